using System.Globalization;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Sigilbound.Game;

namespace Sigilbound.Desktop;

/// <summary>Runs the game with parsed options: data folder, log, scene, then the chosen host.</summary>
internal static class Launcher
{
    public static int Run(LaunchOptions options)
    {
        DataFolder.Use(options.DataDir ?? DataFolder.DefaultPath());
        LogSink.OpenFile(DataFolder.Sub("logs"));
        LogSink.EchoToStandardError(!options.Quiet);
        try
        {
            var seed = options.Seed ?? (ulong)Environment.TickCount64;
            Logger.LogMessage(string.Create(CultureInfo.InvariantCulture, $"Sigilbound starting: scene {options.SceneName}, seed {seed}, data folder {DataFolder.Path}"));
            var scene = SceneCatalog.Create(options.SceneName, seed);
            if (options.Headless)
            {
                new HeadlessHost(scene).Run((int)Math.Min(int.MaxValue, options.Frames));
            }
            else
            {
                var host = new RaylibHost(new WindowOptions
                {
                    Width = options.WindowWidth,
                    Height = options.WindowHeight,
                    MaxFrames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                })
                {
                    Scene = scene,
                    Painter = new TitlePainter(),
                };
                host.Run();
            }
            Logger.LogMessage("Sigilbound closing");
            return 0;
        }
        finally
        {
            LogSink.Close();
        }
    }
}
