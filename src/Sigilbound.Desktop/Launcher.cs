using System.Globalization;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Audio;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.Raylib.Audio;
using Brackwell.Managers;
using Sigilbound.Game;
using Sigilbound.Game.DressUp;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;
using Sigilbound.Game.Daily;
using Sigilbound.Game.Replays;
using Sigilbound.Game.Ads;
using Monetization;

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
            GameSettings.Current.ApplyVolumes(mixer);
            mixer.PlayMusic(SoundLibrary.Ambient);
        }
        return audio;
    }

    /// <summary>Opens the run's first scene and sets what the command line asks of it.</summary>
    private static void OpenFirstScene(SceneDirector director, LaunchOptions options)
    {
        director.Open(options.SceneName);
        if (GameSounds.Instance.IsAlive())
        {
            GameSettings.Current.ApplyVolumes(GameSounds.Instance!.mixer);
        }
        if (options.StartLevel is { } level && LevelManager.Instance.IsAlive())
        {
            LevelManager.Instance.startLevelOverride = (int)level;
        }
    }

    /// <summary>The records saved during play and at the end of a run (a failure here is met again, and reported, by the save itself).</summary>
    private static void PrepareSaves()
    {
        try
        {
            SaveManager.Prepare<GameSettings>();
            SaveManager.Prepare<PlayerStats>();
            SaveManager.Prepare<LevelData>();
        }
        catch (Exception)
        {
            // Nothing was written; the save that meets the same failure says so.
        }
    }

    /// <summary>What reaches standard error: nothing with --quiet, every line with --verbose, else warnings and errors.</summary>
    internal static LogLevel? EchoLevel(LaunchOptions options) =>
        options.Quiet ? null : options.Verbose ? LogLevel.Info : LogLevel.Warning;

    /// <summary>
    /// The run's scenes: built by name from the catalog, the first with the launch seed and each
    /// later one with a seed drawn from the run's random source, so a seeded run replays whole.
    /// Every scene gets the options that hold for the run as it opens.
    /// </summary>
    internal static SceneDirector CreateDirector(LaunchOptions options, ulong seed, GameContent content, BattleReplay? replay = null, ulong? runSeed = null)
    {
        var seeds = new GameRandom(seed);
        var opened = 0;
        var building = "";
        var contentVersion = replay == null ? ContentVersion.Of(ContentLoader.DefaultFolder) : "";
        var replayTrouble = new RunWarning();
        // One context for the whole run, handed to every scene it opens and to the host.
        var run = new RunContext { Platform = options.Platform, SimulatedSafeArea = options.SafeArea };
        return new SceneDirector(SceneCatalog.Names, name =>
        {
            building = name;
            return SceneCatalog.Create(name, opened++ == 0 ? seed : ((ulong)seeds.NextUInt() << 32) | seeds.NextUInt(), content, run);
        }, run)
        {
            Closed = _ => SingleInstances.Release(),
            Opened = scene =>
            {
                PrepareScene(scene, options, seed, replay);
                if (replay == null && building == SceneNames.MAIN)
                {
                    // Every battle of the game's scene is kept as a replay.
                    BattleReplay.Record(scene, options, runSeed ?? seed, contentVersion, opened == 1, replayTrouble);
                }
            },
        };
    }

    private static void PrepareScene(Scene scene, LaunchOptions options, ulong seed, BattleReplay? replay)
    {
        // A run without a player at the window is never paused for losing the focus.
        if ((options.Autoplay || options.Headless) && FocusLossPause.Instance.IsAlive())
        {
            FocusLossPause.Instance!.enabled = false;
        }
        if (replay != null)
        {
            replay.Prepare(scene);
        }
        else if (options.Autoplay)
        {
            scene.AddSystem(new AutoplayDriver(options.AutoplaySkill, seed, Console.Out) { LevelEnded = won => LevelEnded(scene, options, won) });
        }
        if (options.Autoplay && replay == null)
        {
            scene.AddSystem(new OutcomeProbe(QuitOnceLevelLeft));
        }
        // Analytics calls carry the game time of the scene that sends them (its clock, not the scene, is kept).
        var clock = scene.Clock;
        AnalyticsServices.GameClock = () => clock.Time;
        // F3 shows the analytics events over whatever scene is open.
        EventConsole.AttachTo(scene);
        // Nothing is drawn headless: the UI lays itself out only when input needs it.
        if (options.Headless && scene.GetSystem<UiLayoutSystem>() is { } layout)
        {
            layout.LayoutOnDemand = true;
        }
        if (options.Headless && scene.GetSystem<DrawPreparation>() is { } preparation)
        {
            preparation.NothingDrawn = true;
        }
    }

    /// <summary>The sample network's answer: --ads when given, else no fill once the player switched sample ads off.</summary>
    internal static AdNetworkBehaviour AdBehaviour(LaunchOptions options) =>
        options.AdsGiven || GameSettings.Current.sampleAds ? options.Ads : AdNetworkBehaviour.NoFill;

    // Levels ended in this run, over every scene the run opens.
    private static long _levelsEnded;

    // The run's last level, won: the run stops once the bot has left its dialogue.
    private static Level? _quitOnceLeft;

    private static void LevelEnded(Scene scene, LaunchOptions options, bool won)
    {
        _levelsEnded++;
        // After the first level, and halfway through a run of known length: a run that has settled
        // (every card owned, every pool filled) shows the same figures at its middle and its end.
        if (options.Health && (_levelsEnded == 1 || (options.Levels >= 4 && _levelsEnded == options.Levels / 2)))
        {
            RunHealth.Print(Console.Out, string.Create(CultureInfo.InvariantCulture, $"after level {_levelsEnded}"), scene);
        }
        if (options.Levels > 0 && _levelsEnded >= options.Levels)
        {
            if (won && Level.Instance.IsAlive())
            {
                // A win is reported ("LevelCompleted") as the player leaves the level-cleared
                // dialogue; quitting on the dialogue would leave the run's last level unreported.
                _quitOnceLeft = Level.Instance;
                return;
            }
            scene.RequestQuit();
        }
    }

    /// <summary>Quits once the last level's dialogue was left: its level is gone or another one is under way.</summary>
    private static void QuitOnceLevelLeft(Scene scene)
    {
        if (_quitOnceLeft != null && !(_quitOnceLeft.IsAlive() && ReferenceEquals(Level.Instance, _quitOnceLeft)))
        {
            _quitOnceLeft = null;
            scene.RequestQuit();
        }
    }

    /// <summary>
    /// The window's size: --size when given, else the one remembered from the last run (at its
    /// place, fitted to the screens by the host), else the default. A remembered size no window
    /// could have (a damaged or hand-edited setting) counts as none.
    /// </summary>
    internal static WindowOptions WindowFor(LaunchOptions options)
    {
        var settings = GameSettings.Current;
        var smallest = new WindowOptions { MinWidth = ScreenFit.MinWindowWidth, MinHeight = ScreenFit.MinWindowHeight };
        if (options.SizeGiven || !Possible(settings.windowWidth) || !Possible(settings.windowHeight))
        {
            return smallest with { Width = options.WindowWidth, Height = options.WindowHeight };
        }
        return smallest with
        {
            Width = settings.windowWidth,
            Height = settings.windowHeight,
            X = settings.windowX,
            Y = settings.windowY,
            Remembered = true,
        };
    }

    private static bool Possible(int side) => side > 0 && side <= WindowBounds.MaxSide;

    /// <summary>A scene that could not be built: the whole story, the builder's stack included, into
    /// the log file, and one line on standard error whatever the echo setting.</summary>
    internal static int StopForBrokenScene(SceneBuildException failure, TextWriter stderr)
    {
        LogSink.EchoToStandardError(false);
        LogSink.Write(LogLevel.Error, failure.ToString(), null);
        var log = LogSink.FilePath is { } path ? $" (details in {path})" : "";
        FailureLine.Write(stderr, failure.Message + log);
        return 1;
    }

    public static int Run(LaunchOptions options)
    {
        _levelsEnded = 0;
        _quitOnceLeft = null;
        if (!options.Headless)
        {
            // The window's graphics libraries load while the content and the saves are read.
            GraphicsWarmUp.Start();
        }
        // Content is checked before anything else starts: a broken file is a clear message and
        // exit code 2, never a half-loaded game.
        GameContent content;
        try
        {
            content = ContentLoader.LoadAll(ContentLoader.DefaultFolder);
            // The wardrobe is read again when the dress-up scene opens; a mistake in it is found here.
            WardrobeReader.Load(ContentLoader.DefaultFolder);
        }
        catch (ContentException error)
        {
            FailureLine.Write(Console.Error, error.Message);
            return 2;
        }
        // Off the main thread while the scene is built and the window opens; the real saves need no more than that it was tried.
        _ = Task.Run(PrepareSaves);
        BattleReplay? replay = null;
        if (options.ReplayPath != null)
        {
            replay = BattleReplay.Open(options.ReplayPath, ContentLoader.DefaultFolder, content.Levels.Count, Console.Error);
            if (replay == null)
            {
                return 2;
            }
            replay.ApplyTo(options);
        }
        // The count of levels is known only from content, so this flag is checked here.
        if (options.StartLevel is { } picked && picked >= content.Levels.Count)
        {
            FailureLine.Write(Console.Error, string.Create(CultureInfo.InvariantCulture, $"--level {picked + 1}: there are {content.Levels.Count} levels"));
            return 2;
        }

        // A replay plays in a scratch folder holding the saves it was recorded on.
        ScratchDataFolder? scratch;
        try
        {
            scratch = replay?.MakeDataFolder();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            FailureLine.Write(Console.Error, "cannot make a scratch folder to play the replay in: " + error.Message);
            return 2;
        }
        try
        {
            return RunIn(scratch?.Path ?? options.DataDir ?? DataFolder.DefaultPath(), options, content, replay);
        }
        finally
        {
            try
            {
                scratch?.Delete();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                FailureLine.Write(Console.Error, $"could not remove the replay's scratch folder {scratch!.Path}: {error.Message}");
            }
        }
    }

    /// <summary>Runs on <paramref name="dataFolder"/>, held for the whole run so that no second game writes in it meanwhile.</summary>
    private static int RunIn(string dataFolder, LaunchOptions options, GameContent content, BattleReplay? replay)
    {
        DataFolderClaim claim;
        try
        {
            claim = DataFolderClaim.Take(dataFolder);
        }
        catch (DataFolderError error)
        {
            FailureLine.Write(Console.Error, error.Message);
            return 2;
        }
        using (claim)
        {
            try
            {
                DataFolder.Use(claim.Path);
                LogSink.OpenFile(DataFolder.Sub("logs"));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                FailureLine.Write(Console.Error, "cannot use the data folder: " + error.Message);
                return 2;
            }
            claim.LogCleanUp();
            return Play(options, content, replay);
        }
    }

    /// <summary>The run itself, on the data folder in use and with the log open.</summary>
    private static int Play(LaunchOptions options, GameContent content, BattleReplay? replay)
    {
        LogSink.EchoToStandardError(EchoLevel(options));
        AnalyticsServices.UseDataFolder();
        DressUpModels.UseDataFolder();
        try
        {
            if (options.Reset)
            {
                var backup = SaveStore.BackupAndReset(DataFolder.Path);
                Logger.LogMessage("Saves moved to " + backup + "; starting fresh");
            }
            string? screenshotFailure = null;
            var seed = replay?.Header.runSeed ?? options.Seed ?? (ulong)Environment.TickCount64;
            GameSettings.Current = GameSettings.Load();
            // The mode asked for on the command line, else the one last picked on the menu.
            GameRun.startingBattleMode = BattleMode.Named(options.Mode)?.Kind ?? GameSettings.Current.Mode;
            // A day's duel asked for opens the run's first scene on it; the scene makes its level from the date.
            GameRun.startingDailyDuel = options.Daily;
            // The texts, the ad network and the director are the first scene's: a window run readies them on
            // the thread that builds it, while this one opens the window.
            SceneDirector Ready()
            {
                // The language asked for on the command line, else the one picked in the settings, else the system's.
                Texts.Use(options.Language ?? StartingLanguage(GameSettings.Current.language));
                Logger.LogMessage(string.Create(CultureInfo.InvariantCulture, $"Sigilbound starting: scene {options.SceneName}, seed {seed}, mode {GameRun.startingBattleMode}, data folder {DataFolder.Path}"));
                // The ad network and the platform are the device's: set before the scene's ad manager starts the network.
                LocalAdNetwork.Use(new LocalAdNetwork(AdBehaviour(options), seed, VideoAdsProvider.Placements));
                if (!options.Headless)
                {
                    // The dress-up's figures and pieces are read once the player heads for its button on the
                    // menu: a run that never opens the dress-up does not hold them.
                    DressUpModels.Shared.ReadOnApproach = true;
                }
                var made = CreateDirector(options, replay?.Header.seed ?? seed, content, replay, seed);
                GameSettings.Current.ApplyComfort(made.Run);
                return made;
            }
            SceneDirector? director = null;
            if (options.Headless)
            {
                var headless = Ready();
                director = headless;
                OpenFirstScene(headless, options);
                if (replay != null)
                {
                    replay.RunHeadless(headless);
                }
                else
                {
                    var host = new HeadlessHost(headless);
                    if (options.TimeOpen != null)
                    {
                        var timing = new OpenTiming(options.TimeOpen, drawn: false, Console.Out);
                        host.AfterFrame = scene => timing.AfterStep(scene, headless.CurrentName!);
                    }
                    host.RunUntil(() => host.Scene.QuitRequested, (int)Math.Min(int.MaxValue, options.Frames));
                }
            }
            else
            {
                // The first scene is built on a thread of its own while this one opens the window
                // (the window library's start is most of a launch, and it needs this thread for
                // the graphics); nothing else of the game runs until the build is done, before
                // the first frame, so the scene is never touched from two threads at once. The
                // painter makes no graphics call until it draws, so it is made there too.
                RaylibFramePainter? painter = null;
                var build = FirstSceneBuild.Start(() =>
                {
                    painter = new RaylibFramePainter();
                    director = Ready();
                    OpenFirstScene(director, options);
                    director.Run.Window.Request(GameSettings.Current.fullscreen);
                    director.Run.Window.Changed += GameSettings.FollowWindow;
                });
                RaylibAudioBackend? audio = null;
                var timing = options.TimeOpen == null ? null : new OpenTiming(options.TimeOpen, drawn: true, Console.Out);
                RaylibHost? host = null;
                host = new RaylibHost(WindowFor(options) with
                {
                    MaxFrames = replay?.FrameLimit ?? options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                })
                {
                    AfterStep = timing == null ? null : scene => timing.AfterStep(scene, director!.CurrentName!),
                    // A replay steps each frame as it was recorded, not by the clock on the wall.
                    StepDelta = replay == null ? null : frame => replay.Tape.DeltaFor(frame),
                    // Sound only once there is a window, so a run that cannot have one stops before the sound device is touched.
                    WindowOpened = () =>
                    {
                        build.Finish();
                        host!.Director = director;
                        host.Painter = painter;
                        audio = OpenSound();
                    },
                };
                try
                {
                    host.Run();
                    screenshotFailure = host.ScreenshotFailure;
                }
                catch (WindowUnavailableException)
                {
                    // A scene that could not be built is the run's first failure, as when it was built first.
                    build.Finish();
                    throw;
                }
                finally
                {
                    build.Settle();
                    audio?.Dispose();
                    if (director?.Run.Window.WindowedBounds is { } bounds)
                    {
                        GameSettings.RememberWindow(bounds);
                    }
                }
            }
            if (StatsTracker.Instance.IsAlive())
            {
                StatsTracker.Instance!.Save();
            }
            if (options.Health && director!.Current is { } last)
            {
                RunHealth.Print(Console.Out, string.Create(CultureInfo.InvariantCulture, $"at the end, {_levelsEnded} levels"), last);
            }
            Logger.LogMessage("Sigilbound closing");
            var ended = replay?.Report(Console.Out, Console.Error) ?? 0;
            if (screenshotFailure != null)
            {
                // The run itself went well, but what it was asked to leave behind is missing: the
                // log keeps it as a warning, the terminal gets it once, as the run's failure.
                LogSink.EchoToStandardError(false);
                Logger.LogWarning(screenshotFailure);
                FailureLine.Write(Console.Error, screenshotFailure);
                return ended == 0 ? 1 : ended;
            }
            return ended;
        }
        catch (SceneBuildException failure)
        {
            return StopForBrokenScene(failure, Console.Error);
        }
        catch (WindowUnavailableException error)
        {
            LogSink.EchoToStandardError(false);
            Logger.LogWarning("No window: " + error.Message);
            FailureLine.Write(Console.Error, $"could not open a window: {error.Message}. Run with --headless --frames N to play without one.");
            return 1;
        }
        catch (Exception error)
        {
            // The whole story goes to the log; the terminal gets the one line that says what stopped the game.
            LogSink.EchoToStandardError(false);
            Logger.LogError("Sigilbound", "Stopped by an unexpected error: " + error);
            var log = LogSink.FilePath is { } path ? $" (details in {path})" : "";
            FailureLine.Write(Console.Error, $"stopped by an unexpected error: {error.Message}{log}");
            return 1;
        }
        finally
        {
            AnalyticsServices.GameClock = null;
            _quitOnceLeft = null;
            AnalyticsServices.Flush();
            LogSink.Close();
        }
    }

    /// <summary>The settings' language when it is one the game has, else the system's (English when it has none).</summary>
    internal static string StartingLanguage(string saved) =>
        Languages.IsKnown(saved) ? saved : Languages.FromSystem(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture, OperatingSystem.IsLinux());
}
