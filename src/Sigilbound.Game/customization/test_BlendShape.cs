using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

/// <summary>Two sliders driving the first two blend shapes of the skinned renderer on the same object.</summary>
public sealed class test_BlendShape : Component
{
    public Slider? slider1;
    public Slider? slider2;
    public SkinnedMeshRenderer? mySkin;

    protected override void OnStart() => mySkin = SceneObject.GetComponent<SkinnedMeshRenderer>();

    protected override void OnUpdate()
    {
        mySkin!.SetBlendShapeWeight(0, slider1!.value * 100f);
        mySkin.SetBlendShapeWeight(1, slider2!.value * 100f);
    }
}
