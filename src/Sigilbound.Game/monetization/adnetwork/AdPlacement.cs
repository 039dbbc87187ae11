namespace Sigilbound.Game.Ads;

/// <summary>A placement the network serves: its id and whether its ads are rewarded (watched to the end, never skipped).</summary>
public readonly record struct AdPlacement(string Id, bool Rewarded);
