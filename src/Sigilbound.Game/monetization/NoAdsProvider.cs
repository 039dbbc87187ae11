namespace Monetization;

/// <summary>A provider that never has an ad to show: every request is answered "not now".</summary>
public sealed class NoAdsProvider : IAdsProvider
{
    public bool TryShowInterstitial(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack) => false;

    public bool TryShowRewardedAd(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack) => false;

    public void Initialize()
    {
    }

    public bool IsRewardAdLoaded() => false;
}
