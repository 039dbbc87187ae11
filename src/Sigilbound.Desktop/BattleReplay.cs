using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Replays;
using Sigilbound.Game;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Content;
using Sigilbound.Game.Replays;

namespace Sigilbound.Desktop;

/// <summary>
/// Both sides of battle replays for a run: taping the main scene's battles into the data folder,
/// and --replay, which reads a kept battle, checks it was fought on this content and plays it
/// back in a scratch data folder (the player's own saves are never touched) with the recorded seeds
/// and steps.
/// </summary>
internal sealed class BattleReplay
{
    private BattleReplay(ReplayHeader header, InputTapeReader tape, string path)
    {
        Header = header;
        Tape = tape;
        Path = path;
    }

    public ReplayHeader Header { get; }

    public InputTapeReader Tape { get; }

    public string Path { get; }

    /// <summary>The end state seen on the replay's last frame, once it was reached.</summary>
    public string? EndState { get; set; }

    /// <summary>Reads and checks the replay at <paramref name="path"/>, or says in one line on <paramref name="error"/> why it cannot be played.</summary>
    public static BattleReplay? Open(string path, string contentFolder, TextWriter error)
    {
        try
        {
            var (header, tape) = ReplayFile.Read(path);
            var version = ContentVersion.Of(contentFolder);
            if (header.content != version)
            {
                FailureLine.Write(error, $"cannot play replay {path}: it was recorded with other content ({header.content}; this game's content is {version})");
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

    /// <summary>Sets the options the recorded run had, so the scene is built as it was.</summary>
    public void ApplyTo(LaunchOptions options)
    {
        options.SceneName = SceneNames.MAIN;
        options.Mode = Header.mode;
        options.StartLevel = Header.startLevel;
        options.Autoplay = false;
        // The ad network answered as recorded, whatever the restored settings would pick.
        options.Ads = Enum.TryParse<AdNetworkBehaviour>(Header.ads, out var ads) ? ads : AdNetworkBehaviour.Fill;
        options.AdsGiven = true;
        options.Platform = Enum.TryParse<DevicePlatform>(Header.platform, out var platform) ? platform : DevicePlatform.Android;
        options.WindowWidth = Tape.FirstWindowSize.Width;
        options.WindowHeight = Tape.FirstWindowSize.Height;
    }

    /// <summary>A scratch data folder holding the saves as the recorded scene found them.</summary>
    public string MakeDataFolder()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sigilbound-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var (name, bytes) in Header.saves)
            {
                File.WriteAllBytes(System.IO.Path.Combine(folder, name), bytes);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A half-filled scratch folder is of no use to anyone.
            Directory.Delete(folder, recursive: true);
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
    }

    /// <summary>Prints the end state; 0 when it is the recorded one, else 1 with the recorded one on standard error.</summary>
    public int Report(TextWriter output, TextWriter error)
    {
        var state = EndState ?? BattleEndState.Describe();
        output.WriteLine(state);
        output.Flush();
        if (EndState == null)
        {
            FailureLine.Write(error, string.Create(CultureInfo.InvariantCulture, $"the replay stopped before its frame {Header.frames}; it recorded: {Header.end}"));
            return 1;
        }
        if (state != Header.end)
        {
            FailureLine.Write(error, $"the replay ended otherwise than it was recorded: {Header.end}");
            return 1;
        }
        return 0;
    }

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
            mode = GameRun.Instance.IsAlive() && GameRun.Instance!.battleMode == GameManager.Modes.CardMode ? "card" : "symbol",
            startLevel = firstScene && options.StartLevel is { } level ? (int)level : null,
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
        for (var frame = 1L; frame <= Header.frames; frame++)
        {
            host.FixedDelta = Tape.DeltaFor(frame);
            host.Step();
        }
    }
}
