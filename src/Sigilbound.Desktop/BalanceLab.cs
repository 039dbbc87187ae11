using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Game.Content;

namespace Sigilbound.Desktop;

/// <summary>
/// Plays every level many times at each bot skill and prints one CSV row per level and skill:
/// how often the bot won and how long it fought, in game seconds. Each attempt is a game of its
/// own, started exactly as <c>--headless --autoplay --level L --levels 1 --seed S+i</c> would be
/// (attempt i of a row, from 0, with the lab's seed S), each in a scratch data folder of its own:
/// the game's single instances are process-wide, and a data folder takes one game at a time.
/// So any row can be checked by hand with the same flags, and the attempts run side by side on
/// every core.
/// </summary>
internal static partial class BalanceLab
{
    /// <summary>The lab's seed when none is given.</summary>
    public const ulong DefaultSeed = 1;

    public const string Header = "level,mode,skill,runs,wins,win_rate,avg_seconds";

    // Far more frames than any level lasts: an attempt that reaches it has hung, and is reported.
    private const string FrameCap = "20000000";

    private sealed record Attempt(int Level, float Skill, ulong Seed);

    private sealed record Outcome(bool Won, double Seconds);

    [GeneratedRegex(@"^level (\d+) (won|lost) ([0-9.]+) s$", RegexOptions.Multiline)]
    private static partial Regex EndedLevel();

    /// <summary>The flags of the game that plays one attempt, as a player could type them.</summary>
    public static IReadOnlyList<string> AttemptArgs(int level, string mode, float skill, ulong seed, string dataFolder) =>
    [
        "--headless", "--autoplay", "--level", Invariant(level), "--levels", "1", "--seed", Invariant(seed),
        "--mode", mode, "--autoplay-skill", Invariant(skill), "--frames", FrameCap, "--quiet", "--data-dir", dataFolder,
    ];

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        int levels;
        try
        {
            levels = ContentLoader.LoadAll(ContentLoader.DefaultFolder).Levels.Count;
        }
        catch (ContentException error)
        {
            FailureLine.Write(stderr, error.Message);
            return 2;
        }
        if (options.StartLevel is { } picked && picked >= levels)
        {
            FailureLine.Write(stderr, string.Create(CultureInfo.InvariantCulture, $"--level {picked + 1}: there are {levels} levels"));
            return 2;
        }
        var mode = options.Mode ?? "symbol";
        var seed = options.Seed ?? DefaultSeed;
        var runs = (int)options.Runs;
        var skills = options.Skills ?? [0.9f];
        // One level with --level, else every level of content.
        var played = options.StartLevel is { } only ? [(int)only + 1] : Enumerable.Range(1, levels).ToArray();
        var attempts = skills
            .SelectMany(skill => played.Select(level => (skill, level)))
            .SelectMany(row => Enumerable.Range(0, runs).Select(i => new Attempt(row.level, row.skill, seed + (ulong)i)))
            .ToArray();

        var progress = new BalanceProgress(options.Quiet ? null : stderr, attempts.Length, runs, !Console.IsErrorRedirected);
        var outcomes = new Outcome?[attempts.Length];
        string? failure = null;
        var watch = Stopwatch.StartNew();
        Parallel.For(0, attempts.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, (i, state) =>
        {
            var attempt = attempts[i];
            var (outcome, trouble) = Play(attempt, mode);
            if (outcome == null)
            {
                Interlocked.CompareExchange(ref failure, string.Create(CultureInfo.InvariantCulture,
                    $"--balance: level {attempt.Level} at skill {Invariant(attempt.Skill)} with seed {attempt.Seed} did not end: {trouble}"), null);
                state.Stop();
                return;
            }
            outcomes[i] = outcome;
            progress.Ended(attempt.Level, Invariant(attempt.Skill));
        });
        progress.Finish(watch.Elapsed);
        if (failure != null)
        {
            FailureLine.Write(stderr, failure);
            return 1;
        }

        stdout.WriteLine(Header);
        for (var row = 0; row < attempts.Length; row += runs)
        {
            var ended = outcomes.Skip(row).Take(runs).Select(o => o!).ToArray();
            var wins = ended.Count(o => o.Won);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{attempts[row].Level},{mode},{Invariant(attempts[row].Skill)},{runs},{wins},{(double)wins / runs:0.000},{ended.Average(o => o.Seconds):0.00}"));
        }
        stdout.Flush();
        return 0;
    }

    /// <summary>One attempt in a game of its own: its outcome, or why there is none.</summary>
    private static (Outcome? Outcome, string Trouble) Play(Attempt attempt, string mode)
    {
        ScratchDataFolder folder;
        try
        {
            folder = ScratchDataFolder.Create("balance");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return (null, "cannot make a scratch data folder: " + error.Message);
        }
        try
        {
            var start = GameCommand();
            foreach (var arg in AttemptArgs(attempt.Level, mode, attempt.Skill, attempt.Seed, folder.Path))
            {
                start.ArgumentList.Add(arg);
            }
            using var game = Process.Start(start);
            if (game == null)
            {
                return (null, "the game could not be started");
            }
            var errors = game.StandardError.ReadToEndAsync();
            var printed = game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            var line = EndedLevel().Match(printed);
            if (game.ExitCode != 0 || !line.Success)
            {
                var first = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
                return (null, string.Create(CultureInfo.InvariantCulture, $"the game exited with {game.ExitCode}") + (first == null ? "" : ": " + first));
            }
            return (new Outcome(line.Groups[2].Value == "won", double.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture)), "");
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            return (null, "the game could not be started: " + error.Message);
        }
        finally
        {
            try
            {
                folder.Delete();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // A scratch folder left in the temporary folder harms no later run; the outcome stands.
            }
        }
    }

    /// <summary>
    /// This very program again: under the dotnet host, the host and this assembly (the child then
    /// runs on the same runtime); as a program of its own, the program.
    /// </summary>
    private static ProcessStartInfo GameCommand()
    {
        var program = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(BalanceLab).Assembly.Location);
        }
        return start;
    }

    private static string Invariant(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);
}
