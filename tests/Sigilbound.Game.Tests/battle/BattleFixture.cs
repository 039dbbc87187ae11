using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Monetization;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The main scene built from content in a private data folder, stepped headless at 1/60 s, with
/// the log captured. Small content can replace the shipped levels so a fight is short and certain.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const string OneQuickLevel = """
        { "player": { "name": "Tester", "health": 30, "damage": 10 },
          "levels": [
            { "name": "First", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0,
              "enemies": [ { "enemy": "dummy", "sequences": ["pair"] }, { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Second", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0,
              "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] } ] }
        """;

    public const string DummyEnemies = """
        { "enemies": [ { "id": "dummy", "name": "Dummy", "look": "slime", "colour": "#7BD389", "size": 1.0,
                         "health": 20, "damage": 10, "cards": ["Quick Strike"] } ] }
        """;

    public const string PairSequences = """
        { "sequences": [ { "id": "pair", "length": 2, "symbols": ["Cross", "Square", "Triangle", "Circle"], "damage": 10 } ] }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-battle-" + Guid.NewGuid().ToString("N"));

    /// <param name="startLevel">a level picked at launch (from 0), set after the build as the program sets it</param>
    /// <param name="run">what the run holds for its scenes (a fresh one when not given), as the program hands it in</param>
    public BattleFixture(ulong seed = 1, bool quickContent = true, int? startLevel = null, AdNetworkBehaviour ads = AdNetworkBehaviour.NoFill, Action<BattleFixture>? beforeBuild = null, bool tutorials = false,
        string? enemies = null, string? levels = null, RunContext? run = null, string? sequences = null)
    {
        Run = run ?? new RunContext();
        Directory.CreateDirectory(_folder);
        DataFolder.Use(Path.Combine(_folder, "data"));
        LogSink.CaptureTo(Log);
        LogSink.ResetCounters();
        EngineGuard.Reset();
        AnalyticsServices.UseMemoryOnly();
        RunSetup.FreshDevice(seed, ads);
        Content = quickContent ? QuickContent(enemies, levels, sequences) : ContentLoader.LoadAll(ContentLoader.DefaultFolder);
        if (!tutorials)
        {
            // A player who has seen every tutorial, unless the test is about them.
            RunSetup.SeenEveryTutorial();
        }
        beforeBuild?.Invoke(this);
        // The dress-up scene is one switch away, as in the game; it keeps its outfit in this data folder.
        Director = new SceneDirector([SceneNames.MAIN, SceneNames.DRESSUP],
            name => name == SceneNames.DRESSUP ? DressUpSceneBuilder.Build(seed) : MainSceneBuilder.Build(seed, Content, runContext: Run), Run)
        {
            Closed = _ => SingleInstances.Release(),
        };
        Director.Open(SceneNames.MAIN);
        Host = new HeadlessHost(Director);
        if (startLevel != null)
        {
            LevelManager.Instance.startLevelOverride = startLevel;
        }
        Host.Run(2);
    }

    public MemoryLog Log { get; } = new();

    /// <summary>What the run holds for every scene of this game (text size, less motion, device, window).</summary>
    public RunContext Run { get; }

    public GameContent Content { get; }

    /// <summary>Runs the main scene and carries out the switches it asks for (a rebuild opens it afresh).</summary>
    public SceneDirector Director { get; }

    /// <summary>The main scene now open.</summary>
    public Scene Scene => Host.Scene;

    public HeadlessHost Host { get; }

    public string DataPath => Path.Combine(_folder, "data");

    private GameContent QuickContent(string? enemies, string? levels, string? sequences)
    {
        var folder = Path.Combine(_folder, "content");
        Directory.CreateDirectory(folder);
        foreach (var file in new[] { ContentLoader.CardsFile, ContentLoader.EnemyCardsFile })
        {
            File.Copy(Path.Combine(ContentLoader.DefaultFolder, file), Path.Combine(folder, file));
        }
        File.WriteAllText(Path.Combine(folder, ContentLoader.LevelsFile), levels ?? OneQuickLevel);
        File.WriteAllText(Path.Combine(folder, ContentLoader.EnemiesFile), enemies ?? DummyEnemies);
        File.WriteAllText(Path.Combine(folder, ContentLoader.SequencesFile), sequences ?? PairSequences);
        return ContentLoader.LoadAll(folder);
    }

    public bool IsShown(string view) => ViewNavigator.Of(Scene)?.Find(view)?.IsShown == true;

    public bool Click(string name) => UiTestDriver.Click(Scene, name);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public bool Until(Func<bool> condition, float maxSeconds = 10f) => Host.RunUntil(condition, (int)(maxSeconds * 60f));

    /// <summary>Presses Play and waits until the first icon is expected.</summary>
    public void Play()
    {
        Assert.True(Click("PlayButton"));
        Assert.True(Until(() => IsShown("Gameplay") && CurrentIcon != null), "the battle never became playable");
    }

    public Symbol? CurrentIcon => GameManager.Instance.currentIconToMatch.IsAlive() ? GameManager.Instance.currentIconToMatch!.GetComponent<Symbol>() : null;

    public static string ButtonFor(ButtonState.SymbolTypes symbol) => symbol + "Button";

    /// <summary>Presses the button of the expected symbol, by name, through the pointer.</summary>
    public void PressRight()
    {
        var icon = CurrentIcon ?? throw new InvalidOperationException("no icon is expected");
        var name = ButtonFor(icon.symbolType);
        Assert.True(Click(name), $"{name} could not be clicked: clickable {UiTestDriver.IsClickable(Scene, name)}, at {UiTestDriver.CentreOf(Scene, name)}, gameplay {IsShown("Gameplay")}, frame {Scene.Clock.FrameCount}");
    }

    /// <summary>Presses the expected symbol if the controls are up; false when the press did not reach a button
    /// (the controls may hide mid-click when a strike lands).</summary>
    public bool TryPressRight()
    {
        var icon = CurrentIcon;
        return icon != null && IsShown("Gameplay") && !Level.Instance.HasEnded && Click(ButtonFor(icon.symbolType));
    }

    /// <summary>Plays until the level-cleared dialogue shows.</summary>
    public bool WinLevel(float maxSeconds = 40f) => Until(() =>
    {
        TryPressRight();
        return IsShown("LevelComplete");
    }, maxSeconds);

    /// <summary>Presses Play on the menu and plays until the level-cleared dialogue shows.</summary>
    public bool WinLevelFromMenu()
    {
        Play();
        return WinLevel();
    }

    public void PressWrong()
    {
        var icon = CurrentIcon ?? throw new InvalidOperationException("no icon is expected");
        var wrong = (ButtonState.SymbolTypes)(((int)icon.symbolType + 1) % 4);
        Assert.True(Click(ButtonFor(wrong)), "a wrong button could not be clicked");
    }

    /// <summary>Completes the current sequence and waits for the next one to be playable.</summary>
    public void CompleteSequence()
    {
        var sequence = Level.Instance.GetCurrentActiveIconList();
        for (var i = 0; i < sequence.AllIcons.Count && !Level.Instance.HasEnded; i++)
        {
            PressRight();
        }
    }

    public Enemy? Enemy => Level.Instance.IsAlive() && Level.Instance.EnemyInScene.IsAlive() ? Level.Instance.EnemyInScene!.GetComponent<Enemy>() : null;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public void AssertClean()
    {
        Assert.Equal(0, EngineGuard.ExceptionCount);
        Assert.Empty(Errors);
    }

    public void Dispose()
    {
        LogSink.CaptureTo(null);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
