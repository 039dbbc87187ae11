namespace Sigilbound.Engine;

/// <summary>Something that shows a sprite which animation clips can swap (images, sprite renderers).</summary>
public interface ISpriteHolder
{
    Sprite? sprite { get; set; }
}
