/*
 * Sits between callers of IAdsProvider and LocalAdNetwork.Current, to which it is both start
 * listener and placement listener. Initialize must come first: it starts the network and registers
 * this object, and the notices that follow set the flags the TryShow methods test. A show request
 * stores three callbacks for its kind of ad and asks the network to play; the network queues its
 * notices and delivers them from its per-frame Advance. The finish notice then leads through
 * OnAdsDidFinish to Finish, which invokes one stored callback at most.
 */
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Monetization;

/// <summary>
/// The game's ad provider on top of the ad network: starts it with the platform's game id,
/// keeps track of whether it started and which placements are ready, shows an interstitial or a
/// rewarded ad on request, and turns the network's end-of-ad notice into the callback the ad
/// manager handed over for that kind of ad.
/// </summary>
public sealed class VideoAdsProvider : IAdsProvider, IAdInitializationListener, IAdPlacementListener
{
    /// <summary>
    /// Digits only: the network parses the id with no sign or spaces allowed, and otherwise reports
    /// InvalidArgument through OnInitializationFailed.
    /// </summary>
    public const string AndroidGameId = "5170342";
    public const string IOSGameId = "5170343";
    public const bool TestMode = false;
    public const bool EnablePerPlacementMode = false;
    public const string AndroidInterstitialPlacementId = "Interstitial_Android";
    public const string AndroidRewardedPlacementId = "Rewarded_Android";
    public const string IOSInterstitialPlacementId = "Interstitial_iOS";
    public const string IOSRewardedPlacementId = "Rewarded_iOS";

    private string _gameId = "";

    /// <summary>The platform the run stands in for (<see cref="RunContext.Platform"/>), which picks the game id.</summary>
    public DevicePlatform Platform { get; init; } = DevicePlatform.Android;
    private bool _isAdInitialize;
    /// <summary>
    /// Set by OnAdsReady; nothing here sets either ready flag back to false after a show.
    /// </summary>
    private bool _isInterstitialAdReady;
    private bool _isRewardAdReady;
    private string _interstitialPlacementID = "";
    private string _rewardedPlacementID = "";
    /// <summary>
    /// One set of callbacks is kept per kind of ad, so a rewarded request leaves the interstitial's
    /// untouched, while a second rewarded request replaces the first one's.
    /// </summary>
    private Action<string>? _onCompleteRewardedAdCallBack;
    private Action<string>? _onSkipRewardedAdCallBack;
    private Action<string>? _onFailedRewardedAdCallBack;
    private Action<string>? _onCompleteInterstitialAdCallBack;
    private Action<string>? _onSkipInterstitialAdCallBack;
    private Action<string>? _onFailedInterstitialAdCallBack;

    /// <summary>The placements the game's network account serves: both platforms' pairs.</summary>
    public static IReadOnlyList<AdPlacement> Placements { get; } =
    [
        new(AndroidInterstitialPlacementId, false),
        new(AndroidRewardedPlacementId, true),
        new(IOSInterstitialPlacementId, false),
        new(IOSRewardedPlacementId, true),
    ];

    internal string GameId => _gameId;

    internal bool IsAdInitialize => _isAdInitialize;

    internal bool IsInterstitialAdReady => _isInterstitialAdReady;

    internal string InterstitialPlacementID => _interstitialPlacementID;

    internal string RewardedPlacementID => _rewardedPlacementID;

    /// <summary>
    /// Read anew at each use, so a network swapped in through LocalAdNetwork.Use gets the next
    /// request; it sends its notices here only after Initialize has run against it.
    /// </summary>
    private static LocalAdNetwork Network => LocalAdNetwork.Current;

    public bool TryShowInterstitial(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack)
    {
        // False means nothing was stored or requested, so none of the three callbacks will follow
        // from this call.
        if (!_isAdInitialize || !_isInterstitialAdReady)
        {
            return false;
        }
        _onCompleteInterstitialAdCallBack = onCompleteCallBack;
        _onSkipInterstitialAdCallBack = onSkippedCallBack;
        _onFailedInterstitialAdCallBack = onFailedCallBack;
        Network.Show(_interstitialPlacementID);
        // True means the request was passed on, not that an ad plays: a refusal, such as another
        // ad still showing, arrives later through OnAdsDidError.
        return true;
    }

    public bool TryShowRewardedAd(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack)
    {
        if (!_isAdInitialize || !_isRewardAdReady)
        {
            return false;
        }
        _onCompleteRewardedAdCallBack = onCompleteCallBack;
        _onSkipRewardedAdCallBack = onSkippedCallBack;
        _onFailedRewardedAdCallBack = onFailedCallBack;
        Network.Show(_rewardedPlacementID);
        return true;
    }

    public void Initialize()
    {
        _gameId = Platform == DevicePlatform.IPhone ? IOSGameId : AndroidGameId;
        Network.Initialize(_gameId, TestMode, EnablePerPlacementMode, this);
        // Registering after the start request loses nothing, since notices go out only in a later
        // Advance. The first placement is ready 0.9 seconds in at the earliest: 0.4 to start, then
        // 0.5 to load.
        Network.AddListener(this);
        // Both platforms show the Android placements; the iOS pair is declared for a later build.
        _interstitialPlacementID = AndroidInterstitialPlacementId;
        _rewardedPlacementID = AndroidRewardedPlacementId;
    }

    /// <summary>
    /// Tests readiness alone, whereas TryShowRewardedAd also needs the network to have started.
    /// </summary>
    public bool IsRewardAdLoaded() => _isRewardAdReady;

    public void OnInitializationComplete() => _isAdInitialize = true;

    public void OnInitializationFailed(AdInitializationError error, string message)
    {
        _isAdInitialize = false;
        Logger.LogMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error Message: {0}, Error Type: {1}", message, error));
    }

    /// <summary>
    /// Compares with the same constants Initialize assigns to the placement ids; change both
    /// together, or the flags will describe placements other than those shown. Notices for the iOS
    /// pair match neither test and are ignored.
    /// </summary>
    public void OnAdsReady(string placementId)
    {
        if (placementId == AndroidInterstitialPlacementId)
        {
            _isInterstitialAdReady = true;
        }
        if (placementId == AndroidRewardedPlacementId)
        {
            _isRewardAdReady = true;
        }
    }

    /// <summary>
    /// The notice carries a text but no placement id, so it is counted and logged without reaching
    /// a stored callback.
    /// </summary>
    public void OnAdsDidError(string message)
    {
        AnalyticsHelper.TriggerAdGiveError();
        Logger.LogMessage("ERROR: " + message);
    }

    public void OnAdsDidStart(string placementId)
    {
        AnalyticsHelper.TriggerAdStarted();
        Logger.LogMessage("AD Started: " + placementId);
    }

    public void OnAdsDidFinish(string placementId, AdShowResult showResult)
    {
        if (placementId == _rewardedPlacementID)
        {
            Finish(placementId, showResult, _onCompleteRewardedAdCallBack, _onSkipRewardedAdCallBack, _onFailedRewardedAdCallBack);
        }
        if (placementId == _interstitialPlacementID)
        {
            Finish(placementId, showResult, _onCompleteInterstitialAdCallBack, _onSkipInterstitialAdCallBack, _onFailedInterstitialAdCallBack);
        }
    }

    private static void Finish(string placementId, AdShowResult showResult, Action<string>? onComplete, Action<string>? onSkip, Action<string>? onFailed)
    {
        // For example, Finished for Rewarded_Android picks onComplete, which receives
        // "Rewarded_Android".
        var callback = showResult switch
        {
            AdShowResult.Failed => onFailed,
            AdShowResult.Skipped => onSkip,
            AdShowResult.Finished => onComplete,
            _ => null,
        };
        // A null callback can also mean that no show was requested, so an undefined result is
        // recognised by its value and logged.
        if (showResult is not (AdShowResult.Failed or AdShowResult.Skipped or AdShowResult.Finished))
        {
            Logger.LogMessage("Invalid ShowResult value");
            return;
        }
        // A finish for a placement no show was asked of has no one to tell.
        callback?.Invoke(placementId);
    }
}
