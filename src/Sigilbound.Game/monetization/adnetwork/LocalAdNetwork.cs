using System.Globalization;
using Sigilbound.Engine;

namespace Sigilbound.Game.Ads;

/// <summary>
/// The ad network the game talks to: our own small stand-in that loads and plays sample ads
/// with the answers a real network gives. It starts when asked, announces each placement as it
/// becomes ready, plays one ad at a time, and ends each ad it started with at most one finish.
/// Every notice is queued and handed to the listeners in <see cref="Advance"/>, which the game
/// calls once a frame with real (unscaled) time: notices never arrive from inside a request,
/// and never on another thread. Its <see cref="Behaviour"/> picks which outcome the ads have.
/// </summary>
public sealed class LocalAdNetwork
{
    /// <summary>Real seconds from the start request to the start notice.</summary>
    public const float InitializationDelay = 0.4f;

    /// <summary>Real seconds from the start notice to the first placement being ready; each further one follows after <see cref="ReadySpacing"/>.</summary>
    public const float FirstReadyDelay = 0.5f;

    public const float ReadySpacing = 0.35f;

    public const float InterstitialLength = 5f;

    public const float InterstitialSkippableAfter = 1.5f;

    public const float RewardedLength = 6f;

    /// <summary>Real seconds into an ad at which a scripted outcome (skip, failure, error) ends it.</summary>
    public const float ScriptedOutcomeAfter = 0.8f;

    private static LocalAdNetwork _current = new(AdNetworkBehaviour.Fill, 1, []);

    private readonly List<AdPlacement> _placements;
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly List<(float at, string placement)> _pendingReady = new();
    private readonly List<IAdPlacementListener> _listeners = new();
    private readonly List<AdNotice> _queue = new();
    private readonly List<AdNotice> _delivering = new();
    private readonly GameRandom _random;
    private IAdInitializationListener? _initListener;
    private float _now;
    private float? _initializeAt;
    private int _shows;

    public LocalAdNetwork(AdNetworkBehaviour behaviour, ulong seed, IEnumerable<AdPlacement> placements)
    {
        Behaviour = behaviour;
        _random = new GameRandom(seed ^ 0x5EED_AD5UL);
        _placements = placements.ToList();
    }

    /// <summary>The network the game's provider talks to; the program sets it up at start, tests replace it.</summary>
    public static LocalAdNetwork Current => _current;

    public AdNetworkBehaviour Behaviour { get; }

    public IReadOnlyList<AdPlacement> Placements => _placements;

    /// <summary>The game id the network was started with (null before any start request).</summary>
    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool PerPlacementLoading { get; private set; }

    /// <summary>The start has completed (and not failed).</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The ad on screen, or null.</summary>
    public AdPlayback? Showing { get; private set; }

    /// <summary>The last ad that came off the screen, with its <see cref="AdPlayback.Ending"/>; null before any did.</summary>
    public AdPlayback? LastEnded { get; private set; }

    public IReadOnlyList<IAdPlacementListener> Listeners => _listeners;

    /// <summary>Every notice delivered so far, in order (tests and the debug console read it).</summary>
    public List<AdNotice> Delivered { get; } = new();

    /// <summary>Makes <paramref name="network"/> the one the game talks to.</summary>
    public static void Use(LocalAdNetwork network) => _current = network;

    public bool IsReady(string placementId) => _ready.Contains(placementId);

    /// <summary>Starts the network; the outcome comes as a notice to <paramref name="initListener"/>.</summary>
    public void Initialize(string gameId, bool testMode, bool perPlacement, IAdInitializationListener initListener)
    {
        if (GameId != null)
        {
            // A second start would announce every placement twice to listeners added twice.
            Post(AdNotice.Failure($"The ad network was started already (game {GameId}); the start for game {gameId} was ignored"));
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        PerPlacementLoading = perPlacement;
        _initListener = initListener;
        _initializeAt = _now + InitializationDelay;
    }

    /// <summary>Adds a listener for placement notices; adding one twice changes nothing.</summary>
    public void AddListener(IAdPlacementListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    /// <summary>Plays the ad of <paramref name="placementId"/>; a request that cannot be served gets an error notice and no ad.</summary>
    public void Show(string placementId)
    {
        var refusal = WhyNotShown(placementId);
        if (refusal != null)
        {
            Post(AdNotice.Failure(refusal));
            return;
        }
        var placement = _placements.First(p => p.Id == placementId);
        _shows++;
        Showing = placement.Rewarded
            ? new AdPlayback(_shows, placement, RewardedLength, RewardedLength)
            : new AdPlayback(_shows, placement, InterstitialLength, InterstitialSkippableAfter);
        Post(AdNotice.Started(placementId));
    }

    private string? WhyNotShown(string placementId)
    {
        if (Showing != null)
        {
            return $"{placementId} was not shown: an ad of {Showing.Placement.Id} is showing";
        }
        if (!IsInitialized)
        {
            return $"{placementId} was not shown: the ad network has not started";
        }
        if (!_placements.Exists(p => p.Id == placementId))
        {
            return $"{placementId} was not shown: there is no such placement";
        }
        return _ready.Contains(placementId) ? null : $"{placementId} was not shown: no ad is ready";
    }

    /// <summary>The player skips the ad on screen; only an interstitial past its skip time can be skipped.</summary>
    public bool Skip()
    {
        if (Showing is not { CanSkip: true })
        {
            return false;
        }
        End(AdShowResult.Skipped, AdEnding.SkippedByPlayer);
        return true;
    }

    /// <summary>The player closes an ad that has played to the end: it finished.</summary>
    public bool Close()
    {
        if (Showing is not { Completed: true })
        {
            return false;
        }
        End(AdShowResult.Finished, AdEnding.Finished);
        return true;
    }

    /// <summary>Queues a notice as if the network had sent it (scripted runs and tests use this to reach every path).</summary>
    public void Post(AdNotice notice) => _queue.Add(notice);

    /// <summary>
    /// Moves the network on by <paramref name="unscaledSeconds"/> of real time and delivers the
    /// notices that are due, in the order they arose. Notices raised by a listener while this
    /// runs wait for the next call.
    /// </summary>
    public void Advance(float unscaledSeconds)
    {
        if (float.IsFinite(unscaledSeconds) && unscaledSeconds > 0f)
        {
            _now += unscaledSeconds;
        }
        RunStart();
        RunLoading();
        RunPlayback(unscaledSeconds);
        Deliver();
    }

    private void RunStart()
    {
        if (_initializeAt is not { } at || _now < at)
        {
            return;
        }
        _initializeAt = null;
        if (Behaviour == AdNetworkBehaviour.InitFail)
        {
            Post(AdNotice.InitializationFailed(AdInitializationError.NetworkUnreachable, "The sample ad network could not be reached"));
            return;
        }
        if (!long.TryParse(GameId, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            Post(AdNotice.InitializationFailed(AdInitializationError.InvalidArgument, $"The game id '{GameId}' is not a number"));
            return;
        }
        Post(AdNotice.InitializationComplete());
        if (Behaviour == AdNetworkBehaviour.NoFill)
        {
            return;
        }
        // Placements load in an order of their own, as a real network's do.
        var order = Enumerable.Range(0, _placements.Count).ToList();
        for (var i = order.Count - 1; i > 0; i--)
        {
            var j = _random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (var k = 0; k < order.Count; k++)
        {
            _pendingReady.Add((_now + FirstReadyDelay + ReadySpacing * k, _placements[order[k]].Id));
        }
    }

    private void RunLoading()
    {
        for (var i = 0; i < _pendingReady.Count;)
        {
            var (at, placement) = _pendingReady[i];
            if (_now < at)
            {
                i++;
                continue;
            }
            _pendingReady.RemoveAt(i);
            _ready.Add(placement);
            Post(AdNotice.Ready(placement));
        }
    }

    private void RunPlayback(float unscaledSeconds)
    {
        if (Showing == null)
        {
            return;
        }
        if (float.IsFinite(unscaledSeconds) && unscaledSeconds > 0f)
        {
            Showing.Elapsed = MathF.Min(Showing.Duration, Showing.Elapsed + unscaledSeconds);
        }
        if (Showing.Elapsed < ScriptedOutcomeAfter)
        {
            return;
        }
        switch (Behaviour)
        {
            case AdNetworkBehaviour.Skip:
                End(AdShowResult.Skipped, AdEnding.Skipped);
                break;
            case AdNetworkBehaviour.Fail:
                End(AdShowResult.Failed, AdEnding.Failed);
                break;
            case AdNetworkBehaviour.Error:
                var placement = Showing.Placement.Id;
                TakeOff(AdEnding.BrokenOff);
                Post(AdNotice.Failure($"The ad of {placement} stopped playing: the sample video could not be decoded"));
                break;
        }
    }

    private void End(AdShowResult result, AdEnding ending)
    {
        var placement = Showing!.Placement.Id;
        TakeOff(ending);
        Post(AdNotice.Finished(placement, result));
    }

    private void TakeOff(AdEnding ending)
    {
        Showing!.Ending = ending;
        LastEnded = Showing;
        Showing = null;
    }

    private void Deliver()
    {
        if (_queue.Count == 0)
        {
            return;
        }
        _delivering.AddRange(_queue);
        _queue.Clear();
        try
        {
            foreach (var notice in _delivering)
            {
                Delivered.Add(notice);
                ApplyInitialization(notice);
                if (notice.Kind is AdNoticeKind.InitializationComplete or AdNoticeKind.InitializationFailed)
                {
                    Call(_initListener, notice);
                    continue;
                }
                // A listener added while notices go out hears the next ones, not these.
                for (var i = 0; i < _listeners.Count; i++)
                {
                    Call(_listeners[i], notice);
                }
            }
        }
        finally
        {
            _delivering.Clear();
        }
    }

    private void ApplyInitialization(AdNotice notice)
    {
        switch (notice.Kind)
        {
            case AdNoticeKind.InitializationComplete:
                IsInitialized = true;
                break;
            case AdNoticeKind.InitializationFailed:
                IsInitialized = false;
                break;
        }
    }

    private static void Call(object? listener, AdNotice notice)
    {
        try
        {
            switch (notice.Kind)
            {
                case AdNoticeKind.InitializationComplete when listener is IAdInitializationListener init:
                    init.OnInitializationComplete();
                    break;
                case AdNoticeKind.InitializationFailed when listener is IAdInitializationListener init:
                    init.OnInitializationFailed(notice.Error, notice.Message);
                    break;
                case AdNoticeKind.Ready when listener is IAdPlacementListener placements:
                    placements.OnAdsReady(notice.Placement);
                    break;
                case AdNoticeKind.Error when listener is IAdPlacementListener placements:
                    placements.OnAdsDidError(notice.Message);
                    break;
                case AdNoticeKind.Started when listener is IAdPlacementListener placements:
                    placements.OnAdsDidStart(notice.Placement);
                    break;
                case AdNoticeKind.Finished when listener is IAdPlacementListener placements:
                    placements.OnAdsDidFinish(notice.Placement, notice.Result);
                    break;
            }
        }
        catch (Exception error)
        {
            // One failing listener must not keep the notice from the others, nor lose the rest of the frame's notices.
            EngineGuard.Report(error, listener, "ad notice " + notice.Kind);
        }
    }
}
