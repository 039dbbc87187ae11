using System.Globalization;
using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Replays;

namespace Sigilbound.Game.Replays;

/// <summary>
/// Keeps every battle of a scene as a replay: the scene's input is taped from its first frame
/// (the battle's start depends on all that came before it in the scene), and when a level ends the
/// tape so far, the header and the end state are written to the replays folder, the newest
/// <see cref="ReplayFile.Kept"/> kept. A replay that cannot be written costs a warning, not the game,
/// and only one in the run: every scene's recorder shares the run's <see cref="RunWarning"/>, and
/// each later battle is tried again all the same.
/// </summary>
public sealed class BattleRecorder : ISceneSystem
{
    private readonly InputRecorder _tape;
    private readonly ReplayHeader _header;
    private readonly string _folder;
    private Level? _watched;
    private bool _written;
    private bool _reportedFull;
    private readonly RunWarning _writeTrouble;

    /// <param name="tape">the scene's input recorder</param>
    /// <param name="header">the run's side of the header (content, seeds, mode, saves)</param>
    /// <param name="folder">where replays are written</param>
    /// <param name="writeTrouble">the run's warning for replays that cannot be written</param>
    public BattleRecorder(InputRecorder tape, ReplayHeader header, string folder, RunWarning writeTrouble)
    {
        _tape = tape;
        _header = header;
        _folder = folder;
        _writeTrouble = writeTrouble;
    }

    /// <summary>
    /// Fills <paramref name="saves"/> with the saves of the data folder as the game would load
    /// them, by file name: each read through the load's own capped and checked path, so a file
    /// that is not a save (damaged, huge, a pipe or a device) is set aside with the load's warning
    /// and stays out of the replay instead of being copied whole into every one.
    /// </summary>
    public static void TakeSaves(IDictionary<string, byte[]> saves)
    {
        foreach (var file in Directory.GetFiles(DataFolder.Path, "*" + SaveStore.SaveExtension))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(SaveStore.SaveExtension, StringComparison.Ordinal)
                && SaveManager.ReadChecked(name[..^SaveStore.SaveExtension.Length]) is { } envelope)
            {
                saves[name] = envelope;
            }
        }
    }

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.BattleRecord;

    /// <summary>The replay written last, if any.</summary>
    public string? LastWritten { get; private set; }

    public void Step(Scene scene)
    {
        var level = Level.Instance;
        if (!level.IsAlive())
        {
            return;
        }
        if (!ReferenceEquals(level, _watched))
        {
            _watched = level;
            _written = false;
            _header.startFrame = scene.Clock.FrameCount;
        }
        if (_written || !level.HasEnded)
        {
            return;
        }
        _written = true;
        if (_tape.Full)
        {
            // A replay plays from the scene's first frame: with the tape stopped, later battles cannot be kept.
            if (!_reportedFull)
            {
                _reportedFull = true;
                Logger.LogMessage($"Battle replays stop for this session: its input tape reached {_tape.MaxLines} lines");
            }
            return;
        }
        _header.level = Brackwell.Managers.LevelManager.Instance.currentLevelNumber + 1;
        _header.frames = scene.Clock.FrameCount;
        _header.end = BattleEndState.Describe();
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-f{_header.frames}-level{_header.level}{ReplayFile.Extension}");
        try
        {
            Directory.CreateDirectory(_folder);
            var path = Path.Combine(_folder, name);
            ReplayFile.Write(path, _header, _tape.Lines);
            ReplayFile.Prune(_folder);
            LastWritten = path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _writeTrouble.Warn(null, $"Could not keep the replay of level {_header.level}: {error.Message}; later battles are still tried, without another warning this run");
        }
    }
}
