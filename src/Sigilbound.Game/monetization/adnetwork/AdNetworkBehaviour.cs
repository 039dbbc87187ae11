namespace Sigilbound.Game.Ads;

/// <summary>
/// How the local ad network answers, chosen at start so that every outcome can be tried:
/// ads that play (fill), placements that never load (no fill), ads that fail, ads that end
/// skipped, a network that cannot start, and an error in the middle of an ad.
/// </summary>
public enum AdNetworkBehaviour
{
    Fill = 0,
    NoFill = 1,
    Fail = 2,
    Skip = 3,
    InitFail = 4,
    Error = 5,
}
