using Sigilbound.Game.Replays;

namespace Sigilbound.Game.Tests;

/// <summary>Autoplayed runs and replays as the player starts them: each run its own process, in a data folder of its own.</summary>
internal static class ReplayRuns
{
    // Each run its own process, as a bug report's replay is played: nothing of one run is left in memory for the next.
    public static (int Code, string Stdout, string Stderr) Run(params string[] args) => GameProcess.Run(new Dictionary<string, string?>(), args);

    /// <summary>Autoplays a run in a data folder under <paramref name="folder"/> and returns its kept replays, oldest first.</summary>
    public static List<string> Record(string folder, ulong seed, string skill, int frames, params string[] more)
    {
        var data = Path.Combine(folder, "data-" + seed);
        var (code, _, stderr) = Run([.. more, "--headless", "--autoplay", "--autoplay-skill", skill, "--frames", frames.ToString(), "--seed", seed.ToString(), "--data-dir", data, "--quiet"]);
        Assert.True(code == 0, stderr);
        var replays = Path.Combine(data, ReplayFile.Folder);
        return Directory.Exists(replays) ? Directory.GetFiles(replays).OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal).ToList() : [];
    }
}
