/*
 * Plays levels to their end and checks what follows: the dialogue, the ads, the stored card and
 * the analytics events. The card tests start from ClearedCardLevel, which hands over a game with
 * the dialogue up and an interstitial showing, so a test that goes on to the dialogue's buttons
 * has to skip that ad first. Several tests press a button and then call the same handler directly,
 * and count the reported events to prove that the repeat changed nothing.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests.Flow;

/// <summary>
/// The level end as a player meets it: the cleared dialogue with its offer, the interstitial
/// after it, a shuffle paid for with a video, and each way out acting once.
/// </summary>
public sealed class LevelEndTests
{
    /// <summary>
    /// Built anew from the records at each read, in the order they are held, so positions in the
    /// list can be compared. A missing event name becomes an empty string, which keeps the prefix
    /// search from meeting null.
    /// </summary>
    private static IReadOnlyList<string> Reported => AnalyticsServices.First.Records.Select(r => r.EventName ?? "").ToList();

    /// <summary>
    /// Matches by prefix because names such as "PlayerShuffleCard_" go on after the underscore.
    /// </summary>
    private static int Count(string prefix) => Reported.Count(n => n.StartsWith(prefix, StringComparison.Ordinal));

    private static bool Active(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    /// <summary>A card level cleared by the bot with ads that play; the bot then stands back.</summary>
    private static CardFixture ClearedCardLevel()
    {
        var game = new CardFixture(seed: 11, prepareData: _ => RunSetup.FreshDevice(11, AdNetworkBehaviour.Fill));
        var bot = new AutoplayDriver(1f, 11, null);
        game.Scene.AddSystem(bot);
        game.Click("PlayButton");
        // Waits for the dialogue and the ad together, as the interstitial follows the dialogue
        // rather than arriving with it.
        Assert.True(game.Until(() => game.IsShown("LevelComplete") && LocalAdNetwork.Current.Showing != null, 240f), "the level was not cleared, or no interstitial followed");
        bot.Paused = true;
        game.Seconds(0.1f);
        return game;
    }

    [Fact]
    public void A_cleared_card_level_offers_one_card_and_a_video_and_an_interstitial_follows()
    {
        using var game = ClearedCardLevel();

        // A destroyed child can still be listed under the holder, so only the living ones count as
        // offered.
        Assert.Single(game.Ui.cardHolderForNewCard!.Children, c => !c.IsDestroyed);
        Assert.True(Active(game.Ui.levelCompleteVideoPanel));
        Assert.False(Active(game.Ui.levelCompleteContinuePanel));
        var got = Reported.ToList().FindIndex(n => n.StartsWith("PlayerGotCard_", StringComparison.Ordinal));
        var shown = Reported.ToList().IndexOf("InterstitialAdShown");
        // Both searches give -1 for a missing event, so this range also proves that both were
        // reported. With the card at 4 and the ad at 7, the card must lie in 0 to 6; with no ad
        // the upper end is -2 and nothing fits.
        Assert.InRange(got, 0, shown - 1);
        Assert.False(LocalAdNetwork.Current.Showing!.Rewarded);
        game.AssertClean();
    }

    [Fact]
    public void A_watched_video_shuffles_once_and_going_on_stores_the_card_once_and_advances_once()
    {
        using var game = ClearedCardLevel();
        game.Seconds(LocalAdNetwork.InterstitialSkippableAfter);
        Assert.True(game.Click("AdSkipButton"));
        game.Seconds(0.2f);

        Assert.True(game.Click("WatchButton"));
        // A second press while the video is already running; the counts below must still be one
        // video and one shuffle.
        game.Ui.LevelCompleteDialogueRewardedADButtonPressed();
        game.Seconds(LocalAdNetwork.RewardedLength + 0.2f);
        Assert.True(game.Click("AdCloseButton"));
        game.Seconds(0.2f);

        Assert.Equal(1, Count("RewardedAdShown"));
        Assert.Equal(1, Count("PlayerShuffleCard_"));
        Assert.False(Active(game.Ui.levelCompleteVideoPanel));
        Assert.True(Active(game.Ui.levelCompleteContinuePanel));
        var offered = game.Ui.cardHolderForNewCard!.Children.Single(c => !c.IsDestroyed).GetRequiredComponent<CardController>().card!;
        // A card not yet owned counts as -1, so storing it gives level 0. An owned card goes up by
        // one but stops at its last value: with three values, level 1 becomes 2 and level 2 stays
        // 2.
        var before = game.Record.OwnedCards.TryGetValue(offered.name, out var status) ? status.CardLevel : -1;
        var level = LevelManager.Instance.currentLevelNumber;

        Assert.True(game.Click("GoOnButton"));
        // The click has already gone on and stored the card. These repeats, made before any time
        // passes, must neither skip a level nor raise the card twice.
        game.Ui.LoadNextLevel();
        game.Ui.SaveCardToInventory();
        game.Seconds(0.5f);

        Assert.Equal(level + 1, LevelManager.Instance.currentLevelNumber);
        Assert.Equal(Math.Min(before + 1, offered.cardValues.Count - 1), game.Record.OwnedCards[offered.name].CardLevel);
        Assert.Equal(1, Count("LevelCompleted_"));
        game.AssertClean();
    }

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Pad)]
    public void With_one_device_the_interstitial_the_video_and_the_way_on_follow_each_other_press_by_press(InputDevice device)
    {
        using var game = ClearedCardLevel();
        var input = game.Scene.GetSystem<UiInputSystem>()!;
        string Focused() => input.Focused?.SceneObject.Name ?? "(none)";
        // The bot brought the game this far, so the device under test is named by hand before the
        // focus is first read.
        game.Scene.Input.LastDevice = device;
        game.Seconds(LocalAdNetwork.InterstitialSkippableAfter);
        Assert.Equal("AdSkipButton", Focused());
        PadSteering.Confirm(game.Scene, device);
        game.Seconds(0.3f);
        Assert.Null(LocalAdNetwork.Current.Showing);

        // Back on the dialogue, the video is what South or Enter presses; at its end, the close.
        Assert.Equal("WatchButton", Focused());
        PadSteering.Confirm(game.Scene, device);
        game.Seconds(LocalAdNetwork.RewardedLength + 0.2f);
        Assert.Equal("AdCloseButton", Focused());
        PadSteering.Confirm(game.Scene, device);
        game.Seconds(0.3f);
        Assert.Equal(1, Count("PlayerShuffleCard_"));

        // The video's panel made way for the next level's: its main button has the focus.
        Assert.True(Active(game.Ui.levelCompleteContinuePanel));
        Assert.Equal("GoOnButton", Focused());
        var level = LevelManager.Instance.currentLevelNumber;
        PadSteering.Confirm(game.Scene, device);
        game.Seconds(0.5f);
        Assert.Equal(level + 1, LevelManager.Instance.currentLevelNumber);
        game.AssertClean();
    }

    [Fact]
    public void Declining_before_any_card_was_offered_does_nothing()
    {
        using var game = new BattleFixture(tutorials: true);
        game.Play();

        // Called directly, since no offer is on screen to decline. Tutorials are switched on so
        // that the inventory tutorial exists and can be shown to stay hidden.
        UIManager.Instance.NoThanksButtonPressed();

        Assert.Equal(0, Count("NoThanksButton"));
        Assert.False(TutorialManager.Instance!.tutorials[TutorialManager.TutorialsState.InventoryButton].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_lost_level_offers_retry_and_home_each_acting_once_and_no_interstitial()
    {
        using var game = new BattleFixture(ads: AdNetworkBehaviour.Fill);
        game.Play();
        // Nothing is played here, so the level is lost by letting time pass.
        Assert.True(game.Until(() => game.IsShown("LevelFailed"), 60f), "the level was never lost");
        // The network is set to fill its ads, so the absence of an interstitial comes from the
        // loss and not from a lack of ads.
        Assert.Equal(0, Count("Interstitial"));
        Assert.Null(LocalAdNetwork.Current.Showing);

        Assert.True(game.Click("RetryButton"));
        // Both ways out are called again right after the click: the restart must count once, and
        // the late call for home must not bring up the menu over the new level.
        UIManager.Instance.RestartLevel();
        UIManager.Instance.HomeButtonClicked();
        game.Seconds(0.3f);

        Assert.Equal(1, Count("LevelRestarted_"));
        Assert.True(Level.Instance.IsAlive());
        Assert.False(game.IsShown("MainMenu"));
        game.AssertClean();
    }
}
