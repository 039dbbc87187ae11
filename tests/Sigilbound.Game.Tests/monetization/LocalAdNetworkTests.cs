/*
 * Drives LocalAdNetwork by hand, with no scene and no real clock: time passes and notices go out
 * only when a test calls Advance. Started builds a network, registers a recording Listener and
 * runs past the start-up delay; tests then request ads and compare the exact text and order of
 * what was heard. Run moves time on in frames, while Advance(0f) delivers waiting notices without
 * moving an ad's time forward.
 */
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>The network's own promises: notices on the frame only, one ad at a time, at most one finish per show.</summary>
public sealed class LocalAdNetworkTests
{
    /// <summary>
    /// Writes each notice down as a line of text, so a test can compare order and content in one
    /// assertion.
    /// </summary>
    private sealed class Listener : IAdInitializationListener, IAdPlacementListener
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Called for start notices only, after the line is recorded; tests use it to call the
        /// network, or to throw, in the middle of a delivery.
        /// </summary>
        public Action<AdNotice>? OnNotice { get; set; }

        public void OnInitializationComplete() => Heard.Add("init ok");

        public void OnInitializationFailed(AdInitializationError error, string message) => Heard.Add($"init failed {error}: {message}");

        public void OnAdsReady(string placementId) => Heard.Add("ready " + placementId);

        public void OnAdsDidError(string message) => Heard.Add("error " + message);

        public void OnAdsDidStart(string placementId)
        {
            Heard.Add("start " + placementId);
            OnNotice?.Invoke(AdNotice.Started(placementId));
        }

        public void OnAdsDidFinish(string placementId, AdShowResult showResult) => Heard.Add($"finish {placementId} {showResult}");
    }

    /// <summary>
    /// The same listener is given twice: Initialize reports the start to it, and AddListener signs
    /// it up for placement notices. The 2.1 seconds let the start and the ready notices arrive
    /// before the test goes on.
    /// </summary>
    private static (LocalAdNetwork network, Listener listener) Started(AdNetworkBehaviour behaviour = AdNetworkBehaviour.Fill, string gameId = "42")
    {
        var network = new LocalAdNetwork(behaviour, 3, VideoAdsProvider.Placements);
        var listener = new Listener();
        network.Initialize(gameId, false, false, listener);
        network.AddListener(listener);
        Run(network, 2.1f);
        return (network, listener);
    }

    /// <summary>
    /// Runs whole frames until the time is reached, so it may overshoot by part of a frame; zero
    /// seconds runs none.
    /// </summary>
    private static void Run(LocalAdNetwork network, float seconds)
    {
        for (var t = 0f; t < seconds; t += AdRig.Frame)
        {
            network.Advance(AdRig.Frame);
        }
    }

    [Fact]
    public void Notices_wait_for_the_frame_and_a_request_made_inside_one_waits_for_the_next()
    {
        var (network, listener) = Started();
        listener.Heard.Clear();

        network.Show("Rewarded_Android");
        Assert.Empty(listener.Heard);

        // Asks for a second ad while the first one's start is being delivered. The refusal must
        // not come in this same Advance but in the next one.
        listener.OnNotice = _ => network.Show("Interstitial_Android");
        network.Advance(0f);
        Assert.Equal(["start Rewarded_Android"], listener.Heard);
        listener.OnNotice = null;

        network.Advance(0f);
        Assert.Equal("error Interstitial_Android was not shown: an ad of Rewarded_Android is showing", listener.Heard[^1]);
        Assert.Equal("Rewarded_Android", network.Showing?.Placement.Id);
    }

    [Fact]
    public void Every_placement_is_announced_once_after_the_start()
    {
        var (network, listener) = Started();

        Assert.Equal("init ok", listener.Heard[0]);
        // The order of the ready notices is left open, so both sides are sorted; equal sequences
        // also rule out a placement announced twice.
        Assert.Equal(VideoAdsProvider.Placements.Select(p => "ready " + p.Id).Order(), listener.Heard.Skip(1).Order());
        Assert.All(VideoAdsProvider.Placements, p => Assert.True(network.IsReady(p.Id)));
    }

    [Fact]
    public void An_interstitial_offers_skip_after_its_first_moments_and_close_only_at_the_end()
    {
        var (network, listener) = Started();
        network.Show("Interstitial_Android");
        Run(network, 0.5f);
        var ad = network.Showing!;

        Assert.False(ad.Rewarded);
        // Half a second in, about one second remains, so skipping opens around 1.5 seconds. The
        // later runs reach about 1.6 seconds, where skip is offered, and 5.1, where the ad has
        // completed and only Close works.
        Assert.InRange(ad.SkipIn, 0.9f, 1.1f);
        Assert.False(network.Skip());
        Assert.False(network.Close());
        Run(network, 1.1f);
        Assert.True(ad.CanSkip);
        Run(network, 3.5f);
        Assert.True(ad.Completed);
        Assert.False(ad.CanSkip);
        Assert.False(network.Skip());
        Assert.True(network.Close());
        // The second Close is refused, which keeps the finish notice to one.
        Assert.False(network.Close());
        network.Advance(0f);

        Assert.Single(listener.Heard, h => h.StartsWith("finish", StringComparison.Ordinal));
        Assert.Equal("finish Interstitial_Android Finished", listener.Heard[^1]);
        Assert.Null(network.Showing);
    }

    [Theory]
    [InlineData(AdNetworkBehaviour.Skip, "finish Rewarded_Android Skipped")]
    [InlineData(AdNetworkBehaviour.Fail, "finish Rewarded_Android Failed")]
    [InlineData(AdNetworkBehaviour.Error, "error The ad of Rewarded_Android stopped playing: the sample video could not be decoded")]
    public void A_scripted_outcome_ends_the_ad_once_and_nothing_more_follows(AdNetworkBehaviour behaviour, string last)
    {
        var (network, listener) = Started(behaviour);
        listener.Heard.Clear();

        network.Show("Rewarded_Android");
        // Ten seconds go well past the outcome, so the exact list below also shows that nothing
        // follows it.
        Run(network, 10f);

        Assert.Equal(["start Rewarded_Android", last], listener.Heard);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void A_game_id_that_is_not_a_number_fails_the_start_and_a_second_start_is_refused()
    {
        var (network, listener) = Started(gameId: "game");
        // The id 42 would be valid, yet a failed start still counts as a start. The refusal goes
        // to the listener registered earlier.
        network.Initialize("42", false, false, new Listener());
        network.Advance(0f);

        Assert.Equal("init failed InvalidArgument: The game id 'game' is not a number", listener.Heard[0]);
        Assert.Equal("error The ad network was started already (game game); the start for game 42 was ignored", listener.Heard[^1]);
        Assert.False(network.IsInitialized);
        Assert.DoesNotContain(listener.Heard, h => h.StartsWith("ready", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_that_throws_keeps_nothing_from_the_others()
    {
        // The exception count is shared through a static class, so it is cleared before one
        // exception is expected below.
        EngineGuard.Reset();
        using var log = new LogCapture();
        var (network, listener) = Started();
        var thrower = new Listener { OnNotice = _ => throw new InvalidOperationException("broken listener") };
        var after = new Listener();
        network.AddListener(thrower);
        network.AddListener(after);
        // Added twice on purpose: it must be registered once, which gives three listeners in all
        // and one copy of each notice.
        network.AddListener(after);

        network.Show("Rewarded_Android");
        // Queued behind the start notice, so one Advance delivers both. The thrower fails only on
        // the start, hence a count of one exception.
        network.Post(AdNotice.Failure("second"));
        network.Advance(0f);

        Assert.Equal(["start Rewarded_Android", "error second"], after.Heard);
        Assert.Equal("error second", listener.Heard[^1]);
        Assert.Equal(1, EngineGuard.ExceptionCount);
        Assert.Equal(3, network.Listeners.Count);
    }
}
