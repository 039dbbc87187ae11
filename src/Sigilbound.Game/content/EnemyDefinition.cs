namespace Sigilbound.Game.Content;

/// <summary>An enemy as content describes it: its name, look, strength and the cards it plays.</summary>
public sealed class EnemyDefinition
{
    public string id = "";
    public string name = "";
    public string look = "";
    public string colour = "#FFFFFF";
    public float size = 1f;
    public float health = 50f;
    public float damage = 10f;
    public int figures = 1;
    public List<EnemyCard> cards = new();
}
