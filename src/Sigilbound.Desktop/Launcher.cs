using System.Globalization;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Audio;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.Raylib.Audio;
using Brackwell.Managers;
using Sigilbound.Game;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;

namespace Sigilbound.Desktop;

/// <summary>Runs the game with parsed options: data folder, log, scene, then the chosen host.</summary>
internal static class Launcher
{
    /// <summary>Gives the game's mixer a sound device (or the silent one) and starts the ambient music.</summary>
    private static RaylibAudioBackend OpenSound()
    {
        var audio = RaylibAudioBackend.TryOpen();
        if (GameSounds.Instance.IsAlive())
        {
            var mixer = GameSounds.Instance!.mixer;
            mixer.Backend = audio;
            mixer.EffectsVolume = 0.8f;
            mixer.MusicVolume = 0.45f;
            mixer.PlayMusic(SoundLibrary.Ambient);
        }
        return audio;
    }

    public static int Run(LaunchOptions options)
    {
        // Content is checked before anything else starts: a broken file is a clear message and
        // exit code 2, never a half-loaded game.
        GameContent content;
        try
        {
            content = ContentLoader.LoadAll(ContentLoader.DefaultFolder);
        }
        catch (ContentException error)
        {
            Console.Error.WriteLine("Sigilbound: " + error.Message);
            return 2;
        }

        DataFolder.Use(options.DataDir ?? DataFolder.DefaultPath());
        LogSink.OpenFile(DataFolder.Sub("logs"));
        LogSink.EchoToStandardError(!options.Quiet);
        AnalyticsServices.UseDataFolder();
        try
        {
            if (options.Reset)
            {
                var backup = SaveStore.BackupAndReset(DataFolder.Path);
                Logger.LogMessage("Saves moved to " + backup + "; starting fresh");
            }
            var seed = options.Seed ?? (ulong)Environment.TickCount64;
            Logger.LogMessage(string.Create(CultureInfo.InvariantCulture, $"Sigilbound starting: scene {options.SceneName}, seed {seed}, data folder {DataFolder.Path}"));
            var scene = SceneCatalog.Create(options.SceneName, seed, content);
            if (options.StartLevel is { } level && LevelManager.Instance.IsAlive())
            {
                LevelManager.Instance.startLevelOverride = level;
            }
            UiCanvas.SimulatedSafeArea = options.SafeArea;
            // A run without a player at the window is never paused for losing the focus.
            if ((options.Autoplay || options.Headless) && FocusLossPause.Instance.IsAlive())
            {
                FocusLossPause.Instance!.enabled = false;
            }
            if (options.Autoplay)
            {
                scene.AddSystem(new AutoplayDriver(options.AutoplaySkill, seed, Console.Out));
            }
            if (options.Headless)
            {
                // Nothing is drawn: the UI lays itself out only when input needs it.
                if (scene.GetSystem<UiLayoutSystem>() is { } layout)
                {
                    layout.LayoutOnDemand = true;
                }
                new HeadlessHost(scene).Run((int)Math.Min(int.MaxValue, options.Frames));
            }
            else
            {
                var painter = new RaylibFramePainter();
                using var audio = OpenSound();
                var host = new RaylibHost(new WindowOptions
                {
                    Width = options.WindowWidth,
                    Height = options.WindowHeight,
                    MinWidth = ScreenFit.MinWindowWidth,
                    MinHeight = ScreenFit.MinWindowHeight,
                    MaxFrames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                })
                {
                    Scene = scene,
                    Painter = painter,
                };
                host.Run();
            }
            Logger.LogMessage("Sigilbound closing");
            return 0;
        }
        finally
        {
            AnalyticsServices.Flush();
            LogSink.Close();
        }
    }
}
