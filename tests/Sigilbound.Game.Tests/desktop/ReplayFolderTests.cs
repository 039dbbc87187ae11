using Sigilbound.Game.Replays;

namespace Sigilbound.Game.Tests;

/// <summary>A folder of its own for each test's autoplayed runs and their kept replays, and the ways to make and play them.</summary>
public abstract class ReplayFolderTests : IDisposable
{
    protected readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        GC.SuppressFinalize(this);
    }

    protected static (int Code, string Stdout, string Stderr) Run(params string[] args) => ReplayRuns.Run(args);

    protected List<string> Record(ulong seed, string skill, int frames, params string[] more) => ReplayRuns.Record(_folder, seed, skill, frames, more);

    protected static string RecordedEnd(string replay) => ReplayFile.Read(replay).Header.end;
}
