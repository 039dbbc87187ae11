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
        GiveSound(audio);
        return audio;
    }

    private static void GiveSound(RaylibAudioBackend audio)
    {
        if (GameSounds.Instance.IsAlive())
        {
            var mixer = GameSounds.Instance!.mixer;
            mixer.Backend = audio;
            mixer.EffectsVolume = 0.8f;
            mixer.MusicVolume = 0.45f;
            mixer.PlayMusic(SoundLibrary.Ambient);
        }
    }

    /// <summary>What the options ask of every scene the run builds: the bot, the focus pause, the layout on demand.</summary>
    private static Scene Prepare(Scene scene, LaunchOptions options, ulong seed)
    {
        // A run without a player at the window is never paused for losing the focus.
        if ((options.Autoplay || options.Headless) && FocusLossPause.Instance.IsAlive())
        {
            FocusLossPause.Instance!.enabled = false;
        }
        if (options.Autoplay)
        {
            scene.AddSystem(new AutoplayDriver(options.AutoplaySkill, seed, Console.Out));
        }
        // Nothing is drawn headless: the UI lays itself out only when input needs it.
        if (options.Headless && scene.GetSystem<UiLayoutSystem>() is { } layout)
        {
            layout.LayoutOnDemand = true;
        }
        return scene;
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
            var mode = options.Mode switch
            {
                "card" => GameManager.Modes.CardMode,
                "symbol" => GameManager.Modes.SymbolMode,
                _ => GameSettings.LoadMode(),
            };
            Logger.LogMessage(string.Create(CultureInfo.InvariantCulture, $"Sigilbound starting: scene {options.SceneName}, seed {seed}, mode {mode}, data folder {DataFolder.Path}"));
            var scene = Prepare(SceneCatalog.Create(options.SceneName, seed, content, mode), options, seed);
            if (options.StartLevel is { } level && LevelManager.Instance.IsAlive())
            {
                LevelManager.Instance.startLevelOverride = level;
            }
            UiCanvas.SimulatedSafeArea = options.SafeArea;
            if (options.Headless)
            {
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
                    MaxFrames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                })
                {
                    Scene = scene,
                    Painter = painter,
                };
                // The menu's mode switch builds the main scene again for the other mode; the new
                // scene takes over between two frames, so no frame ever runs two sets of managers.
                GameManager.Modes? switchTo = null;
                ModeChoice.RebuildMainScene = next => switchTo = next;
                host.AfterStep = _ =>
                {
                    if (switchTo is not { } next)
                    {
                        return;
                    }
                    switchTo = null;
                    host.Scene = Prepare(SceneCatalog.Create("main", seed, content, next), options, seed);
                    GiveSound(audio);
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
