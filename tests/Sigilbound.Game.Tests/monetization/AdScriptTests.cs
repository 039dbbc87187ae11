/*
 * Drives the game's ad provider against the local network and compares everything that comes out
 * with a table. Each Case holds a script for AdRig.Play, which mixes requests through the provider
 * with waits, presses and notices posted as if by the network; Each_path_ends_as_expected then
 * checks callbacks, reports, log lines and what is left on screen. The remaining tests cover what
 * a script cannot show: the ids handed over at start, the separate ready flags, and whose
 * callbacks a late notice reaches. Device platform and current network are shared state, which
 * AdRig sets when built and puts back when disposed, so every rig here is under a using.
 */
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>
/// Every path from an ad request to its outcome, scripted against the local network with the
/// game's provider on it: what the provider hands back, what it reports, what it logs, and
/// whether an ad is left on screen. Times: the network starts at 0.4 s and every placement is
/// ready by 2 s; an interstitial lasts 5 s (skippable after 1.5 s), a rewarded ad 6 s.
/// </summary>
public sealed class AdScriptTests
{
    /// <summary>
    /// Outcomes and Reports are compared whole and in order, so an empty array claims that nothing
    /// came. Logs is looser: each entry must be the start of some line, and an empty array checks
    /// nothing.
    /// </summary>
    public sealed record Case(
        string Name,
        AdNetworkBehaviour Behaviour,
        DevicePlatform Platform,
        string Script,
        string[] Outcomes,
        string[] Reports,
        string[] Logs,
        bool LeftShowing = false)
    {
        /// <summary>
        /// The test runner labels a case by this text; the one a record generates would spell out
        /// all members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Just past the 2 s by which every placement is ready. It ends in a separator so that a script
    /// can be appended directly.
    /// </summary>
    private const string Ready = "wait 2.1; ";

    /// <summary>
    /// AdNetworkStarted goes with an ad that begins to play, not with the network's start: a finish
    /// posted before any show leaves Reports empty although the network is up. Waits run slightly
    /// past the ad's times, such as 6.1 s for a rewarded ad of 6 s, and a closing "wait 0.1" steps
    /// the network about six more frames before the results are read.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("rewarded watched and closed", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "rewarded; wait 6.1; close; wait 0.1",
            ["complete Rewarded_Android"], ["AdNetworkStarted"], ["LOG: AD Started: Rewarded_Android"]),
        new("interstitial watched and closed", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "interstitial; wait 5.1; close; wait 0.1",
            ["complete Interstitial_Android"], ["AdNetworkStarted"], ["LOG: AD Started: Interstitial_Android"]),
        new("interstitial skipped by the player", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "interstitial; wait 1.6; skip; wait 0.1",
            ["skip Interstitial_Android"], ["AdNetworkStarted"], []),
        new("a rewarded ad cannot be skipped nor closed early", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "rewarded; wait 3; skip; close; wait 0.1",
            [], ["AdNetworkStarted"], [], LeftShowing: true),
        new("skip: the rewarded ad ends skipped", AdNetworkBehaviour.Skip, DevicePlatform.Android,
            Ready + "rewarded; wait 1",
            ["skip Rewarded_Android"], ["AdNetworkStarted"], []),
        new("fail: the interstitial ends failed", AdNetworkBehaviour.Fail, DevicePlatform.Android,
            Ready + "interstitial; wait 1",
            ["failed Interstitial_Android"], ["AdNetworkStarted"], []),
        new("error: the ad on screen closes and no finish follows", AdNetworkBehaviour.Error, DevicePlatform.Android,
            Ready + "rewarded; wait 8; close; wait 0.1",
            [], ["AdNetworkStarted", "AdNetworkFailure"], ["LOG: ERROR: The ad of Rewarded_Android stopped playing"]),
        new("no fill: nothing becomes ready", AdNetworkBehaviour.NoFill, DevicePlatform.Android,
            "wait 4; rewarded; interstitial",
            ["refused rewarded", "refused interstitial"], [], []),
        new("the network cannot start", AdNetworkBehaviour.InitFail, DevicePlatform.Android,
            "wait 4; rewarded",
            ["refused rewarded"], [], ["LOG: Error Message: The sample ad network could not be reached, Error Type: NetworkUnreachable"]),
        new("a request before the network has started", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            "rewarded; interstitial; wait 0.1",
            ["refused rewarded", "refused interstitial"], [], []),
        new("a start failure after success stops every show", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "post initfail; wait 0.1; rewarded; interstitial",
            ["refused rewarded", "refused interstitial"], [], ["LOG: Error Message: scripted failure, Error Type: InternalError"]),
        new("an unknown placement is refused and its notices change nothing", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "show Banner_Android; post ready Banner_Android; post finish Banner_Android Finished; wait 0.1",
            [], ["AdNetworkFailure"], ["LOG: ERROR: Banner_Android was not shown: there is no such placement"]),
        new("an invalid result calls nothing, the ad still ends once", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "rewarded; post finish Rewarded_Android 7; wait 6.1; close; wait 0.1",
            ["complete Rewarded_Android"], ["AdNetworkStarted"], ["LOG: Invalid ShowResult value"]),
        new("a finish before any show calls nothing", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "post finish Rewarded_Android Finished; post finish Interstitial_Android Skipped; wait 0.1",
            [], [], []),
        new("a show while another shows leaves the running ad alone", AdNetworkBehaviour.Fill, DevicePlatform.Android,
            Ready + "rewarded; wait 1; show Interstitial_Android; wait 5.1; close; wait 0.1",
            ["complete Rewarded_Android"], ["AdNetworkStarted", "AdNetworkFailure"],
            ["LOG: ERROR: Interstitial_Android was not shown: an ad of Rewarded_Android is showing"]),
        new("iPhone: the Android placements play", AdNetworkBehaviour.Fill, DevicePlatform.IPhone,
            Ready + "rewarded; wait 6.1; close; wait 0.1",
            ["complete Rewarded_Android"], ["AdNetworkStarted"], ["LOG: AD Started: Rewarded_Android"]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_path_ends_as_expected(Case c)
    {
        // The exception count is shared by all tests, so one left over from an earlier test would
        // break the zero expected at the end.
        EngineGuard.Reset();
        using var rig = new AdRig(c.Behaviour, c.Platform);

        // For "rewarded; post finish Rewarded_Android 7", the 7 is cast to AdShowResult without
        // matching a known result: the provider logs it and calls nothing, and the ad's own finish
        // at its end still gives the one "complete".
        rig.Play(c.Script);

        Assert.Equal(c.Outcomes, rig.Outcomes);
        // NetworkReports keeps the first service's calls that begin with AdNetwork and cuts the
        // leading "1 ", so reports such as RewardedAdShown do not belong in the table.
        Assert.Equal(c.Reports, rig.NetworkReports);
        var lines = rig.Analytics.Log.Lines;
        foreach (var expected in c.Logs)
        {
            Assert.Contains(lines, line => line.StartsWith(expected, StringComparison.Ordinal));
        }
        Assert.Equal(c.LeftShowing, rig.Network.Showing != null);
        // An exception caught by the engine guard would not fail the test by itself, so the count
        // is checked too.
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Theory]
    [InlineData(DevicePlatform.Android, VideoAdsProvider.AndroidGameId)]
    [InlineData(DevicePlatform.IPhone, VideoAdsProvider.IOSGameId)]
    public void The_game_id_follows_the_platform_and_the_placements_stay_the_Android_pair(DevicePlatform platform, string gameId)
    {
        using var rig = new AdRig(AdNetworkBehaviour.Fill, platform);

        Assert.Equal(gameId, rig.Provider.GameId);
        // The provider's own id and the one the network received are checked apart, as the first
        // could be right without being passed on.
        Assert.Equal(gameId, rig.Network.GameId);
        Assert.False(rig.Network.TestMode);
        Assert.False(rig.Network.PerPlacementLoading);
        Assert.Equal("Interstitial_Android", rig.Provider.InterstitialPlacementID);
        Assert.Equal("Rewarded_Android", rig.Provider.RewardedPlacementID);
        // Single also fails if the provider registered itself twice, which would deliver each
        // notice to it twice.
        Assert.Same(rig.Provider, Assert.Single(rig.Network.Listeners));
    }

    [Fact]
    public void Each_ready_notice_sets_only_its_own_placement_in_either_order()
    {
        // The provider is not initialized and the network is not stepped, so the flags can change
        // only through the direct calls below.
        using var rig = new AdRig(AdNetworkBehaviour.Fill, initialize: false);
        rig.Provider.OnAdsReady("Rewarded_Android");
        Assert.True(rig.Provider.IsRewardAdLoaded());
        Assert.False(rig.Provider.IsInterstitialAdReady);
        rig.Provider.OnAdsReady("Rewarded_iOS");
        Assert.False(rig.Provider.IsInterstitialAdReady);
        rig.Provider.OnAdsReady("Interstitial_Android");
        Assert.True(rig.Provider.IsInterstitialAdReady);
        Assert.True(rig.Provider.IsRewardAdLoaded());

        // The network's own order changes with the run; both placements end up ready whatever it is.
        var firsts = new HashSet<string>();
        // The seed decides the order of the ready notices. The first Android placement of each run
        // is collected, and the count of 2 after the loop proves that both orders really occurred;
        // without it the loop could pass having seen one.
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using var run = new AdRig(AdNetworkBehaviour.Fill, seed: seed);
            run.Run(2.1f);
            var ready = run.Network.Delivered.Where(n => n.Kind == AdNoticeKind.Ready).Select(n => n.Placement).ToList();
            firsts.Add(ready.First(p => p.EndsWith("_Android", StringComparison.Ordinal)));
            Assert.True(run.Provider.IsRewardAdLoaded());
            Assert.True(run.Provider.IsInterstitialAdReady);
        }
        Assert.Equal(2, firsts.Count);
    }

    [Fact]
    public void A_refused_request_keeps_the_callbacks_of_the_last_accepted_one()
    {
        using var rig = new AdRig(AdNetworkBehaviour.Fill);
        rig.Play(Ready + "interstitial; wait 1.6; skip; wait 0.1");
        // A reported start failure makes the provider refuse shows, which gives a refusal after an
        // accepted request whose callbacks are already stored.
        rig.Network.Post(AdNotice.InitializationFailed(AdInitializationError.InternalError, "down"));
        rig.Run(0.1f);
        var late = new List<string>();

        Assert.False(rig.Provider.TryShowInterstitial(p => late.Add(p), p => late.Add(p), p => late.Add(p)));
        // The notice arrives with no ad showing. It must reach the callbacks of the first request,
        // although one of them has already been called, and none of those passed with the refused
        // one.
        rig.Network.Post(AdNotice.Finished("Interstitial_Android", AdShowResult.Failed));
        rig.Run(0.1f);

        Assert.Empty(late);
        Assert.Equal(["skip Interstitial_Android", "failed Interstitial_Android"], rig.Outcomes);
    }
}
