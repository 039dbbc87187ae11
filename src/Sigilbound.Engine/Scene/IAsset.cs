namespace Sigilbound.Engine;

/// <summary>
/// Marks content that is shared, never copied: when a template is instantiated, references to an
/// asset (a card, an event, a sprite) point at the same asset in the copy.
/// </summary>
public interface IAsset
{
}
