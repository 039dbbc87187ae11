using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Sigilbound.Desktop;

/// <summary>Everything the command line chose, with the defaults a player gets from a plain start.</summary>
public sealed class LaunchOptions
{
    public bool Help { get; set; }

    public long Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    public bool Headless { get; set; }

    public string? DataDir { get; set; }

    public ulong? Seed { get; set; }

    public bool Quiet { get; set; }

    public bool Verbose { get; set; }

    public bool Reset { get; set; }

    public string SceneName { get; set; } = "main";

    /// <summary>"symbol" or "card"; null keeps the mode saved from the menu.</summary>
    public string? Mode { get; set; }

    /// <summary>The language of this run (--lang); null: the settings' or the system's.</summary>
    public string? Language { get; set; }

    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    /// <summary>True when --size was given: the window then opens at it, not at the size remembered.</summary>
    public bool SizeGiven { get; set; }

    public string? PrintSavePath { get; set; }

    public string? CheckAssetPath { get; set; }

    /// <summary>--export-avatar FILE: write the kept outfit's dressed figure and exit.</summary>
    public string? ExportAvatarPath { get; set; }

    public string? AnalyticsReportPath { get; set; }

    /// <summary>With --autoplay: stop once this many levels have ended; 0 runs until --frames.</summary>
    public long Levels { get; set; }

    /// <summary>Print the live scene objects and the memory after the first ended level, halfway through --levels, and at the end.</summary>
    public bool Health { get; set; }

    /// <summary>"text" or "csv"; null when not given.</summary>
    public string? Format { get; set; }

    public bool Autoplay { get; set; }

    /// <summary>A kept battle to play back instead of a player's input.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>The picked level, from 0; checked against the levels of content at launch.</summary>
    public long? StartLevel { get; set; }

    public float AutoplaySkill { get; set; } = 0.9f;

    /// <summary>The date of the daily duel to play instead of the road's levels; null for the road.</summary>
    public DateOnly? Daily { get; set; }

    /// <summary>Run the balance lab instead of the game.</summary>
    public bool Balance { get; set; }

    /// <summary>With --balance: attempts per level and skill.</summary>
    public long Runs { get; set; } = 8;

    /// <summary>True when --runs was given (it goes with --balance only).</summary>
    public bool RunsGiven { get; set; }

    /// <summary>With --balance: the bot's skills; null when not given.</summary>
    public float[]? Skills { get; set; }

    public bool SafeArea { get; set; }

    public AdNetworkBehaviour Ads { get; set; } = AdNetworkBehaviour.Fill;

    /// <summary>True when --ads was given: it then wins over the saved sample-ads setting.</summary>
    public bool AdsGiven { get; set; }

    public DevicePlatform Platform { get; set; } = DevicePlatform.Android;

    /// <summary>With --time-open: the scene whose opening from the first one is timed.</summary>
    public string? TimeOpen { get; set; }
}
