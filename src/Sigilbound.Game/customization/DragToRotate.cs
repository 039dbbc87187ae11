using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Turns the model about its own up axis while the pointer that pressed it is held: every pixel
/// the pointer moves, right or up (window pixels, y up), turns it by <see cref="Sensitivity"/>
/// degrees the other way round, and the two directions add up.
/// </summary>
public sealed class DragToRotate : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float Sensitivity = 0.4f;

    [NotCopied]
    private Vector3 _recentMousePosition;

    [NotCopied]
    private Vector3 _mouseOffset;

    [NotCopied]
    private Vector3 _rotation;

    [NotCopied]
    private bool _isRotating;

    public bool IsRotating => _isRotating;

    public void OnPointerDown(PointerEventData eventData)
    {
        _isRotating = true;
        _recentMousePosition = Pointer();
    }

    public void OnPointerUp(PointerEventData eventData) => _isRotating = false;

    protected override void OnUpdate()
    {
        if (!_isRotating)
        {
            return;
        }
        var pointer = Pointer();
        _mouseOffset = pointer - _recentMousePosition;
        _rotation.Y = (_mouseOffset.X + _mouseOffset.Y) * -Sensitivity;
        SceneObject.Rotate(_rotation);
        _recentMousePosition = pointer;
    }

    private Vector3 Pointer()
    {
        var position = Scene!.Input.PointerPositionYUp;
        return new Vector3(position.X, position.Y, 0f);
    }
}
