/*
 * Builds the main scene for card tests from small JSON content and gives tests the means to press,
 * step and inspect it. The constructor prepares the data folder, saves, log capture and analytics,
 * then writes and loads the content, and ends in Rebuild, which makes the scene and its host.
 * Helpers such as Play and WaitForReadyCard step that host until a condition holds and fail the
 * test if it does not. Much of the state is static, such as the singletons, the data folder and
 * the log sink, so only one fixture may be live at a time, and Dispose must run.
 */
using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Cards;

/// <summary>
/// The main scene in the card mode, built from small content in a private data folder and stepped
/// headless at 1/60 s, with the log and the first analytics service's event names captured. The
/// data folder outlives <see cref="Rebuild"/>, so a test can start the game again on the same saves.
/// </summary>
internal sealed class CardFixture : IDisposable
{
    /// <summary>Five cards of fixed, easy numbers; the first four are the starter pack.</summary>
    public const string Cards = """
        { "cards": [
            { "name": "Slash", "cardType": "Attack", "cardValues": [ { "coolDownValue": 2.0, "cardEffectValue": 8 }, { "coolDownValue": 1.5, "cardEffectValue": 12 } ] },
            { "name": "Jab", "cardType": "Attack", "cardValues": [ { "coolDownValue": 1.0, "cardEffectValue": 4 } ] },
            { "name": "Guard", "cardType": "Defense", "cardValues": [ { "coolDownValue": 3.0, "cardEffectValue": 5 } ] },
            { "name": "Mend", "cardType": "Heal", "cardValues": [ { "coolDownValue": 4.0, "cardEffectValue": 10 }, { "coolDownValue": 3.5, "cardEffectValue": 14 }, { "coolDownValue": 3.0, "cardEffectValue": 18 } ] },
            { "name": "Pierce", "cardType": "Attack", "cardValues": [ { "coolDownValue": 3.0, "cardEffectValue": 14 }, { "coolDownValue": 2.8, "cardEffectValue": 17 } ] }
          ],
          "starterPack": ["Slash", "Jab", "Guard", "Mend"] }
        """;

    /// <summary>
    /// One enemy card of each kind. The names are what an enemy's "cards" list refers to, so
    /// content passed in for enemies has to use these.
    /// </summary>
    public const string EnemyCards = """
        { "enemyCards": [
            { "name": "Poke", "cardRarity": "Attack", "coolDownTimerInSeconds": 3.0, "cardEffectValue": 6, "cardIcon": "sword" },
            { "name": "Brace", "cardRarity": "Defense", "coolDownTimerInSeconds": 5.0, "cardEffectValue": 0, "cardIcon": "shield" },
            { "name": "Lick", "cardRarity": "Heal", "coolDownTimerInSeconds": 4.0, "cardEffectValue": 9, "cardIcon": "heart" }
          ] }
        """;

    /// <summary>
    /// The id "dummy" is what Levels refers to.
    /// </summary>
    public const string Enemies = """
        { "enemies": [ { "id": "dummy", "name": "Dummy", "look": "slime", "colour": "#7BD389", "size": 1.0,
                         "health": 40, "damage": 10, "cards": ["Poke", "Brace", "Lick"] } ] }
        """;

    /// <summary>
    /// The first level has two enemies, so one can fall with another still to come. The second has
    /// no cardMode block. Enemy and sequence ids must exist in the content above and below.
    /// </summary>
    public const string Levels = """
        { "player": { "name": "Tester", "health": 100, "damage": 10 },
          "levels": [
            { "name": "First", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0,
              "cardMode": { "enemyHealth": 1.0, "enemyStrength": 1.0, "enemyPace": 1.0 },
              "enemies": [ { "enemy": "dummy", "sequences": ["pair"] }, { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Second", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0,
              "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] } ] }
        """;

    public const string Sequences = """
        { "sequences": [ { "id": "pair", "length": 2, "symbols": ["Cross", "Square"], "damage": 10 } ] }
        """;

    /// <summary>
    /// A new name for every fixture, so no test finds the saves of another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-cards-" + Guid.NewGuid().ToString("N"));
    private readonly ulong _seed;
    /// <summary>
    /// Written and read only under a lock on the list itself.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// Null for a content argument means the constant above is used. Enemy cards and sequences
    /// cannot be replaced.
    /// </summary>
    public CardFixture(ulong seed = 1, Action<string>? prepareData = null, string? cards = null, string? enemies = null, string? levels = null)
    {
        Run = new RunContext();
        _seed = seed;
        Directory.CreateDirectory(DataPath);
        // Has to come before the tutorial record is saved, since saves go to the data folder in
        // use.
        DataFolder.Use(DataPath);
        RunSetup.FreshDevice(seed);
        RunSetup.SeenEveryTutorial();
        // Runs after the default record is written, so what it saves wins, and before the scene is
        // built on those saves.
        prepareData?.Invoke(DataPath);
        // Capture starts after the saves are prepared, so their log lines are not counted among
        // the game's own.
        LogSink.CaptureTo(Log);
        LogSink.ResetCounters();
        EngineGuard.Reset();
        AnalyticsServices.UseMemoryOnly();
        // A static event: Dispose must detach this handler, or the fixture would stay referenced
        // and go on recording later tests' events.
        AnalyticsServices.Recorded += OnRecorded;
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, ContentLoader.CardsFile), cards ?? Cards);
        File.WriteAllText(Path.Combine(content, ContentLoader.EnemyCardsFile), EnemyCards);
        File.WriteAllText(Path.Combine(content, ContentLoader.EnemiesFile), enemies ?? Enemies);
        File.WriteAllText(Path.Combine(content, ContentLoader.LevelsFile), levels ?? Levels);
        File.WriteAllText(Path.Combine(content, ContentLoader.SequencesFile), Sequences);
        Content = ContentLoader.LoadAll(content);
        Rebuild();
    }

    public MemoryLog Log { get; } = new();

    /// <summary>What the run holds for every scene of this game, kept by <see cref="Rebuild"/> as a program restart keeps the settings.</summary>
    public RunContext Run { get; }

    public GameContent Content { get; }

    public Scene Scene { get; private set; } = null!;

    public HeadlessHost Host { get; private set; } = null!;

    public string DataPath => Path.Combine(_folder, "data");

    public string SavePath => Path.Combine(DataPath, InventoryController.CARDS_INVENTORY_FILE_NAME + ".save");

    /// <summary>The first analytics service's event names, in order.</summary>
    public IReadOnlyList<string> Events
    {
        // Returns a copy, so a list taken earlier does not grow; read the property again to see
        // new events.
        get
        {
            lock (_events)
            {
                return _events.ToArray();
            }
        }
    }

    public InventoryController Inventory => InventoryController.Instance;

    public PlayerCardsInventory Record => Inventory.Inventory!;

    public UIManager Ui => UIManager.Instance;

    /// <summary>Starts the game again on the same data folder, as a restart of the program does.</summary>
    public void Rebuild()
    {
        // Seed, content, run context and data folder stay the same, while the scene and host are
        // new. The log and event list are not cleared, so they carry on across a restart.
        Scene = MainSceneBuilder.Build(_seed, Content, GameManager.Modes.CardMode, Run);
        Host = new HeadlessHost(Scene);
        Host.Run(2);
    }

    /// <summary>
    /// A missing row gives an empty list, and destroyed children are left out.
    /// </summary>
    public IReadOnlyList<string> Names(SceneObject? row) =>
        row == null ? [] : row.Children.Where(c => !c.IsDestroyed).Select(c => c.Name).ToArray();

    public IReadOnlyList<string> DeckRow => Names(Ui.inventoryDeckContainer);

    public IReadOnlyList<string> OwnedRow => Names(Ui.inventoryCardContainer);

    /// <summary>How many times the inventory record was written since the log was last cleared.</summary>
    public int InventorySaves => Log.Lines.Count(l => l.Contains("Saving JSON: {\"OwnedCards\"", StringComparison.Ordinal));

    /// <summary>
    /// False also when there is no navigator or no view of that name.
    /// </summary>
    public bool IsShown(string view) => ViewNavigator.Of(Scene)?.Find(view)?.IsShown == true;

    public bool Click(string name) => UiTestDriver.Click(Scene, name);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Turns seconds into frames at 60 a second, so 1.5 s allows 90 frames; a part of a frame is
    /// cut off. Returns false if the condition did not hold in that time.
    /// </summary>
    public bool Until(Func<bool> condition, float maxSeconds = 10f) => Host.RunUntil(condition, (int)(maxSeconds * 60f));

    /// <summary>Opens the inventory from the main menu.</summary>
    public void OpenInventory()
    {
        Assert.True(Click("InventoryButton"), "the Inventory button could not be clicked");
        Assert.True(Until(() => IsShown("Inventory")), "the inventory never opened");
        Host.Run(2);
    }

    /// <summary>Presses Play and waits until the enemy shows its first card and two cards are dealt.</summary>
    public void Play()
    {
        Assert.True(Click("PlayButton"));
        // Enemy is tested before the level's current card because a non-null enemy proves the
        // level is alive, so reading on from it is valid.
        Assert.True(Until(() => IsShown("Gameplay") && Enemy != null && Level.Instance.currentEnemyCard != null && Ui.CurrentActiveCards.Count == 2),
            "the card battle never became playable");
    }

    /// <summary>
    /// Null while no level is alive or no enemy stands in the scene. It is looked up on each read,
    /// so it changes when the next enemy arrives.
    /// </summary>
    public Enemy? Enemy => Level.Instance.IsAlive() && Level.Instance.EnemyInScene.IsAlive() ? Level.Instance.EnemyInScene!.GetComponent<Enemy>() : null;

    public IReadOnlyList<CardController> Dealt => Ui.CurrentActiveCards.Select(c => c.GetRequiredComponent<CardController>()).ToArray();

    /// <summary>Waits until a dealt card is ready to be played.</summary>
    public CardController WaitForReadyCard(float maxSeconds = 6f)
    {
        // The condition stores the card it finds, so the one returned is the one that was ready in
        // the frame that ended the wait.
        CardController? ready = null;
        Assert.True(Until(() => (ready = Dealt.FirstOrDefault(c => c.IsReady)) != null, maxSeconds), "no dealt card became ready");
        return ready!;
    }

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public void AssertClean()
    {
        // Checks both the exceptions the engine guard has counted and the errors in the log;
        // warnings do not fail a test.
        Assert.Equal(0, EngineGuard.ExceptionCount);
        Assert.Empty(Errors);
    }

    private void OnRecorded(AnalyticsRecord record)
    {
        // Keeps one service's records, so an event that several services record is listed once.
        if (record.Service == 1 && record.EventName != null)
        {
            lock (_events)
            {
                _events.Add(record.EventName);
            }
        }
    }

    public void Dispose()
    {
        AnalyticsServices.Recorded -= OnRecorded;
        LogSink.CaptureTo(null);
        PlayerCardsInventory.ForgetShared();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
