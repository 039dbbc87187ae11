namespace Sigilbound.Game.Tests;

/// <summary>
/// A short autoplayed run (seed 3, 500 frames), recorded once for the replay tests that only
/// need some valid replay to damage: the run is the same every time, so recording it for each
/// of them would only repeat the same process.
/// </summary>
public sealed class ShortRecordedRun : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-short-run-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<string> _replay;

    public ShortRecordedRun()
    {
        _replay = new Lazy<string>(() => ReplayRuns.Record(_folder, 3, "0.9", 500).Last());
    }

    /// <summary>A copy of the run's last replay in <paramref name="folder"/>, under its own name.</summary>
    public string CopyInto(string folder)
    {
        Directory.CreateDirectory(folder);
        var copy = Path.Combine(folder, Path.GetFileName(_replay.Value));
        File.Copy(_replay.Value, copy);
        return copy;
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
