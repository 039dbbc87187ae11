namespace Sigilbound.Game.Ads;

/// <summary>How an ad that started has ended, as the ad network reports it.</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
