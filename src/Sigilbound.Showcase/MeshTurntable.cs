using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

namespace Sigilbound.Showcase;

/// <summary>
/// The gallery's 3D model: it turns slowly on its own, a drag on it turns it by hand (and it stays
/// still while held), and the belly slider drives its blend shape.
/// </summary>
internal sealed class MeshTurntable : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float degreesPerSecond = 20f;

    /// <summary>Degrees of turn per canvas unit of horizontal drag.</summary>
    public float sensitivity = 0.3f;

    public SkinnedMeshRenderer? body;
    public Slider? belly;
    public Label? bellyText;
    public SceneObject? ring;

    [NotCopied]
    private bool _held;

    public bool Held => _held;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (!_held)
        {
            SceneObject.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * dt, 0f));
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
