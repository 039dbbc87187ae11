namespace Monetization;

/// <summary>An ad provider: shows interstitial and rewarded ads and reports how each ended.</summary>
public interface IAdsProvider
{
    bool TryShowInterstitial(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack);

    bool TryShowRewardedAd(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack);

    void Initialize();

    bool IsRewardAdLoaded();
}
