namespace Sigilbound.Game.Ads;

/// <summary>Why the ad network could not start.</summary>
public enum AdInitializationError
{
    Unknown = 0,
    InternalError = 1,
    InvalidArgument = 2,
    NetworkUnreachable = 3,
}
