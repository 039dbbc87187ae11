/*
 * Checks how CommandLine.Parse turns an argument array into options, and what it reports when it
 * cannot. Bad input must throw a CommandLineError whose message names the flag and the form it
 * expects, while good input returns an object whose properties are compared directly. The tests
 * call the parser and the usage text in memory, so no game is started and no files are touched.
 */
using Sigilbound.Engine;
using Sigilbound.Game.Ads;
using Sigilbound.Desktop;

namespace Sigilbound.Game.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each expected text is a fragment of the message. The size rows step just past a limit: 539
    /// is one under the least width of 540, 719 one under the least height of 720, and 8193 one
    /// over the maximum of 8192, while a bare 1080 has no height. The DE row shows that language
    /// codes are matched by case. In the last two rows the scene to time is the one the run already
    /// opens, first by default and then by --scene.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value: --frames N")]
    [InlineData("--frames 0", "--frames expects a whole number ≥ 1, not '0'")]
    [InlineData("--frames -3", "--frames expects a whole number ≥ 1, not '-3'")]
    [InlineData("--seed abc", "--seed expects a whole number ≥ 0, not 'abc'")]
    [InlineData("--scene space", "--scene expects one of main|dressup|gallery|fighters, not 'space'")]
    [InlineData("--size 10x10", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 300x300", "--size expects WIDTHxHEIGHT from 540x720 to 8192x8192, e.g. 1080x1920, not '300x300'")]
    [InlineData("--size 539x960", "not '539x960'")]
    [InlineData("--size 1280x719", "not '1280x719'")]
    [InlineData("--size 8193x1080", "not '8193x1080'")]
    [InlineData("--size 1080", "not '1080'")]
    [InlineData("--quiet=yes", "--quiet takes no value")]
    [InlineData("--mode cards", "--mode expects one of symbol|card, not 'cards'")]
    [InlineData("--ads always", "--ads expects one of fill|nofill|fail|skip|initfail|error, not 'always'")]
    [InlineData("--lang pt", "--lang expects one of en|de|es|fr|ja, not 'pt'")]
    [InlineData("--lang DE", "--lang expects one of en|de|es|fr|ja, not 'DE'")]
    [InlineData("--platform windows", "--platform expects one of android|ios, not 'windows'")]
    [InlineData("--time-open space", "--time-open expects one of main|dressup|gallery|fighters, not 'space'")]
    [InlineData("--time-open main", "--time-open needs a scene other than the one the run opens ('main')")]
    [InlineData("--time-open=dressup --scene dressup", "--time-open needs a scene other than the one the run opens ('dressup')")]
    public void A_bad_option_names_the_flag_and_the_expected_form(string args, string expected)
    {
        // Splitting at each space makes every word an argument, so no value in these rows can
        // contain a space. The row with --frames alone gives an array of one, where the parser
        // finds no value to take.
        var error = Assert.Throws<CommandLineError>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Good_options_are_read_in_both_spellings()
    {
        // Mixes the two spellings, a value as the next argument and a value after an equals sign,
        // with switches that take none, so a switch that swallowed its neighbour would show.
        var options = CommandLine.Parse(["--frames", "120", "--seed=7", "--headless", "--data-dir", "saves", "--size", "1080x1920", "--quiet", "--mode=card"]);
        Assert.Equal("card", options.Mode);
        // Mode and language stay null when not given, so a caller can tell that no choice was
        // made. The scene name differs: left out, it reads as main, as the last assertion shows.
        Assert.Null(CommandLine.Parse([]).Mode);
        Assert.Null(CommandLine.Parse([]).Language);
        Assert.Equal("ja", CommandLine.Parse(["--lang=ja"]).Language);
        Assert.Equal(Languages.Pseudo, CommandLine.Parse(["--lang", Languages.Pseudo]).Language);
        Assert.Equal(120, options.Frames);
        Assert.Equal(7UL, options.Seed);
        Assert.True(options.Headless);
        Assert.True(options.Quiet);
        Assert.Equal("saves", options.DataDir);
        Assert.Equal((1080, 1920), (options.WindowWidth, options.WindowHeight));
        Assert.Equal("main", options.SceneName);
    }

    /// <summary>
    /// The first row passes no arguments and so fixes the defaults, Fill and Android. In the others
    /// --platform ios becomes IPhone, and a flag left out keeps its default.
    /// </summary>
    [Theory]
    [InlineData("", AdNetworkBehaviour.Fill, DevicePlatform.Android)]
    [InlineData("--ads nofill --platform ios", AdNetworkBehaviour.NoFill, DevicePlatform.IPhone)]
    [InlineData("--ads=initfail --platform=android", AdNetworkBehaviour.InitFail, DevicePlatform.Android)]
    [InlineData("--ads error", AdNetworkBehaviour.Error, DevicePlatform.Android)]
    public void The_ad_network_and_the_platform_are_chosen_on_the_command_line(string args, AdNetworkBehaviour ads, DevicePlatform platform)
    {
        // Removing empty entries turns the blank row into an empty array; a plain split would hand
        // the parser one empty argument instead.
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal((ads, platform), (options.Ads, options.Platform));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var usage = CommandLine.Usage();
        // The flags are written out by hand, so a new option is looked for in the help only once
        // it is added to this array.
        foreach (var flag in new[] { "--help", "--frames", "--screenshot", "--headless", "--data-dir", "--seed", "--quiet", "--reset", "--print-save", "--ads", "--platform", "--mode" })
        {
            Assert.Contains(flag, usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Both limits are themselves allowed: 540x720 is the smallest size and 8192x8192 the largest.
    /// The third row shows that a capital X separates the numbers as well.
    /// </summary>
    [Theory]
    [InlineData("540x720", 540, 720)]
    [InlineData("8192x8192", 8192, 8192)]
    [InlineData("1280X720", 1280, 720)]
    public void A_size_from_the_smallest_window_to_the_largest_is_taken(string size, int width, int height)
    {
        var options = CommandLine.Parse(["--size", size]);

        // SizeGiven is compared too, as it marks a size that came from the command line.
        Assert.Equal((width, height, true), (options.WindowWidth, options.WindowHeight, options.SizeGiven));
    }

    [Fact]
    public void The_help_states_the_smallest_size_the_window_has()
    {
        // Built from the ScreenFit constants, so this check follows a change to the smallest
        // window. The 540x720 in the size rows above is written out and has to be changed by hand.
        Assert.Contains($"at least {ScreenFit.MinWindowWidth}x{ScreenFit.MinWindowHeight}", CommandLine.Usage(), StringComparison.Ordinal);
    }
}
