using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Turns the model about its own up axis while the pointer that pressed it is held: every pixel
/// the pointer moves, right or up (window pixels, y up), turns it by <see cref="Sensitivity"/>
/// degrees the other way round, and the two directions add up. A pad turns it the same way: the
/// right stick always, the left stick only while no element on screen could take the focus from
/// it; leaning fully sideways turns it <see cref="StickDegreesPerSecond"/> in real time, so a
/// paused clock or slowed time does not stall it.
/// </summary>
public sealed class DragToRotate : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float Sensitivity = 0.4f;

    /// <summary>A half turn a second at full lean: quick enough to look round, slow enough to stop on a side.</summary>
    public const float StickDegreesPerSecond = 180f;

    [NotCopied]
    private Vector3 _recentMousePosition;

    /// <summary>How far the pointer moved since the previous step, in window pixels with y up.</summary>
    [NotCopied]
    private Vector3 _mouseOffset;

    /// <summary>The turn applied at the latest step, in degrees; only its y part (the up axis) is ever set.</summary>
    [NotCopied]
    private Vector3 _rotation;

    [NotCopied]
    private bool _isRotating;

    [NotCopied]
    private bool _stickTurning;

    /// <summary>Whether a drag or a stick is turning the model by hand now.</summary>
    public bool IsRotating => _isRotating || _stickTurning;

    public void OnPointerDown(PointerEventData eventData)
    {
        _isRotating = true;
        _recentMousePosition = Pointer();
    }

    public void OnPointerUp(PointerEventData eventData) => _isRotating = false;

    /// <summary>Turns the model by <paramref name="degrees"/> about its up axis; every hand turn goes through here.</summary>
    public void Turn(float degrees)
    {
        _rotation.Y = degrees;
        if (degrees != 0f)
        {
            SceneObject.Rotate(_rotation);
        }
    }

    protected override void OnUpdate()
    {
        var lean = StickLean();
        _stickTurning = lean != 0f;
        if (_stickTurning)
        {
            Turn(-lean * StickDegreesPerSecond * Scene!.Clock.UnscaledDeltaTime);
        }
        if (!_isRotating)
        {
            return;
        }
        var pointer = Pointer();
        _mouseOffset = pointer - _recentMousePosition;
        Turn((_mouseOffset.X + _mouseOffset.Y) * -Sensitivity);
        _recentMousePosition = pointer;
    }

    /// <summary>How far the turning stick leans sideways past the deadzone, from -1 to 1 (0 inside it).</summary>
    private float StickLean()
    {
        var input = Scene!.Input;
        var lean = Beyond(input.RightStick.X);
        if (lean != 0f)
        {
            return lean;
        }
        lean = Beyond(input.LeftStick.X);
        return lean != 0f && !FocusCanMove() ? lean : 0f;
    }

    private static float Beyond(float axis)
    {
        var size = MathF.Abs(axis);
        if (size <= InputState.StickDeadzone)
        {
            return 0f;
        }
        return MathF.Sign(axis) * MathF.Min(1f, (size - InputState.StickDeadzone) / (1f - InputState.StickDeadzone));
    }

    /// <summary>Whether the left stick already moves a focus among elements on screen.</summary>
    private bool FocusCanMove()
    {
        var layout = Scene!.GetSystem<UiLayoutSystem>();
        if (layout == null)
        {
            return false;
        }
        var selectables = layout.Selectables;
        for (var i = 0; i < selectables.Count; i++)
        {
            if (UiInputSystem.IsClickable(selectables[i], layout))
            {
                return true;
            }
        }
        return false;
    }

    private Vector3 Pointer()
    {
        var position = Scene!.Input.PointerPositionYUp;
        return new Vector3(position.X, position.Y, 0f);
    }
}
