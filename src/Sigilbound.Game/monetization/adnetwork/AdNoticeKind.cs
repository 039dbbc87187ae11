namespace Sigilbound.Game.Ads;

/// <summary>The kinds of notice the ad network sends its listeners.</summary>
public enum AdNoticeKind
{
    InitializationComplete = 0,
    InitializationFailed = 1,
    Ready = 2,
    Error = 3,
    Started = 4,
    Finished = 5,
}
