using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Replays;
using Sigilbound.Game;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Content;
using Sigilbound.Game.Replays;
using Sigilbound.Game.Daily;

namespace Sigilbound.Desktop;

/// <summary>
/// Both sides of battle replays for a run: taping the main scene's battles into the data folder,
/// and --replay, which reads a kept battle, checks it was fought on this content and plays it
/// back in a scratch data folder (the player's own saves are never touched) with the recorded seeds
/// and steps.
/// </summary>
internal sealed class BattleReplay
{
    /// <summary>
    /// How long a replay may go on past its tape's last line before it is given up as unfinished:
    /// three minutes of frames at the usual 60 a second. A player left alone falls to the enemy's
    /// strikes within a minute or so; a header that names a later end (hand-edited, damaged)
    /// cannot keep the game running for hours.
    /// </summary>
    public const long GraceFrames = 3 * 60 * 60;

    private BattleReplay(ReplayHeader header, InputTapeReader tape, string path)
    {
        Header = header;
        Tape = tape;
        Path = path;
        FrameLimit = Math.Min(header.frames, tape.LastRecordedFrame + GraceFrames);
    }

    public ReplayHeader Header { get; }

    public InputTapeReader Tape { get; }

    public string Path { get; }

    /// <summary>The last frame played: the recorded end, or the tape's last line and the grace after it when that comes first.</summary>
    public long FrameLimit { get; }

    /// <summary>The end state seen on the replay's last frame, once it was reached.</summary>
    public string? EndState { get; set; }

    /// <summary>
    /// Reads and checks the replay at <paramref name="path"/> against the content of
    /// <paramref name="contentFolder"/>, which has <paramref name="levelCount"/> levels, or says in
    /// one line on <paramref name="error"/> why it cannot be played.
    /// </summary>
    public static BattleReplay? Open(string path, string contentFolder, int levelCount, TextWriter error)
    {
        try
        {
            var (header, tape) = ReplayFile.Read(path);
            var version = ContentVersion.Of(contentFolder);
            if (header.content != version)
            {
                FailureLine.Write(error, $"cannot play replay {path}: it was recorded with other content ({(header.content.All(char.IsAsciiHexDigit) ? header.content : TerminalText.Quote(header.content))}; this game's content is {version})");
                return null;
            }
            if (Misfit(header, levelCount) is { } misfit)
            {
                FailureLine.Write(error, $"cannot play replay {path}: {misfit}");
                return null;
            }
            return new BattleReplay(header, tape, path);
        }
        catch (ReplayFormatException failure)
        {
            FailureLine.Write(error, $"cannot play replay {path}: {failure.Message}");
            return null;
        }
    }

    /// <summary>What of the header this game's content and options cannot stand for, or null.</summary>
    private static string? Misfit(ReplayHeader header, int levelCount)
    {
        if (header.level > levelCount)
        {
            return string.Create(CultureInfo.InvariantCulture, $"it is of level {header.level}; there are {levelCount} levels");
        }
        if (header.startLevel >= levelCount)
        {
            return string.Create(CultureInfo.InvariantCulture, $"its run started at level {header.startLevel + 1}; there are {levelCount} levels");
        }
        if (!IsName<AdNetworkBehaviour>(header.ads))
        {
            return $"its ad network answer {TerminalText.Quote(header.ads)} is none this game knows";
        }
        if (!IsName<DevicePlatform>(header.platform))
        {
            return $"its platform {TerminalText.Quote(header.platform)} is none this game knows";
        }
        return null;
    }

    // By name only: the enum parser takes a number too, as any value at all.
    private static bool IsName<T>(string text)
        where T : struct, Enum =>
        Enum.GetNames<T>().Contains(text, StringComparer.Ordinal);

    /// <summary>Sets the options the recorded run had, so the scene is built as it was.</summary>
    public void ApplyTo(LaunchOptions options)
    {
        options.SceneName = SceneNames.MAIN;
        options.Mode = Header.mode;
        options.StartLevel = Header.startLevel;
        options.Daily = Header.daily is { } daily ? DailyDuel.Parse(daily) : null;
        options.Autoplay = false;
        // The ad network answered as recorded, whatever the restored settings would pick.
        options.Ads = Enum.Parse<AdNetworkBehaviour>(Header.ads);
        options.AdsGiven = true;
        options.Platform = Enum.Parse<DevicePlatform>(Header.platform);
        options.WindowWidth = Tape.FirstWindowSize.Width;
        options.WindowHeight = Tape.FirstWindowSize.Height;
    }

    /// <summary>A scratch data folder holding the saves as the recorded scene found them.</summary>
    public ScratchDataFolder MakeDataFolder()
    {
        var folder = ScratchDataFolder.Create("replay");
        try
        {
            foreach (var (name, bytes) in Header.saves)
            {
                File.WriteAllBytes(System.IO.Path.Combine(folder.Path, name), bytes);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A half-filled scratch folder is of no use to anyone.
            folder.Delete();
            throw;
        }
        return folder;
    }

    /// <summary>The replayed scene takes the tape's input in place of the host's, and the recorded focus rule.</summary>
    public void Prepare(Scene scene)
    {
        scene.AddSystem(new InputPlayback(Tape));
        scene.AddSystem(new OutcomeProbe(NoteEnd));
        if (FocusLossPause.Instance.IsAlive())
        {
            FocusLossPause.Instance!.enabled = Header.focusPause;
        }
    }

    /// <summary>Notes the end state on the replay's last frame.</summary>
    private void NoteEnd(Scene scene)
    {
        if (scene.Clock.FrameCount == Header.frames)
        {
            EndState = BattleEndState.Describe();
        }
        if (scene.Clock.FrameCount >= FrameLimit)
        {
            ReachedLimit = true;
        }
    }

    /// <summary>
    /// Prints the end state; 0 when it is the recorded one, else 1 with the recorded one (quoted,
    /// as it comes from the file) on standard error.
    /// </summary>
    public int Report(TextWriter output, TextWriter error)
    {
        var state = EndState ?? BattleEndState.Describe();
        output.WriteLine(state);
        output.Flush();
        var recorded = TerminalText.Quote(Header.end);
        if (EndState == null && ReachedLimit && FrameLimit < Header.frames)
        {
            FailureLine.Write(error, string.Create(CultureInfo.InvariantCulture,
                $"the replay was given up as unfinished on frame {FrameLimit}, {GraceFrames} frames after its last input, before its end on frame {Header.frames}; it recorded: {recorded}"));
            return 1;
        }
        if (EndState == null)
        {
            FailureLine.Write(error, string.Create(CultureInfo.InvariantCulture, $"the replay stopped before its frame {Header.frames}; it recorded: {recorded}"));
            return 1;
        }
        if (state != Header.end)
        {
            FailureLine.Write(error, $"the replay ended otherwise than it was recorded: {recorded}");
            return 1;
        }
        return 0;
    }

    /// <summary>True once the frame limit was played.</summary>
    private bool ReachedLimit { get; set; }

    /// <summary>The recording side: tapes <paramref name="scene"/>'s input and keeps each of its battles,
    /// a failed write reported through the run's <paramref name="writeTrouble"/>.</summary>
    public static void Record(Scene scene, LaunchOptions options, ulong runSeed, string contentVersion, bool firstScene, RunWarning writeTrouble)
    {
        var tape = new InputRecorder();
        scene.AddSystem(tape);
        var header = new ReplayHeader
        {
            content = contentVersion,
            seed = scene.Seed,
            runSeed = runSeed,
            mode = BattleMode.Of(GameRun.Instance.IsAlive() ? GameRun.Instance!.battleMode : BattleMode.Default.Kind).Name,
            startLevel = firstScene && options.StartLevel is { } level ? (int)level : null,
            // The scene's own duel: one chosen on the menu as well as one asked for at launch.
            daily = GameRun.Instance.IsAlive() && GameRun.Instance!.dailyDuel is { } day ? DailyDuel.Text(day) : null,
            ads = Launcher.AdBehaviour(options).ToString(),
            platform = options.Platform.ToString(),
            dt = tape.FixedDelta,
            focusPause = !(options.Autoplay || options.Headless),
        };
        BattleRecorder.TakeSaves(header.saves);
        scene.AddSystem(new BattleRecorder(tape, header, DataFolder.Sub(ReplayFile.Folder), writeTrouble));
    }

    /// <summary>Runs the replay without a window, each frame on its recorded step.</summary>
    public void RunHeadless(SceneDirector director)
    {
        var host = new HeadlessHost(director);
        for (var frame = 1L; frame <= FrameLimit; frame++)
        {
            host.FixedDelta = Tape.DeltaFor(frame);
            host.Step();
        }
    }
}
