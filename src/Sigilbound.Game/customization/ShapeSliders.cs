using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

/// <summary>
/// Sliders for the body's blend shapes beyond the first two (those stay with
/// <see cref="test_BlendShape"/>): each drives the shape of its name on the body, found again
/// whenever the body's mesh changes (the other body type), from 0 at the left to 100 at the right.
/// </summary>
public sealed class ShapeSliders : Component
{
    public SkinnedMeshRenderer? body;
    public List<Slider> sliders = new();
    public List<string> shapes = new();

    [NotCopied] private Mesh? _indexedFor;
    [NotCopied] private int[] _indices = [];

    protected override void OnUpdate()
    {
        var mesh = body?.sharedMesh;
        if (mesh == null)
        {
            return;
        }
        if (!ReferenceEquals(mesh, _indexedFor))
        {
            _indexedFor = mesh;
            _indices = new int[shapes.Count];
            for (var i = 0; i < shapes.Count; i++)
            {
                _indices[i] = mesh.GetBlendShapeIndex(shapes[i]);
            }
        }
        for (var i = 0; i < _indices.Length && i < sliders.Count; i++)
        {
            if (_indices[i] >= 0)
            {
                body!.SetBlendShapeWeight(_indices[i], sliders[i].value * SkinnedMeshRenderer.MaxWeight);
            }
        }
    }

    /// <summary>Every shape back to none.</summary>
    public void ResetShapes()
    {
        foreach (var slider in sliders)
        {
            slider.value = 0f;
        }
    }
}
