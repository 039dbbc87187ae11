/*
 * Turns the command line into one run and its exit code. Main parses the arguments, lets Validate
 * refuse options that contradict each other, then hands over to the first one-shot command asked
 * for, or to Launcher.Run when there is none. A CommandLineError from either of the first two
 * steps becomes one line on standard error and exit code 2, before any command has started.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Brackwell.Managers;
using Sigilbound.Game;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Desktop;

/// <summary>The desktop program: reads the command line, prepares the data folder and the log, and runs a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
            Validate(options);
        }
        catch (CommandLineError error)
        {
            FailureLine.Write(Console.Error, error.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage());
            return 0;
        }
        // From here on each test returns, so their order is the precedence: a report path given
        // beside a save path yields only the report.
        if (options.AnalyticsReportPath != null)
        {
            return AnalyticsReport.Run(options.AnalyticsReportPath, options.Format == "csv", Console.Out, Console.Error);
        }
        if (options.PrintSavePath != null)
        {
            return SaveInspector.PrintSave(options.PrintSavePath, Console.Out, Console.Error);
        }
        if (options.Balance)
        {
            return BalanceLab.Run(options, Console.Out, Console.Error);
        }
        if (options.CheckAssetPath != null)
        {
            return AssetCheck.Run(options.CheckAssetPath, Console.Out, Console.Error);
        }
        if (options.ExportAvatarPath != null)
        {
            // Falls back to the same default folder as a normal run, so the outfit exported is the
            // one kept there.
            return AvatarExportCommand.Run(options.ExportAvatarPath, options.DataDir ?? DataFolder.DefaultPath(), Console.Out, Console.Error);
        }
        return Launcher.Run(options);
    }

    /// <summary>
    /// Stops at the first conflict, so the user sees one message at a time. The upper limit of
    /// StartLevel is left to Launcher.Run, which knows the count of levels once content is loaded.
    /// </summary>
    private static void Validate(LaunchOptions options)
    {
        if (options.ReplayPath != null && options.Autoplay)
        {
            throw new CommandLineError("--replay plays the recorded input; it cannot go with --autoplay");
        }
        // Frames stays 0 when not given. A replay is exempt because Launcher plays it through
        // RunHeadless, which takes no frame count.
        if (options.Headless && options.Frames == 0 && options.ReplayPath == null)
        {
            throw new CommandLineError("--headless needs --frames N (a run without a window must know when to stop)");
        }
        if (options.Levels > 0 && !options.Autoplay)
        {
            throw new CommandLineError("--levels goes with --autoplay (levels end by themselves only when the bot plays)");
        }
        if (options.Quiet && options.Verbose)
        {
            throw new CommandLineError("--quiet and --verbose cannot be used together");
        }
        if (options.Format != null && options.AnalyticsReportPath == null)
        {
            throw new CommandLineError("--format goes with --analytics-report DIR");
        }
        // Runs defaults to 8, so its value cannot show whether it was typed; with RunsGiven, even
        // --runs 8 is refused without --balance.
        if ((options.RunsGiven || options.Skills != null) && !options.Balance)
        {
            throw new CommandLineError("--runs and --skills go with --balance");
        }
        if (options.Balance && (options.Autoplay || options.ReplayPath != null || options.Headless || options.ScreenshotPath != null || options.Levels > 0))
        {
            throw new CommandLineError("--balance plays its own headless autoplay runs; it cannot go with --autoplay, --replay, --headless, --levels or --screenshot");
        }
        // StartLevel counts from 0, so the test is for null: --level 1 is held as 0 and still
        // conflicts.
        if (options.Daily != null && (options.StartLevel != null || options.ReplayPath != null || options.Balance))
        {
            throw new CommandLineError("--daily plays the day's own level; it cannot go with --level, --replay or --balance");
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            throw new CommandLineError("--screenshot needs a window; drop --headless");
        }
    }
}
