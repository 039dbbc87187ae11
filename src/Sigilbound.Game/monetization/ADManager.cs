/*
 * Runs ads through a list of providers: a request goes down the list until one provider agrees to
 * show, and that provider is handed the callbacks that report how the ad ended. A rewarded request
 * first records its reward type in currentRewardType; the completion callback reads it to choose
 * what to grant, and each rewarded ending resets it. Both kinds of request return whether an ad
 * was shown, not whether it was watched.
 */
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Monetization;

/// <summary>The game's one entry point to ads: tries its providers in order, reports every outcome, grants rewards.</summary>
public sealed class ADManager : Component
{
    public enum RewardType
    {
        NO_REWARD = 0,
        SHUFFLE_FREE_CARD = 1,
        REVIVE_PLAYER = 2,
    }

    public static ADManager Instance = null!;

    /// <summary>
    /// One slot for the whole manager: a new rewarded request overwrites the type of the one before
    /// it.
    /// </summary>
    [NotCopied]
    public RewardType currentRewardType = RewardType.NO_REWARD;

    [NotCopied]
    private List<IAdsProvider> _adsProviders = new();

    internal IReadOnlyList<IAdsProvider> Providers => _adsProviders;

    /// <summary>An ad is on screen now.</summary>
    public bool IsAdShowing => LocalAdNetwork.Current.Showing != null;

    protected override void OnCreate()
    {
        Instance = this;
        SurviveSceneLoads();
        // Fills the list that InitializeAds walks; in the opposite order the provider would be
        // left uninitialized.
        PrepareAdProviders();
        InitializeAds();
    }

    /// <summary>The network's notices arrive here, on the frame, in real time: an ad plays on while the game clock is frozen.</summary>
    protected override void OnUpdate() => LocalAdNetwork.Current.Advance(Time.UnscaledDeltaTime);

    // Every ad report would come twice if a rebuilt scene made a second manager with a provider
    // of its own: the one manager lives for the whole run, with the top-level object it is on.
    private void SurviveSceneLoads()
    {
        var root = SceneObject;
        // An object without a parent is its own root, and the loop does not run.
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        Scene?.KeepAcrossScenes(root);
    }

    /// <summary>
    /// Appends without checking, so a second call would leave two providers in the list. Without a
    /// scene the platform falls back to Android.
    /// </summary>
    public void PrepareAdProviders() => _adsProviders.Add(new VideoAdsProvider { Platform = Scene?.Run.Platform ?? DevicePlatform.Android });

    public void InitializeAds()
    {
        foreach (var provider in _adsProviders)
        {
            provider.Initialize();
        }
    }

    public bool TryShowInterstitialAD()
    {
        foreach (var provider in _adsProviders)
        {
            if (provider.TryShowInterstitial(OnInterstitialADComplete, OnInterstitialADSkipped, OnInterstitialADFailed))
            {
                AnalyticsHelper.TriggerInterstitialAdShown();
                return true;
            }
        }
        // Reached only when no provider agreed, or the list is empty, so a refused request is
        // reported once however many providers were asked.
        AnalyticsHelper.TriggerInterstitialAdNotAvailable();
        return false;
    }

    public bool TryShowRewardedAD(RewardType rewardType)
    {
        // Set before any provider is asked, so the completion callback finds the right type even
        // if it runs before the show call returns.
        currentRewardType = rewardType;
        foreach (var provider in _adsProviders)
        {
            if (provider.TryShowRewardedAd(OnRewardedADComplete, OnRewardADSkipped, OnRewardADFailed))
            {
                AnalyticsHelper.TriggerRewardedAdShown();
                return true;
            }
        }
        AnalyticsHelper.RewardedAdNotAvailable();
        return false;
    }

    /// <summary>
    /// Only asks; it shows nothing, reports nothing and leaves the reward type alone.
    /// </summary>
    public bool IsRewardedAdAvailable()
    {
        foreach (var provider in _adsProviders)
        {
            if (provider.IsRewardAdLoaded())
            {
                return true;
            }
        }
        return false;
    }

    public void OnRewardedADComplete(string placementID)
    {
        switch (currentRewardType)
        {
            case RewardType.NO_REWARD:
                Logger.LogMessage(this, "Non-Reward type selected");
                break;
            case RewardType.SHUFFLE_FREE_CARD:
                UIManager.Instance.ShuffleFreeCard();
                break;
            default:
                Logger.LogError(this, "No type selected for Reward AD");
                break;
        }
        // Has to come before the reset below, because the report carries the reward type.
        AnalyticsHelper.TriggerRewardedAdCompleted(currentRewardType, placementID);
        currentRewardType = RewardType.NO_REWARD;
    }

    public void OnRewardADSkipped(string placementID)
    {
        AnalyticsHelper.TriggerRewardedAdSkipped();
        currentRewardType = RewardType.NO_REWARD;
    }

    public void OnRewardADFailed(string placementID)
    {
        AnalyticsHelper.TriggerRewardedAdFailed();
        currentRewardType = RewardType.NO_REWARD;
    }

    public void OnInterstitialADComplete(string placementID) => AnalyticsHelper.TriggerInterstitialAdCompleted();

    public void OnInterstitialADSkipped(string placementID) => AnalyticsHelper.TriggerInterstitialAdSkipped();

    public void OnInterstitialADFailed(string placementID) => AnalyticsHelper.TriggerInterstitialAdFailed();
}
