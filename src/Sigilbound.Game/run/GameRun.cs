using Brackwell.Managers;
using Sigilbound.Engine;

/// <summary>
/// What lives for the whole run, whatever scene is open, gathered on one kept object: the
/// analytics start-up check (run once per run), the sounds with their music, the stats counted, and the game's
/// event assets, whose listener lists outlive any one scene. (The ad manager keeps its own
/// object, with the overlay its ads play on.) Scene builders take the
/// run in with <see cref="TakeInto"/>; game code asks for scene changes through it.
/// </summary>
public sealed class GameRun : Component
{
    /// <summary>The name of the kept object the run lives on.</summary>
    public const string OBJECT_NAME = "Run";

    public static GameRun? Instance;

    /// <summary>The battle mode a new run starts in (the program sets it from its options and the saved choice).</summary>
    public static GameManager.Modes startingBattleMode = BattleMode.Default.Kind;

    /// <summary>The battle mode the main scene is built with.</summary>
    public GameManager.Modes battleMode = BattleMode.Default.Kind;

    /// <summary>The day's duel a new run opens on (the program sets it from its options), null for the road.</summary>
    public static DateOnly? startingDailyDuel;

    /// <summary>The date of the run's calendar: what "today's duel" means. The program keeps the local calendar; tests set a day.</summary>
    public static Func<DateOnly> today = static () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The date whose duel the main scene is built for, null while it is built for the road's levels.</summary>
    public DateOnly? dailyDuel;

    /// <summary>The event assets by event name, shared by the events manager of every scene.</summary>
    [NotCopied]
    public readonly Dictionary<string, GameEvent> eventAssets = new(StringComparer.Ordinal);

    /// <summary>The catalog name of the scene open now (its builder sets it).</summary>
    public string openScene = "";

    /// <summary>A scene left for another, by catalog name, and the name of what had the focus there.</summary>
    [NotCopied]
    private (string scene, string focused)? _returnFocus;

    protected override void OnCreate() => Instance = this;

    /// <summary>Leaves for the scene called <paramref name="sceneName"/> (a name of the program's
    /// scene catalog, such as <see cref="SceneNames.MAIN"/>) after this frame.</summary>
    public void GoToScene(string sceneName)
    {
        var scene = Scene;
        if (scene == null)
        {
            return;
        }
        // Where the focus was is kept for the way back (the menu's dress-up button, after the
        // dress-up); going back to that scene keeps what it kept.
        var goingBack = _returnFocus is { } kept && kept.scene == sceneName && kept.scene != openScene;
        if (!goingBack)
        {
            var focused = scene.GetSystem<Sigilbound.Engine.UI.UiInputSystem>()?.Focused;
            _returnFocus = focused != null ? (openScene, focused.SceneObject.Name) : null;
        }
        scene.RequestSwitch(sceneName);
    }

    /// <summary>
    /// The name of what had the focus when the open scene was last left, once, for the screen that
    /// first picks a focus in it; null when this scene was not left for another and come back to.
    /// </summary>
    public string? TakeReturnFocus()
    {
        if (_returnFocus is not { } kept || kept.scene != openScene)
        {
            return null;
        }
        _returnFocus = null;
        return kept.focused;
    }

    /// <summary>Closes the open scene after this frame and builds it afresh.</summary>
    public void RebuildScene() => Scene?.RequestRebuild();

    /// <summary>Builds the main scene afresh with <paramref name="mode"/> after this frame.</summary>
    public void RebuildMainScene(GameManager.Modes mode)
    {
        battleMode = mode;
        GoToScene(SceneNames.MAIN);
    }

    /// <summary>Bound to the menu's daily duel button: builds the main scene afresh for today's duel, in the mode played now.</summary>
    public void StartDailyDuel()
    {
        dailyDuel = today();
        GoToScene(SceneNames.MAIN);
    }

    /// <summary>Leaves a day's duel for the road's menu.</summary>
    public void LeaveDailyDuel()
    {
        dailyDuel = null;
        GoToScene(SceneNames.MAIN);
    }

    /// <summary>
    /// Places the run in <paramref name="scene"/>: the one handed on by the scene that just closed,
    /// or, for the first scene of a run (or a scene built on its own), a new one. Either way it is
    /// kept across the scene's close.
    /// </summary>
    public static GameRun TakeInto(Scene scene)
    {
        var run = Instance;
        if (run.IsAlive() && run!.SceneObject.Scene == null && run.SceneObject.Parent == null)
        {
            scene.Add(run.SceneObject);
        }
        else
        {
            var root = new SceneObject(OBJECT_NAME);
            root.AddComponent<AnalyticsStartup>();
            root.AddComponent<GameSounds>();
            root.AddComponent<StatsTracker>();
            run = root.AddComponent<GameRun>();
            run.battleMode = startingBattleMode;
            run.dailyDuel = startingDailyDuel;
            scene.Add(root);
        }
        scene.KeepAcrossScenes(run.SceneObject);
        return run;
    }
}
