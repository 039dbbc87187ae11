/*
 * Checks how the ad manager picks among providers, reports outcomes and keeps or clears a pending
 * reward, with no real ad shown. Each test builds a Rig, which puts a manager on a fresh scene and
 * swaps scripted providers into its private list. The providers write every request to one shared
 * list, so its order is the order of asking, while the analytics sandbox collects the reports. A
 * provider that agrees to show keeps the callbacks it was handed, and a test plays the end of the
 * ad by calling one. The manager is reached through a static instance, so a rig has to be disposed
 * before the next one is built.
 */
using System.Reflection;
using BrackwellStudio.Helpers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>
/// The ad manager over providers of our own making: the order it asks them in, what it reports
/// when none can show, which reward a request leaves pending, and what each callback settles.
/// </summary>
public sealed class AdManagerTests
{
    /// <summary>A provider that shows or refuses as told, noting each request and the reward pending when it came.</summary>
    private sealed class ScriptedProvider(string name, bool shows, bool loaded, List<string> asked) : IAdsProvider
    {

        /// <summary>
        /// Set by the latest show request and null after a refusal, so a test may take its value
        /// only from a provider scripted to show.
        /// </summary>
        public (Action<string> complete, Action<string> skipped, Action<string> failed)? Callbacks { get; private set; }

        public bool TryShowInterstitial(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack)
        {
            asked.Add(name + " interstitial");
            Callbacks = shows ? (onCompleteCallBack, onSkippedCallBack, onFailedCallBack) : null;
            return shows;
        }

        public bool TryShowRewardedAd(Action<string> onCompleteCallBack, Action<string> onSkippedCallBack, Action<string> onFailedCallBack)
        {
            // The reward is read from the manager while the request is running, so the entry
            // proves it was already set when the provider was asked.
            asked.Add(name + " rewarded " + ADManager.Instance.currentRewardType);
            Callbacks = shows ? (onCompleteCallBack, onSkippedCallBack, onFailedCallBack) : null;
            return shows;
        }

        /// <summary>
        /// Goes into the same list as the requests, so an unexpected initialisation would break the
        /// tests that compare the whole list.
        /// </summary>
        public void Initialize() => asked.Add(name + " initialize");

        /// <summary>
        /// Answers from its own flag, independent of whether a show request succeeds, so a test can
        /// set the two apart.
        /// </summary>
        public bool IsRewardAdLoaded()
        {
            asked.Add(name + " loaded?");
            return loaded;
        }
    }

    /// <summary>A manager on a scene of its own, its providers replaced by <paramref name="providers"/>.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly AnalyticsSandbox analytics = new();
        public readonly List<string> asked = new();
        public readonly ADManager manager;

        public Rig(params (string name, bool shows, bool loaded)[] providers)
        {
            // Clears the guard's state first, so that the exception count a test reads at its end
            // is not carried over from an earlier one.
            EngineGuard.Reset();
            RunSetup.FreshDevice(1);
            var scene = new Scene(1);
            var holder = new SceneObject("Ads");
            manager = holder.AddComponent<ADManager>();
            scene.Add(holder);
            // The list is private, so it is fetched by field name and changed in place, which the
            // manager sees at once. Renaming the field makes GetField return null, and every rig
            // then fails while being built. The swap comes after the scene has taken the holder,
            // so whatever the list held by then is dropped.
            var list = (List<IAdsProvider>)typeof(ADManager).GetField("_adsProviders", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(manager)!;
            list.Clear();
            foreach (var (name, shows, loaded) in providers)
            {
                list.Add(new ScriptedProvider(name, shows, loaded, asked));
            }
            Providers = list.Cast<ScriptedProvider>().ToArray();
        }

        public IReadOnlyList<ScriptedProvider> Providers { get; }

        /// <summary>The first analytics service's event names, in order.</summary>
        public IReadOnlyList<string> Reports => analytics.Records.Where(r => r.Service == 1).Select(r => r.EventName ?? "").ToArray();

        public IEnumerable<string> Errors => analytics.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

        /// <summary>
        /// Clears the static instance so that later code cannot reach this rig's manager.
        /// </summary>
        public void Dispose()
        {
            analytics.Dispose();
            ADManager.Instance = null!;
        }
    }

    /// <summary>
    /// Both request theories share these rows; the interstitial one rewrites the expected entries
    /// to its own wording.
    /// </summary>
    public static TheoryData<string, (string, bool, bool)[], bool, string[]> Requests => new()
    {
        // The providers (name, shows, has a rewarded ad loaded), then what a rewarded request
        // answers and which providers it asked, in order.
        { "no providers", [], false, [] },
        { "one that cannot show", [("A", false, false)], false, ["A rewarded SHUFFLE_FREE_CARD"] },
        { "none of two can show", [("A", false, false), ("B", false, false)], false, ["A rewarded SHUFFLE_FREE_CARD", "B rewarded SHUFFLE_FREE_CARD"] },
        { "the second shows", [("A", false, false), ("B", true, true)], true, ["A rewarded SHUFFLE_FREE_CARD", "B rewarded SHUFFLE_FREE_CARD"] },
        { "the first shows, the second is not asked", [("A", true, true), ("B", true, true)], true, ["A rewarded SHUFFLE_FREE_CARD"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_rewarded_request_asks_the_providers_in_order_and_a_refusal_by_all_is_reported_with_the_reward_left_pending(
        string setup, (string, bool, bool)[] providers, bool shown, string[] asked)
    {
        using var rig = new Rig(providers);

        Assert.Equal(shown, rig.manager.TryShowRewardedAD(ADManager.RewardType.SHUFFLE_FREE_CARD));

        Assert.Equal(asked, rig.asked);
        // One report per request, not per provider: two refusals in a row still give a single
        // RewardedAdProviderFailed.
        Assert.Equal([shown ? "RewardedAdShown" : "RewardedAdProviderFailed"], rig.Reports);
        // No callback follows a refusal: the request stays pending until the next one overwrites it.
        Assert.Equal(ADManager.RewardType.SHUFFLE_FREE_CARD, rig.manager.currentRewardType);
        Assert.Empty(rig.Errors);
        // The setup text only labels the case in the test results; the discard counts as its use.
        _ = setup;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void An_interstitial_request_asks_the_providers_in_order_and_reports_when_none_can_show(
        string setup, (string, bool, bool)[] providers, bool shown, string[] asked)
    {
        using var rig = new Rig(providers);

        Assert.Equal(shown, rig.manager.TryShowInterstitialAD());

        // For example, "B rewarded SHUFFLE_FREE_CARD" becomes "B interstitial", the form the
        // scripted provider notes.
        Assert.Equal(asked.Select(a => a.Replace("rewarded SHUFFLE_FREE_CARD", "interstitial", StringComparison.Ordinal)), rig.asked);
        Assert.Equal([shown ? "InterstitialAdShown" : "InterstitialAdNotAvailable"], rig.Reports);
        Assert.Equal(ADManager.RewardType.NO_REWARD, rig.manager.currentRewardType);
        _ = setup;
    }

    [Fact]
    public void Availability_is_true_at_the_first_provider_with_a_rewarded_ad_loaded_and_false_with_none_or_no_providers()
    {
        // Scoped in a block so that this rig is disposed before the next one takes over the static
        // instance.
        using (var none = new Rig())
        {
            Assert.False(none.manager.IsRewardedAdAvailable());
        }
        using (var unloaded = new Rig(("A", true, false), ("B", true, false)))
        {
            Assert.False(unloaded.manager.IsRewardedAdAvailable());
            Assert.Equal(["A loaded?", "B loaded?"], unloaded.asked);
        }
        // A would show but has nothing loaded, so the loaded flag alone decides; B answers yes and
        // C is never asked.
        using var second = new Rig(("A", true, false), ("B", true, true), ("C", true, true));
        Assert.True(second.manager.IsRewardedAdAvailable());
        Assert.Equal(["A loaded?", "B loaded?"], second.asked);
    }

    [Fact]
    public void A_refused_request_is_overwritten_by_the_next_before_any_provider_is_asked()
    {
        using var rig = new Rig(("A", false, false));

        Assert.False(rig.manager.TryShowRewardedAD(ADManager.RewardType.SHUFFLE_FREE_CARD));
        Assert.False(rig.manager.TryShowRewardedAD(ADManager.RewardType.REVIVE_PLAYER));

        Assert.Equal(["A rewarded SHUFFLE_FREE_CARD", "A rewarded REVIVE_PLAYER"], rig.asked);
        Assert.Equal(ADManager.RewardType.REVIVE_PLAYER, rig.manager.currentRewardType);
        Assert.Equal(["RewardedAdProviderFailed", "RewardedAdProviderFailed"], rig.Reports);
    }

    [Fact]
    public void A_watched_revive_grants_nothing_logs_that_no_reward_type_fits_and_still_reports_the_completion()
    {
        using var rig = new Rig(("A", true, true));
        Assert.True(rig.manager.TryShowRewardedAD(ADManager.RewardType.REVIVE_PLAYER));

        // Plays the ad's end by hand, after the request itself has already returned.
        rig.Providers[0].Callbacks!.Value.complete(VideoAdsProvider.AndroidRewardedPlacementId);

        Assert.Contains(rig.Errors, e => e.EndsWith(": No type selected for Reward AD", StringComparison.Ordinal));
        // The completion must name REVIVE_PLAYER although the pending reward ends as NO_REWARD, so
        // the report has to take the type before it is cleared.
        var completed = Assert.Single(rig.analytics.Records, r => r.Service == 1 && r.EventName == "RewardedAdCompleted");
        Assert.Equal("REVIVE_PLAYER", Assert.Single(completed.Parameters).Value);
        // Nothing was shuffled: there is no offer on this scene to shuffle, and no shuffle report.
        Assert.DoesNotContain(rig.Reports, r => r.StartsWith("PlayerShuffleCard", StringComparison.Ordinal));
        Assert.Equal(ADManager.RewardType.NO_REWARD, rig.manager.currentRewardType);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    /// <summary>
    /// The first word selects the callback to call; anything but "complete" or "skipped" falls
    /// through to the failed one.
    /// </summary>
    public static TheoryData<string, string> InterstitialEnds => new()
    {
        { "complete", "InterstitialAdCompleted" },
        { "skipped", "InterstitialAdSkipped" },
        { "failed", "InterstitialAdFailed" },
    };

    [Theory]
    [MemberData(nameof(InterstitialEnds))]
    public void An_interstitials_end_is_reported_and_leaves_a_pending_reward_alone(string end, string report)
    {
        using var rig = new Rig(("A", true, true));
        Assert.True(rig.manager.TryShowInterstitialAD());
        var (complete, skipped, failed) = rig.Providers[0].Callbacks!.Value;
        // Set by hand because an interstitial request leaves NO_REWARD, and from that value a
        // callback that wrongly cleared the reward would go unnoticed.
        rig.manager.currentRewardType = ADManager.RewardType.SHUFFLE_FREE_CARD;

        (end switch { "complete" => complete, "skipped" => skipped, _ => failed })(VideoAdsProvider.AndroidInterstitialPlacementId);

        Assert.Equal(["InterstitialAdShown", report], rig.Reports);
        Assert.Equal(ADManager.RewardType.SHUFFLE_FREE_CARD, rig.manager.currentRewardType);
        Assert.Empty(rig.Errors);
    }
}
