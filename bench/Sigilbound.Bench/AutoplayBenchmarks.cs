using BenchmarkDotNet.Attributes;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;

namespace Sigilbound.Bench;

/// <summary>
/// Headless autoplay speed: one minute of game time (3 600 fixed 1/60 s frames) of the bot
/// playing the shipped levels, with the log going only to its file. Game time per wall time is
/// 60 s divided by the mean (goal: at least 2000×, so at most 30 ms).
/// </summary>
[MemoryDiagnoser]
public class AutoplayBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-bench-" + Environment.ProcessId);
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        DataFolder.Use(_folder);
        LogSink.OpenFile(Path.Combine(_folder, "logs"));
        AnalyticsServices.UseFolder(Path.Combine(_folder, "analytics"));
        var content = ContentLoader.LoadAll(ContentLoader.DefaultFolder);
        var scene = MainSceneBuilder.Build(5, content);
        scene.GetSystem<UiLayoutSystem>()!.LayoutOnDemand = true;
        scene.AddSystem(new AutoplayDriver(0.9f, 5, null));
        _host = new HeadlessHost(scene);
        _host.Run(600);
    }

    [Benchmark]
    public void OneMinuteOfPlay() => _host.Run(3600);

    [GlobalCleanup]
    public void Cleanup()
    {
        AnalyticsServices.Flush();
        LogSink.Close();
        Directory.Delete(_folder, recursive: true);
    }
}
