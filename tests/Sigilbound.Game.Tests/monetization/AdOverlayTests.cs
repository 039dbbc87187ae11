/*
 * Plays a real level to its end with a local ad network in place and checks the overlay that
 * appears over the result dialogue. The tests start from ClearedWithAd, which returns with an ad
 * on screen and the overlay holding the game, then move time on with game.Seconds and press
 * buttons by name, key or pad. What they read back is shared state: the overlay instance, the
 * network's current show, the scene clock's time scale and the analytics records. Order matters,
 * because the waits add up against the ad's own timings and decide whether it can be skipped,
 * closed or has already ended.
 */
using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>
/// The ad overlay over a real level end: it covers everything and takes every press, holds the
/// game under it without pausing it, and lets go when the ad ends (after a word on how it ended
/// when it ended by itself), leaving a pause that came meanwhile in force.
/// </summary>
public sealed class AdOverlayTests
{
    /// <summary>
    /// The behaviour picks how the ad will end; the default, Fill, leaves it running until the test
    /// skips or closes it. The caller disposes the returned fixture.
    /// </summary>
    private static BattleFixture ClearedWithAd(AdNetworkBehaviour behaviour = AdNetworkBehaviour.Fill)
    {
        var game = new BattleFixture(ads: behaviour);
        game.Play();
        Assert.True(game.WinLevel(), "the level was never cleared");
        // Waits for both sides, the network showing an ad and the overlay holding the game, since
        // either alone could be seen a step before the other. The 0.3 s that follow already count
        // towards the ad's playing time.
        Assert.True(game.Until(() => LocalAdNetwork.Current.Showing != null && AdOverlay.Instance!.IsHolding, 3f), "no interstitial followed the cleared level");
        game.Seconds(0.3f);
        return game;
    }

    private static PauseController Pause(BattleFixture game) => game.Scene.FindAll<PauseController>()[0];

    [Fact]
    public void An_interstitial_covers_the_level_end_and_holds_the_game_without_pausing_it()
    {
        using var game = ClearedWithAd();
        var sounds = GameSounds.Instance!.mixer;

        Assert.True(AdOverlay.Instance!.view!.IsShown);
        // Time stands still although the pause controller reports no pause, so code that needs to
        // know about a pause can't go by the time scale alone.
        Assert.Equal(0f, game.Scene.Clock.TimeScale);
        Assert.True(sounds.MusicDucked);
        Assert.False(Pause(game).IsPaused);
        Assert.False(game.IsShown("Pause"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("gamePaused", StringComparison.Ordinal));
        var before = game.Scene.Clock.Time;
        // Both buttons are tried: the second click runs only when the first is refused, so the
        // assertion holds only if neither took the press.
        Assert.False(game.Click("NoThanksVideoButton") || game.Click("GoOnButton"), "a dialogue button took a press under the ad");
        Assert.False(UiTestDriver.IsClickable(game.Scene, "AdSkipButton"), "skip was offered at once");

        game.Seconds(LocalAdNetwork.InterstitialSkippableAfter);
        // game.Seconds moved the ad on to where it can be skipped, yet scene time is exactly what
        // it was, so the ad's countdown can't depend on the scaled clock.
        Assert.Equal(before, game.Scene.Clock.Time);
        Assert.True(game.Click("AdSkipButton"));
        game.Seconds(0.3f);

        Assert.False(AdOverlay.Instance.IsHolding);
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        Assert.False(sounds.MusicDucked);
        Assert.Contains("InterstitialAdSkipped", Sigilbound.Game.Analytics.AnalyticsServices.First.Records.Select(r => r.EventName));
        Assert.True(game.Click("NoThanksVideoButton") || game.Click("GoOnButton"));
        game.AssertClean();
    }

    [Theory]
    [InlineData(AdNetworkBehaviour.Error, "The ad stopped before its end")]
    [InlineData(AdNetworkBehaviour.Fail, "The ad could not play")]
    [InlineData(AdNetworkBehaviour.Skip, "Ad skipped")]
    public void An_ad_that_ends_by_itself_says_so_then_lets_the_game_go(AdNetworkBehaviour behaviour, string said)
    {
        using var game = ClearedWithAd(behaviour);

        // Long enough to pass the scripted end, short enough that the closing message is still up.
        // Raising this margin towards AdOverlay.OutcomeSeconds would make the next assertions miss
        // the message.
        game.Seconds(LocalAdNetwork.ScriptedOutcomeAfter + 0.3f);

        // Gone from the network, not yet from the screen: the word on how it ended holds the game a moment longer.
        Assert.Null(LocalAdNetwork.Current.Showing);
        Assert.True(AdOverlay.Instance!.IsHolding && AdOverlay.Instance.ShowsOutcome);
        Assert.Equal(said, UiTestDriver.Find(game.Scene, "RewardLine").GetRequiredComponent<Label>().text);
        Assert.Equal(0f, game.Scene.Clock.TimeScale);
        Assert.False(game.Click("GoOnButton"), "the dialogue took a press under the word on the ad");

        game.Seconds(AdOverlay.OutcomeSeconds);

        Assert.False(AdOverlay.Instance.IsHolding);
        Assert.False(AdOverlay.Instance.view!.IsShown);
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        Assert.True(game.Click("GoOnButton"));
        game.AssertClean();
    }

    [Fact]
    public void A_pause_that_comes_during_an_ad_is_still_in_force_when_it_closes()
    {
        using var game = ClearedWithAd();

        // Raises the pause event directly, as the overlay takes presses meant for the game beneath
        // it.
        EventsManager.Instance.gamePaused.Raise(UIManager.Instance.SceneObject);
        game.Seconds(LocalAdNetwork.InterstitialLength);
        Assert.True(game.Click("AdCloseButton"));
        game.Seconds(0.3f);

        Assert.False(AdOverlay.Instance!.IsHolding);
        Assert.True(Pause(game).IsPaused);
        // The overlay has let go, but the scale stays at 0 because the pause still claims it; an
        // overlay that simply set it back to 1 would fail here.
        Assert.Equal(0f, game.Scene.Clock.TimeScale);
        Assert.Contains("InterstitialAdCompleted", Sigilbound.Game.Analytics.AnalyticsServices.First.Records.Select(r => r.EventName));
    }
    /// <summary>
    /// Each row gives the device, the button, the wait before the press and the event expected. The
    /// wait decides the outcome: South on the pad after InterstitialSkippableAfter reports a skip,
    /// and the same press after InterstitialLength reports a completed ad.
    /// </summary>
    public static TheoryData<InputDevice, PadButton, float, string> OneDeviceEndings => new()
    {
        { InputDevice.Keyboard, PadButton.East, LocalAdNetwork.InterstitialSkippableAfter, "InterstitialAdSkipped" },
        { InputDevice.Pad, PadButton.East, LocalAdNetwork.InterstitialSkippableAfter, "InterstitialAdSkipped" },
        { InputDevice.Pad, PadButton.Start, LocalAdNetwork.InterstitialSkippableAfter, "InterstitialAdSkipped" },
        // Enter or South on the skip it has focused skips as well.
        { InputDevice.Pad, PadButton.South, LocalAdNetwork.InterstitialSkippableAfter, "InterstitialAdSkipped" },
        { InputDevice.Keyboard, PadButton.South, LocalAdNetwork.InterstitialLength, "InterstitialAdCompleted" },
        { InputDevice.Pad, PadButton.South, LocalAdNetwork.InterstitialLength, "InterstitialAdCompleted" },
        { InputDevice.Pad, PadButton.East, LocalAdNetwork.InterstitialLength, "InterstitialAdCompleted" },
    };

    [Theory]
    [MemberData(nameof(OneDeviceEndings))]
    public void The_keys_or_the_pad_alone_skip_or_close_the_ad_and_the_focus_comes_back_to_the_dialogue(InputDevice device, PadButton press, float wait, string outcome)
    {
        using var game = ClearedWithAd();
        var input = game.Scene.GetSystem<UiInputSystem>()!;
        game.Scene.Input.LastDevice = device;
        // Too early to skip: the press is refused and the ad plays on.
        PadSteering.Press(game.Scene, device, PadButton.East);
        game.Seconds(0.1f);
        Assert.NotNull(LocalAdNetwork.Current.Showing);

        game.Seconds(wait);
        // What South or Enter would press is focused, and its ring shows.
        var offered = wait >= LocalAdNetwork.InterstitialLength ? "AdCloseButton" : "AdSkipButton";
        Assert.Equal(offered, input.Focused?.SceneObject.Name);
        Assert.True(input.FocusVisible);
        PadSteering.Press(game.Scene, device, press);
        game.Seconds(0.3f);

        Assert.False(AdOverlay.Instance!.IsHolding);
        Assert.Contains(outcome, Sigilbound.Game.Analytics.AnalyticsServices.First.Records.Select(r => r.EventName));
        var focused = input.Focused;
        // The focus must land on something that can be pressed in the visible dialogue; left on a
        // hidden ad button, it would strand a player who has no pointer.
        Assert.True(focused != null && UiTestDriver.IsClickable(game.Scene, focused.SceneObject.Name) && game.IsShown("LevelComplete"),
            "after the ad the focus is on " + (focused?.SceneObject.Name ?? "nothing"));
        game.AssertClean();
    }
}
