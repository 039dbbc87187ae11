namespace Sigilbound.Engine.Tests.Motion;

/// <summary>Stands in for an image: something with a tint, an opacity and a sprite.</summary>
internal sealed class Probe : Component, ITintable, IFadable, ISpriteHolder
{
    public Color tint = Color.White;

    public float opacity = 1f;

    public Sprite? picture;

    public Color color
    {
        get => tint;
        set => tint = value;
    }

    public float alpha
    {
        get => opacity;
        set => opacity = value;
    }

    public Sprite? sprite
    {
        get => picture;
        set => picture = value;
    }
}
