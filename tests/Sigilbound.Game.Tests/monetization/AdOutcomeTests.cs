using Monetization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Tests.Cards;
using Sigilbound.Game.Tests.Flow;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>
/// An ad that ends by itself (the network skipped it, it could not play, it broke off) does not
/// vanish without a word: the overlay says what happened, and for a rewarded ad that no reward
/// was given, until it is closed or a moment has passed; the keys or the pad close it, and the
/// level-cleared dialogue under it is as it was.
/// </summary>
public sealed class AdOutcomeTests : IDisposable
{
    public void Dispose() => GameSettings.Current = new GameSettings();

    private static string Text(Scene scene, string name) => UiTestDriver.Find(scene, name).GetRequiredComponent<Label>().text;

    /// <summary>Lets the interstitial that follows the dialogue end by itself, and its word go.</summary>
    private static void PastTheInterstitial(CardFixture game)
    {
        Assert.True(game.Until(() => LocalAdNetwork.Current.Showing == null && !AdOverlay.Instance!.IsHolding, LocalAdNetwork.ScriptedOutcomeAfter + AdOverlay.OutcomeSeconds + 1f),
            "the interstitial never let the dialogue go");
        game.Seconds(0.1f);
    }

    /// <summary>Until the ad of the kind asked for has come off the network and the overlay says how.</summary>
    private static void UntilTheWord(CardFixture game, bool rewarded)
    {
        Assert.True(game.Until(() => LocalAdNetwork.Current.Showing?.Rewarded == rewarded, 2f), "the ad never showed");
        Assert.True(game.Until(() => AdOverlay.Instance!.ShowsOutcome, 2f), "the overlay never said how the ad ended");
        game.Seconds(0.1f);
    }

    public static TheoryData<AdNetworkBehaviour, bool, string, string> Endings => new()
    {
        { AdNetworkBehaviour.Skip, false, "Ad skipped", "" },
        { AdNetworkBehaviour.Fail, false, "The ad could not play", "" },
        { AdNetworkBehaviour.Error, false, "The ad stopped before its end", "" },
        { AdNetworkBehaviour.Skip, true, "Ad skipped", AdOverlay.NO_REWARD },
        { AdNetworkBehaviour.Fail, true, "The ad could not play", AdOverlay.NO_REWARD },
        { AdNetworkBehaviour.Error, true, "The ad stopped before its end", AdOverlay.NO_REWARD },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_ad_that_ends_by_itself_says_what_happened_and_a_rewarded_one_that_no_reward_came(AdNetworkBehaviour behaviour, bool rewarded, string headline, string reward)
    {
        using var game = CardLevelEnd.Cleared(behaviour);
        var input = game.Scene.GetSystem<UiInputSystem>()!;
        if (rewarded)
        {
            PastTheInterstitial(game);
            Assert.True(game.Click("WatchButton"));
        }

        UntilTheWord(game, rewarded);

        Assert.Equal(headline, Text(game.Scene, "RewardLine"));
        Assert.Equal(reward, Text(game.Scene, "Countdown"));
        Assert.True(AdOverlay.Instance!.IsHolding);
        Assert.Equal(0f, game.Scene.Clock.TimeScale);
        Assert.False(UiTestDriver.IsClickable(game.Scene, "WatchButton"), "the dialogue takes presses under the word on the ad");
        Assert.Equal("AdCloseButton", input.Focused?.SceneObject.Name);
        Assert.False(UiTestDriver.Find(game.Scene, "AdProgress").ActiveInHierarchy || UiTestDriver.Find(game.Scene, "AdSkipButton").ActiveInHierarchy,
            "the ad's progress or skip still shows under the word on how it ended");

        // The word stays its moment, then goes by itself.
        game.Seconds(AdOverlay.OutcomeSeconds - 0.5f);
        Assert.True(AdOverlay.Instance.ShowsOutcome);
        game.Seconds(0.6f);
        Assert.False(AdOverlay.Instance.IsHolding);
        Assert.Equal(1f, game.Scene.Clock.TimeScale);

        // Nothing was granted: the offer and the video stand as they were.
        Assert.Equal(0, AnalyticsServices.First.Records.Count(r => r.EventName == "PlayerShuffleCard"));
        Assert.True(game.Ui.levelCompleteVideoPanel!.ActiveInHierarchy);
        Assert.True(UiTestDriver.IsClickable(game.Scene, "WatchButton"));
        game.AssertClean();
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, PadButton.South)]
    [InlineData(InputDevice.Keyboard, PadButton.East)]
    [InlineData(InputDevice.Pad, PadButton.South)]
    [InlineData(InputDevice.Pad, PadButton.East)]
    public void The_keys_or_the_pad_close_the_word_at_once_and_the_focus_comes_back_to_the_dialogue(InputDevice device, PadButton press)
    {
        using var game = CardLevelEnd.Cleared(AdNetworkBehaviour.Fail);
        game.Scene.Input.LastDevice = device;
        UntilTheWord(game, rewarded: false);

        PadSteering.Press(game.Scene, device, press);
        game.Seconds(0.1f);

        Assert.False(AdOverlay.Instance!.IsHolding);
        Assert.False(AdOverlay.Instance.view!.IsShown);
        Assert.Equal("WatchButton", game.Scene.GetSystem<UiInputSystem>()!.Focused?.SceneObject.Name);
        game.AssertClean();
    }

    [Theory]
    [InlineData(540, 720, 1.5f)]
    [InlineData(540, 960, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1f)]
    public void The_words_on_an_ended_ad_fit_their_boxes(int width, int height, float scale)
    {
        using var game = CardLevelEnd.Cleared(AdNetworkBehaviour.Fail);
        var walk = new LayoutChecks.Walk(game.Scene, width, height, scale);

        UntilTheWord(game, rewarded: false);
        walk.Check("the word on a failed interstitial");
        PastTheInterstitial(game);
        Assert.True(game.Click("WatchButton"));
        UntilTheWord(game, rewarded: true);
        walk.Check("the word on a failed rewarded ad");
        Assert.True(walk.Seen > 6, $"only {walk.Seen} texts were seen");
        game.AssertClean();
    }
}
