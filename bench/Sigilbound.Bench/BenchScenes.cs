using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;

namespace Sigilbound.Bench;

/// <summary>
/// The screens the drawing benchmarks and the frame shots draw, each built the same way every time
/// (a fixed seed, fixed steps, a fresh data folder): the main menu of a new player, a battle of each
/// mode, the pause dialogue over a battle, and the dress-up scene.
/// </summary>
internal static class BenchScenes
{
    public static readonly string[] Names = ["menu", "symbol", "card", "pause", "dressup"];

    public static Scene Build(string name, string dataFolder, int width, int height)
    {
        if (name == "dressup")
        {
            return Sized(DressUpSceneBuilder.Build(1, WardrobeReader.Load(ContentLoader.DefaultFolder), saveFolder: null), width, height);
        }
        DataFolder.Use(dataFolder);
        LogSink.OpenFile(Path.Combine(dataFolder, "logs"));
        LogSink.EchoToStandardError(false);
        AnalyticsServices.UseFolder(Path.Combine(dataFolder, "analytics"));
        var mode = name == "card" ? Brackwell.Managers.GameManager.Modes.CardMode : Brackwell.Managers.GameManager.Modes.SymbolMode;
        var scene = Sized(MainSceneBuilder.Build(7, ContentLoader.LoadAll(ContentLoader.DefaultFolder), mode), width, height);
        UiTestDriver.Step(scene, 2);
        if (name != "menu")
        {
            StartBattle(scene);
        }
        if (name == "pause")
        {
            UiTestDriver.Step(scene, 60);
            UiTestDriver.PressKey(scene, Key.Escape);
        }
        return scene;
    }

    private static Scene Sized(Scene scene, int width, int height)
    {
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
        return scene;
    }

    private static void StartBattle(Scene scene)
    {
        if (!UiTestDriver.Click(scene, "PlayButton"))
        {
            throw new InvalidOperationException("the battle could not be started");
        }
        for (var i = 0; i < 600 && !(Level.Instance.IsAlive() && ViewNavigator.Of(scene)!.Find("Gameplay")!.IsShown); i++)
        {
            UiTestDriver.Step(scene);
        }
        // The timer keeps running (its bar moves every frame) but never runs out.
        var timer = Level.Instance.levelTimer;
        timer.maxLevelTime = 1e7f;
        timer.timeLeft = 0.6e7f;
    }

    /// <summary>A measured run plays hours of game time: the stats' once-a-minute save is a disk write, not the frame's.</summary>
    public static void QuietStats(Scene scene)
    {
        foreach (var stats in scene.FindAll<StatsTracker>())
        {
            stats.saveEverySeconds = float.MaxValue;
        }
    }

    public static void CloseRun(string dataFolder)
    {
        AnalyticsServices.Flush();
        LogSink.Close();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
