namespace Sigilbound.Engine;

/// <summary>Something drawn with a colour that tweens and animation clips can change (images, shapes, labels).</summary>
public interface ITintable
{
    Color color { get; set; }
}
