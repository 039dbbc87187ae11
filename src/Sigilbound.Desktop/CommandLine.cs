/*
 * Turns the argument array into a LaunchOptions and builds the usage text from the same table, so
 * a new entry in Flags reaches parsing and help together. Parse walks the arguments from left to
 * right, finds the entry by name, settles its value and hands that to the entry's Apply. The
 * entries with a value go through small converters such as OneOf, PositiveLong and ApplySize,
 * which either accept the text or throw CommandLineError. A rule that spans two flags is checked
 * once the loop has seen them all. Flags are only recorded here: even --help just sets a property,
 * and acting on it is left to the caller.
 */
using System.Globalization;
using System.Text;
using Sigilbound.Engine;
using Sigilbound.Game;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Daily;

namespace Sigilbound.Desktop;

/// <summary>
/// The program's flags in one table: each flag has a value form, a line of help and what it sets.
/// Parsing stops at the first problem with one clear line naming the flag and the expected form.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A null ValueForm marks a flag without a value; Parse and Usage both branch on it. Apply
    /// converts the text and stores the result, and throws CommandLineError when the text does not
    /// fit, so Parse needs no knowledge of value types.
    /// </summary>
    private sealed record Flag(string Name, string? ValueForm, string Help, Action<LaunchOptions, string> Apply)
    {
        /// <summary>The value may be left out (then "" is applied): the flag is followed by another flag or by nothing.</summary>
        public bool ValueOptional { get; init; }
    }

    /// <summary>
    /// The order here is the order of the help lines. The name inside an Apply lambda is only used
    /// in error messages, so renaming a flag means changing it in both places. The conversion may
    /// also shift a value: --level 1 is stored as StartLevel 0, because levels count from 1 for the
    /// player and from 0 in the options.
    /// </summary>
    private static readonly Flag[] Flags =
    [
        new("--help", null, "print this help and exit", (o, _) => o.Help = true),
        new("--mode", string.Join('|', BattleMode.Names), "battle mode for this run (default: the one last picked on the menu, else symbol)", (o, v) => o.Mode = OneOf("--mode", v, BattleMode.Names)),
        new("--lang", string.Join('|', Languages.Offered), "language of this run's texts (default: the one picked in the settings, else the system's, else English)", (o, v) => o.Language = LanguageCode(v)),
        new("--scene", string.Join('|', SceneCatalog.Names), "which scene to open (" + SceneCatalog.Describe() + ")", (o, v) => o.SceneName = OneOf("--scene", v, SceneCatalog.Names)),
        new("--frames", "N", "quit after N frames (N ≥ 1)", (o, v) => o.Frames = PositiveLong("--frames", v)),
        new("--screenshot", "FILE", "write the last frame as a PNG at FILE", (o, v) => o.ScreenshotPath = NonEmpty("--screenshot", v)),
        new("--headless", null, "run the same frames without a window", (o, _) => o.Headless = true),
        new("--size", "WxH", string.Create(CultureInfo.InvariantCulture, $"window size in pixels, at least {ScreenFit.MinWindowWidth}x{ScreenFit.MinWindowHeight}, e.g. 1080x1920 (default: as the window was left, else 540x960)"), ApplySize),
        new("--safe-area", null, "simulate a phone's notch and rounded corners (the screens keep clear of them)", (o, _) => o.SafeArea = true),
        new("--data-dir", "DIR", "folder for saves, settings, logs and analytics", (o, v) => o.DataDir = NonEmpty("--data-dir", v)),
        new("--seed", "N", "seed of the run's random numbers (a whole number ≥ 0)", (o, v) => o.Seed = UnsignedLong("--seed", v)),
        new("--quiet", null, "print nothing on standard error but a fatal failure (the log file keeps every line)", (o, _) => o.Quiet = true),
        new("--verbose", null, "echo every log line on standard error (by default only warnings and errors)", (o, _) => o.Verbose = true),
        new("--reset", null, "move the saves of the data folder into a dated backup folder, then start fresh", (o, _) => o.Reset = true),
        new("--level", "N", "start at level N (from 1) instead of the saved level", (o, v) => o.StartLevel = PositiveLong("--level", v) - 1),
        new("--autoplay", null, "a bot plays through the same input as a player (prints one line per ended level)", (o, _) => o.Autoplay = true),
        new("--replay", "FILE", "play back a kept battle (data folder: replays/) with or without a window and print how it ended", (o, v) => o.ReplayPath = NonEmpty("--replay", v)),
        new("--levels", "N", "with --autoplay: quit once N levels have ended (--frames still caps the run)", (o, v) => o.Levels = PositiveLong("--levels", v)),
        new("--health", null, "print the live scene objects and the memory after the first ended level, halfway through --levels and at the end", (o, _) => o.Health = true),
        new("--autoplay-skill", "0..1", "how well the bot plays, from 0 to 1 (default 0.9)", (o, v) => o.AutoplaySkill = Fraction("--autoplay-skill", v)),
        new("--daily", "[YYYY-MM-DD]", "play the daily duel of that date (default today): one level made from the date, the same for every player", (o, v) => o.Daily = DailyDate(v)) { ValueOptional = true },
        new("--balance", null, "play every level --runs times at each of --skills, headless and side by side, and print CSV: level,mode,skill,runs,wins,win_rate,avg_seconds (attempt i of a row, from 0, is --autoplay --level L --levels 1 --seed S+i, S the --seed, default 1; --mode default symbol; --level plays one level)", (o, _) => o.Balance = true),
        new("--runs", "N", "with --balance: attempts per level and skill (default 8)", (o, v) => { o.Runs = PositiveLong("--runs", v); o.RunsGiven = true; }),
        new("--skills", "K,K,...", "with --balance: the bot's skills, each from 0 to 1 (default 0.9)", (o, v) => o.Skills = [.. v.Split(',').Select(k => Fraction("--skills", k))]),
        new("--ads", "fill|nofill|fail|skip|initfail|error", "how the sample ad network answers (default fill)", (o, v) => { o.Ads = AdBehaviour(v); o.AdsGiven = true; }),
        new("--platform", "android|ios", "which phone platform the run stands in for (default android)", (o, v) => o.Platform = OneOf("--platform", v, ["android", "ios"]) == "ios" ? DevicePlatform.IPhone : DevicePlatform.Android),
        new("--analytics-report", "DIR", "print event counts and per-level figures from the analytics of data folder DIR and exit", (o, v) => o.AnalyticsReportPath = NonEmpty("--analytics-report", v)),
        new("--format", "text|csv", "how --analytics-report prints (default text)", (o, v) => o.Format = OneOf("--format", v, ["text", "csv"])),
        new("--print-save", "FILE", "print the JSON inside a save file and exit", (o, v) => o.PrintSavePath = NonEmpty("--print-save", v)),
        new("--export-avatar", "FILE", "write the dressed figure of the kept outfit (a new character's if none) as one .glb and exit (2 when it cannot be written)", (o, v) => o.ExportAvatarPath = NonEmpty("--export-avatar", v)),
        new("--time-open", string.Join('|', SceneCatalog.Names), "once --scene has settled, switch to this scene, back, and to it again, print how long each opening took to the end of its first frame, and exit (for the benchmarks)", (o, v) => o.TimeOpen = OneOf("--time-open", v, SceneCatalog.Names)),
        new("--check-asset", "FILE", "read a .glb or .gltf model as the game reads a wardrobe piece, print what it holds and exit (2 when it cannot be used)", (o, v) => o.CheckAssetPath = NonEmpty("--check-asset", v)),
    ];

    /// <summary>Reads <paramref name="args"/>; throws <see cref="CommandLineError"/> on the first bad flag or value.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Filled step by step and returned only at the end, so a caller never sees half-read
        // options when a flag is refused.
        var options = new LaunchOptions();
        // A repeated flag is simply applied again, so with --seed 1 --seed 2 the second assignment
        // is the one that stays.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Accepts --name=value beside --name value. The cut is at the first equals sign, so
            // --data-dir=a=b gives the value a=b. An argument without the leading dashes stays
            // whole and is refused below as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            // Names match exactly, including case, with no abbreviations. The message quotes
            // args[i] because arg may have lost its =value part by now.
            var flag = Array.Find(Flags, f => f.Name == arg)
                       ?? throw new CommandLineError($"unknown option '{args[i]}' (see --help)");
            if (flag.ValueForm == null)
            {
                // Tested against null, not emptiness, so --quiet= is refused just as --quiet=1 is.
                if (inlineValue != null)
                {
                    throw new CommandLineError($"{flag.Name} takes no value");
                }
                flag.Apply(options, "");
                continue;
            }
            var value = inlineValue;
            // An optional value is left out when the arguments end here or the next one starts
            // with two dashes. So --daily --quiet applies "" to --daily and leaves --quiet for the
            // next round, while any other following word is taken as the date. An inline value
            // skips this test.
            if (value == null && flag.ValueOptional && (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            {
                value = "";
            }
            if (value == null)
            {
                if (i + 1 >= args.Count)
                {
                    throw new CommandLineError($"{flag.Name} needs a value: {flag.Name} {flag.ValueForm}");
                }
                // Stepping i here keeps the loop from reading the value as a flag: with --frames
                // 10 at index 0, the value is index 1 and the loop goes on at index 2.
                value = args[++i];
            }
            flag.Apply(options, value);
        }
        // Has to wait until after the loop, since --time-open may stand before --scene. Timing an
        // opening means switching from one scene to another, which needs two different ones.
        if (options.TimeOpen != null && options.TimeOpen == options.SceneName)
        {
            throw new CommandLineError($"--time-open needs a scene other than the one the run opens ('{options.SceneName}')");
        }
        return options;
    }

    /// <summary>The usage text printed by --help.</summary>
    public static string Usage()
    {
        var text = new StringBuilder();
        text.AppendLine("Sigilbound: a battle of sigils.");
        text.AppendLine();
        text.AppendLine("Usage: Sigilbound [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        // Used for both the width and the rows, so the measured text and the printed text cannot
        // differ.
        static string Left(Flag flag) => flag.ValueForm == null ? flag.Name : $"{flag.Name} {flag.ValueForm}";
        // The longest left side sets the column for all rows, plus two spaces before the help
        // text; a new long value form moves every help line to the right.
        var column = Flags.Max(f => Left(f).Length) + 2;
        foreach (var flag in Flags)
        {
            text.Append("  ").Append(Left(flag).PadRight(column)).AppendLine(flag.Help);
        }
        text.AppendLine();
        // Written by hand, unlike the rows above, so a changed key must be changed here as well.
        text.AppendLine("Keys: Esc pauses, F11 or Alt+Enter toggles fullscreen, F3 shows the analytics events, Tab and the arrows move the focus, Enter presses.");
        return text.ToString();
    }

    /// <summary>
    /// The comparison is case-sensitive and the value comes back unchanged, so callers can safely
    /// compare the result with the same literals.
    /// </summary>
    private static string OneOf(string flag, string value, IReadOnlyList<string> allowed) =>
        allowed.Contains(value)
            ? value
            : throw new CommandLineError($"{flag} expects one of {string.Join('|', allowed)}, not '{value}'");

    // The pseudo-language for checking layouts is taken too, though never offered.
    private static string LanguageCode(string value) =>
        value == Languages.Pseudo ? value : OneOf("--lang", value, Languages.Offered);

    /// <summary>
    /// OneOf has already refused unknown words, so the default arm is reached only by "fill". A
    /// word added to the list without its own arm would silently become Fill; it also belongs in
    /// the value form of the --ads entry.
    /// </summary>
    private static AdNetworkBehaviour AdBehaviour(string value) => OneOf("--ads", value, ["fill", "nofill", "fail", "skip", "initfail", "error"]) switch
    {
        "nofill" => AdNetworkBehaviour.NoFill,
        "fail" => AdNetworkBehaviour.Fail,
        "skip" => AdNetworkBehaviour.Skip,
        "initfail" => AdNetworkBehaviour.InitFail,
        "error" => AdNetworkBehaviour.Error,
        _ => AdNetworkBehaviour.Fill,
    };

    /// <summary>The date of a daily duel; none given is today, by the local calendar (the day the player sees).</summary>
    private static DateOnly DailyDate(string value) =>
        value.Length == 0
            ? GameRun.today()
            : DailyDuel.Parse(value) ?? throw new CommandLineError($"--daily expects a date YYYY-MM-DD, not '{value}'");

    /// <summary>
    /// Refuses blanks too, and catches the empty text of --data-dir=. The value is returned
    /// untrimmed, and whether the path exists is not looked at.
    /// </summary>
    private static string NonEmpty(string flag, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineError($"{flag} expects a non-empty value") : value;

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", " 5" and "1,000" are refused. A number too
    /// large for a long fails the parse and gets the same message.
    /// </summary>
    private static long PositiveLong(string flag, string value) =>
        long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new CommandLineError($"{flag} expects a whole number ≥ 1, not '{value}'");

    /// <summary>
    /// Unlike PositiveLong it takes 0, and it reaches up to 18446744073709551615; a minus sign
    /// fails the parse.
    /// </summary>
    private static ulong UnsignedLong(string flag, string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new CommandLineError($"{flag} expects a whole number ≥ 0, not '{value}'");

    /// <summary>
    /// The decimal sign is a point whatever the system's culture, and 1e-1 is read as 0.1. NaN
    /// fails both comparisons and is refused. --skills calls this once per item, so the empty item
    /// in "0.5,,0.9" is an error.
    /// </summary>
    private static float Fraction(string flag, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= 0f && f <= 1f
            ? f
            : throw new CommandLineError($"{flag} expects a number from 0 to 1, not '{value}'");

    /// <summary>The window's size: no smaller than the window can be made (the screens are unreadable
    /// below it), no larger than the window library is ever asked for.</summary>
    private static void ApplySize(LaunchOptions options, string value)
    {
        // "1080x1920" gives two parts. "1080x" gives an empty second part that does not parse, and
        // "1x2x3" gives three parts, so both end at the error below.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w >= ScreenFit.MinWindowWidth && h >= ScreenFit.MinWindowHeight && w <= WindowBounds.MaxSide && h <= WindowBounds.MaxSide)
        {
            // Written only after both sides have passed, so width and height change together.
            // SizeGiven records that the size was asked for, which the two numbers alone do not
            // tell.
            options.WindowWidth = w;
            options.WindowHeight = h;
            options.SizeGiven = true;
            return;
        }
        throw new CommandLineError(string.Create(CultureInfo.InvariantCulture,
            $"--size expects WIDTHxHEIGHT from {ScreenFit.MinWindowWidth}x{ScreenFit.MinWindowHeight} to {WindowBounds.MaxSide}x{WindowBounds.MaxSide}, e.g. 1080x1920, not '{value}'"));
    }
}
