using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

namespace Sigilbound.Showcase;

/// <summary>
/// The gallery's 3D model: it sways from side to side on its own, so its face shows most of the
/// time and its sides catch the light; a drag on it turns it by hand (it stays still while held),
/// and the belly slider drives its blend shape.
/// </summary>
internal sealed class MeshTurntable : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far the sway turns to each side, in degrees.</summary>
    public float swayDegrees = 50f;

    /// <summary>Seconds for one sway there and back.</summary>
    public float swayPeriod = 9f;

    /// <summary>Degrees of turn per canvas unit of horizontal drag.</summary>
    public float sensitivity = 0.3f;

    public SkinnedMeshRenderer? body;
    public Slider? belly;
    public Label? bellyText;
    public SceneObject? ring;

    [NotCopied]
    private bool _held;

    [NotCopied]
    private float _swayTime;

    public bool Held => _held;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (!_held)
        {
            // Turn by the sway's change over this frame, so a turn by hand stays where it was left.
            var omega = MathF.Tau / MathF.Max(0.1f, swayPeriod);
            var before = MathF.Sin(_swayTime * omega);
            _swayTime += dt;
            SceneObject.Rotate(new System.Numerics.Vector3(0f, swayDegrees * (MathF.Sin(_swayTime * omega) - before), 0f));
        }
        ring?.Rotate(new System.Numerics.Vector3(0f, 45f * dt, 0f));
    }

    public void OnPointerDown(PointerEventData eventData) => _held = true;

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    public void OnBeginDrag(PointerEventData eventData) => _held = true;

    // Dragging right brings the side facing the viewer round to the right.
    public void OnDrag(PointerEventData eventData) => SceneObject.Rotate(new System.Numerics.Vector3(0f, eventData.delta.X * sensitivity, 0f));

    public void OnEndDrag(PointerEventData eventData) => _held = false;

    public void BellyChanged()
    {
        if (belly == null || body == null)
        {
            return;
        }
        body.SetBlendShapeWeight(0, belly.value * SkinnedMeshRenderer.MaxWeight);
        if (bellyText != null)
        {
            bellyText.text = "Belly " + ((int)MathF.Round(belly.value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
