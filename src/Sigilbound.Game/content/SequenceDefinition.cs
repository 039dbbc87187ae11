namespace Sigilbound.Game.Content;

/// <summary>A kind of symbol sequence: how many icons it draws, from which symbols, and each icon's damage.</summary>
public sealed class SequenceDefinition
{
    public string id = "";
    public int length = 3;
    public List<ButtonState.SymbolTypes> symbols = new();
    public float damage = 10f;
}
