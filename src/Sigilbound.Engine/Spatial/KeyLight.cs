namespace Sigilbound.Engine.Spatial;

/// <summary>
/// The 3D scene's lighting: one key light shining along its object's forward axis, a soft ambient
/// that is lighter from above than from below, and a rim light that outlines shapes against the
/// backdrop. The first enabled one lights the scene; without any, <see cref="Default"/> does.
/// </summary>
public sealed class KeyLight : Component
{
    public Color color = new(1f, 0.96f, 0.9f);

    public float intensity = 1f;

    public Color ambientSky = new(0.42f, 0.45f, 0.58f);

    public Color ambientGround = new(0.22f, 0.18f, 0.2f);

    public Color rimColor = new(0.55f, 0.7f, 1f);

    /// <summary>Higher keeps the rim thinner.</summary>
    public float rimPower = 3f;

    /// <summary>What a scene with no key light is lit by: from the upper left, in front.</summary>
    public static readonly System.Numerics.Vector3 DefaultDirection = System.Numerics.Vector3.Normalize(new(0.45f, -0.6f, -0.65f));

    internal static readonly KeyLight Default = new();

    protected internal override void OnEnable() => Scene!.GetOrAddSystem<SpatialScene>().Add(this);

    protected internal override void OnDisable() => Scene?.GetSystem<SpatialScene>()?.Remove(this);
}
