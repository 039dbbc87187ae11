namespace Sigilbound.Engine.Tests.Motion;

/// <summary>Something with a tint and no opacity of its own (a shape).</summary>
internal sealed class TintOnly : Component, ITintable
{
    public Color tint = Color.White;

    public Color color
    {
        get => tint;
        set => tint = value;
    }
}
