using System.Runtime.CompilerServices;
using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Desktop;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;
using Xunit.Abstractions;

// The heap it weighs is the whole process's, so it runs where no class runs alongside it: a
// neighbour holding a few megabytes at the wrong moment would read as a leak.
namespace Sigilbound.Game.Tests.Flow;

/// <summary>
/// A hundred scene switches through the program's own catalog (main, gallery, dress-up, rebuilds
/// of main, battles started and left) leave nothing behind: the same count of live objects, listeners
/// and systems every time the main menu is back, the closed scenes collected, the heap flat.
/// </summary>
public sealed class SceneSwitchLeakTests(ITestOutputHelper output) : IDisposable
{
    private const int Switches = 100;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-switch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private readonly record struct Census(int Objects, int Listeners, int Systems, long Heap);

    [Fact]
    public void A_hundred_switches_grow_no_objects_listeners_systems_or_memory()
    {
        DataFolder.Use(_folder);
        RunSetup.FreshDevice(11);
        RunSetup.SeenEveryTutorial();
        // The log is not captured: a captured line keeps its context object, which would hold a closed scene.
        LogSink.CaptureTo(null);
        LogSink.ResetCounters();
        EngineGuard.Reset();
        AnalyticsServices.UseMemoryOnly();
        var content = ContentLoader.LoadAll(ContentLoader.DefaultFolder);
        var director = Launcher.CreateDirector(new LaunchOptions { Headless = true }, 11, content);
        var host = new HeadlessHost(director);
        var (closed, censuses) = RunSwitches(director, host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(Switches, director.SwitchCount);
        Assert.Equal(0, EngineGuard.ExceptionCount);
        Assert.Equal(0, LogSink.ErrorCount);
        Assert.Equal(Switches * 2, closed.Count);
        Assert.Empty(closed.Where(w => w.TryGetTarget(out _)).Select(w => (w.TryGetTarget(out var o) ? o : null)?.ToString()));
        var first = censuses[0];
        var last = censuses[^1];
        output.WriteLine($"main menu after switch 4: {first}; after switch {Switches}: {last}");
        output.WriteLine("heap over the first count, KiB: " + string.Join(" ", censuses.Select(c => (c.Heap - first.Heap) / 1024)));
        Assert.All(censuses, c => Assert.Equal((first.Objects, first.Listeners, first.Systems), (c.Objects, c.Listeners, c.Systems)));
        // Caches filled on first use (sprites, controllers, type lookups) settle in the first rounds.
        // The heap is the whole process's: about 300 KiB more appear once, a second or two into the
        // process whatever the switches do (seen with the switches paused), so the bound sits above
        // that. A scene kept is caught above by its weak reference; ten kilobytes kept per switch cross this bound.
        Assert.InRange(last.Heap - first.Heap, long.MinValue, 768 * 1024);
    }

    // Its own frame, so no local of the loop keeps a closed scene alive while the test looks for leaks.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (List<WeakReference<object>> Closed, List<Census> Censuses) RunSwitches(SceneDirector director, HeadlessHost host)
    {
        director.Open(SceneNames.MAIN);
        host.Run(3);
        // Each closed scene and one object of it that outlives its frame (the managers, a gallery or dress-up root, the level of a battle).
        var closed = new List<WeakReference<object>>();
        var censuses = new List<Census>();
        for (var i = 0; i < Switches; i++)
        {
            var scene = director.Current!;
            closed.Add(new WeakReference<object>(scene));
            switch (i % 4)
            {
                case 0:
                    // A battle under way when the scene goes: the level, its fighters and its listeners go with it.
                    Assert.True(UiTestDriver.Click(scene, "PlayButton"));
                    host.Run(30);
                    Assert.True(LevelManager.Instance.CurrentLevel.IsAlive());
                    closed.Add(new WeakReference<object>(LevelManager.Instance.CurrentLevel!));
                    scene.RequestRebuild();
                    break;
                case 1:
                    closed.Add(new WeakReference<object>(EventsManager.Instance));
                    // The dress-up scene every other time, its first opening before the first count: the
                    // meshes and pictures it keeps for the run are made then, and must hold none of its scenes.
                    scene.RequestSwitch(i % 8 == 1 ? SceneNames.DRESSUP : "gallery");
                    break;
                case 2:
                    // Not the run's own object, which the dress-up scene holds too and which goes on to the next scene.
                    closed.Add(new WeakReference<object>(scene.Roots.First(r => r.Name != GameRun.OBJECT_NAME)));
                    scene.RequestSwitch(SceneNames.MAIN);
                    break;
                default:
                    closed.Add(new WeakReference<object>(UiTestDriver.FindButton(scene, "PlayButton")));
                    GameRun.Instance!.RebuildMainScene(GameManager.Modes.SymbolMode);
                    break;
            }
            host.Step();
            Assert.NotSame(scene, director.Current);
            host.Run(3);
            if (director.CurrentName == SceneNames.DRESSUP)
            {
                // The wardrobe's other pieces are read in the background after the first opening;
                // they are kept for the run, so the first count waits for them rather than see them arrive.
                Assert.True(DressUpModels.Shared.ReadRest().Wait(TimeSpan.FromSeconds(30)));
            }
            if (director.CurrentName == SceneNames.MAIN && i % 4 == 3)
            {
                censuses.Add(Count(director.Current!));
            }
        }
        return (closed, censuses);
    }

    private static Census Count(Scene scene)
    {
        var objects = 0;
        foreach (var root in scene.Roots)
        {
            objects += CountTree(root);
        }
        var listeners = GameRun.Instance!.eventAssets.Values.Sum(e => e.eventListeners.Count);
        // The analytics keep every event of the run in memory (up to their cap) and their list grows
        // in doublings; fresh services for each count keep that out of the heap compared here.
        AnalyticsServices.UseMemoryOnly();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Census(objects, listeners, scene.Systems.Count, GC.GetTotalMemory(forceFullCollection: true));
    }

    private static int CountTree(SceneObject obj)
    {
        var count = 1;
        foreach (var child in obj.Children)
        {
            count += CountTree(child);
        }
        return count;
    }
}
