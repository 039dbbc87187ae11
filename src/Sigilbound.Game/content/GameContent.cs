namespace Sigilbound.Game.Content;

/// <summary>
/// Everything read from the content folder, checked and linked. Read-only once loading is done;
/// later content kinds (levels, enemies, sequences, tutorials, wardrobe) join as more lists here.
/// </summary>
public sealed class GameContent
{
    private readonly List<Card> _cards = new();
    private readonly List<EnemyCard> _enemyCards = new();
    private readonly List<string> _starterPack = new();
    private readonly Dictionary<string, Card> _cardsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EnemyCard> _enemyCardsByName = new(StringComparer.Ordinal);

    /// <summary>Every player card, in file order.</summary>
    public IReadOnlyList<Card> Cards => _cards;

    /// <summary>Every enemy card, in file order.</summary>
    public IReadOnlyList<EnemyCard> EnemyCards => _enemyCards;

    /// <summary>The names of the cards a new player receives, in order.</summary>
    public IReadOnlyList<string> StarterPack => _starterPack;

    public Card? FindCard(string name) => _cardsByName.GetValueOrDefault(name);

    public EnemyCard? FindEnemyCard(string name) => _enemyCardsByName.GetValueOrDefault(name);

    /// <summary>Adds a card read at <paramref name="at"/>, refusing a second card of the same name.</summary>
    internal void AddCard(Card card, JsonCursor at)
    {
        if (!_cardsByName.TryAdd(card.name, card))
        {
            throw at.Fail($"duplicate card name \"{card.name}\"; every card needs a name of its own");
        }
        _cards.Add(card);
    }

    internal void AddEnemyCard(EnemyCard card, JsonCursor at)
    {
        if (!_enemyCardsByName.TryAdd(card.name, card))
        {
            throw at.Fail($"duplicate enemy card name \"{card.name}\"; every enemy card needs a name of its own");
        }
        _enemyCards.Add(card);
    }

    internal void AddStarterCard(string name) => _starterPack.Add(name);

    private readonly List<SequenceDefinition> _sequences = new();
    private readonly List<EnemyDefinition> _enemies = new();
    private List<LevelDefinition> _levels = new();

    /// <summary>The sequence kinds, in file order.</summary>
    public IReadOnlyList<SequenceDefinition> Sequences => _sequences;

    /// <summary>The enemies, in file order.</summary>
    public IReadOnlyList<EnemyDefinition> Enemies => _enemies;

    /// <summary>The levels, in play order.</summary>
    public IReadOnlyList<LevelDefinition> Levels => _levels;

    /// <summary>The player's fighter.</summary>
    public PlayerDefinition Player { get; internal set; } = new();

    public SequenceDefinition? FindSequence(string id) => _sequences.Find(s => s.id == id);

    public EnemyDefinition? FindEnemy(string id) => _enemies.Find(e => e.id == id);

    internal void AddSequence(SequenceDefinition sequence, JsonCursor at)
    {
        if (FindSequence(sequence.id) != null)
        {
            throw at.Fail($"duplicate sequence id \"{sequence.id}\"; every sequence needs an id of its own");
        }
        _sequences.Add(sequence);
    }

    internal void AddEnemy(EnemyDefinition enemy, JsonCursor at)
    {
        if (FindEnemy(enemy.id) != null)
        {
            throw at.Fail($"duplicate enemy id \"{enemy.id}\"; every enemy needs an id of its own");
        }
        _enemies.Add(enemy);
    }

    internal void AddLevel(LevelDefinition level) => _levels.Add(level);

    private readonly List<RegionDefinition> _regions = new();

    /// <summary>The regions in play order; each holds a run of <see cref="Levels"/> in order.</summary>
    public IReadOnlyList<RegionDefinition> Regions => _regions;

    public RegionDefinition? FindRegion(string id) => _regions.Find(r => r.id == id);

    internal void AddRegion(RegionDefinition region, JsonCursor at)
    {
        if (FindRegion(region.id) != null)
        {
            throw at.Fail($"duplicate region id \"{region.id}\"; every region needs an id of its own");
        }
        _regions.Add(region);
    }

    /// <summary>The same content playing <paramref name="levels"/> instead of its own (a day's duel); cards, enemies and sequences are shared.</summary>
    public GameContent WithLevels(IEnumerable<LevelDefinition> levels)
    {
        var copy = (GameContent)MemberwiseClone();
        copy._levels = new List<LevelDefinition>(levels);
        return copy;
    }
}
