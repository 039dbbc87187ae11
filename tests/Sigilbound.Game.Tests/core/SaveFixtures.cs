namespace Sigilbound.Game.Tests.Core;

/// <summary>Records that show the JSON rules: declaration order, no properties, no statics, initial values.</summary>
public sealed class OrderFixture
{
    public static int Ignored = 99;

    public int zeta = 1;
    public string? alpha;
    public Card.CardType kind = Card.CardType.Heal;
    public List<int> numbers = new() { 3, 1 };
    public float ratio = 12.5f;
    public bool flag;
    public int untouched = 7;

    public int Property { get; set; } = 5;
}
