using Sigilbound.Engine;

namespace Monetization;

/// <summary>The game's one entry point to advertising.</summary>
public sealed class ADManager : Component
{
    public static ADManager? Instance;

    /// <summary>What a rewarded ad grants.</summary>
    public enum RewardType
    {
        NO_REWARD = 0,
        SHUFFLE_FREE_CARD = 1,
        REVIVE_PLAYER = 2,
    }

    protected override void OnCreate() => Instance = this;
}
