namespace Sigilbound.Game.Ads;

/// <summary>How an ad that was on screen came off it, as the overlay tells the player.</summary>
public enum AdEnding
{
    /// <summary>Played to the end and closed.</summary>
    Finished = 0,

    /// <summary>The player pressed skip.</summary>
    SkippedByPlayer = 1,

    /// <summary>The network ended it as skipped before it played to the end.</summary>
    Skipped = 2,

    /// <summary>The network reported that it could not play.</summary>
    Failed = 3,

    /// <summary>It stopped with an error and no ending was reported.</summary>
    BrokenOff = 4,
}
