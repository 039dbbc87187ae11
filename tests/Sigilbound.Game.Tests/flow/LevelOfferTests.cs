/*
 * Checks the offer on the level-cleared dialogue by comparing its texts and panels with what the
 * player's record holds after a choice. Most tests take a cleared card level from
 * CardLevelEnd.Cleared and then put a named card on offer with CardLevelEnd.Offer, so the outcome
 * does not hang on a random card. Pierce serves as a card not owned yet, Mend as one that can
 * still rise and Jab as one already at its top level. Presses go through the mouse, the keys or
 * the pad, and the tests wait a moment after them for the views to change.
 */
using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests.Flow;

/// <summary>
/// What the level-cleared dialogue tells a player about its offer: the video is offered only
/// when it has a card to shuffle, the caption says what the card gives (new, or a level, or
/// nothing at the top level) and the go-on button that it takes it, and Home with a card on offer
/// asks before leaving it behind, with the mouse, the keys or the pad.
/// </summary>
public sealed class LevelOfferTests
{
    private static bool Active(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    private static string Text(Scene scene, string name) => UiTestDriver.Find(scene, name).GetRequiredComponent<Label>().text;

    /// <summary>
    /// The button's name stays the same while its caption changes, so the text is read from its
    /// Label child.
    /// </summary>
    private static string GoOnText(Scene scene) => UiTestDriver.Find(scene, "GoOnButton").FindChild("Label")!.GetRequiredComponent<Label>().text;

    /// <summary>
    /// Each row gives whether the card mode is played, how the ad network behaves and whether the
    /// video panel is expected.
    /// </summary>
    public static TheoryData<bool, AdNetworkBehaviour, bool> Panels => new()
    {
        // The symbol mode has no card to shuffle: a ready video would grant nothing.
        { false, AdNetworkBehaviour.Fill, false },
        { false, AdNetworkBehaviour.NoFill, false },
        { true, AdNetworkBehaviour.Fill, true },
        { true, AdNetworkBehaviour.NoFill, false },
        { true, AdNetworkBehaviour.InitFail, false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_video_is_offered_only_when_it_has_a_card_to_shuffle(bool cards, AdNetworkBehaviour ads, bool video)
    {
        // Only one of the two fixtures is made; the other stays null, and using skips a null when
        // it disposes.
        using var symbols = cards ? null : new BattleFixture(ads: ads);
        using var deck = cards ? CardLevelEnd.Cleared(ads) : null;
        if (symbols != null)
        {
            // The symbol fixture still has to play and win its level, while the card fixture
            // arrives with its level cleared.
            symbols.Play();
            Assert.True(symbols.WinLevel(), "the level was never cleared");
        }
        var ui = UIManager.Instance;

        // Shows that a missing ad is not the reason in the first row: there the video is ready,
        // and the panel stays away only because no card is on offer.
        Assert.Equal(ads == AdNetworkBehaviour.Fill, ADManager.Instance.IsRewardedAdAvailable());
        Assert.Equal(video, Active(ui.levelCompleteVideoPanel));
        Assert.Equal(!video, Active(ui.levelCompleteContinuePanel));
        Assert.Equal(cards, ui.OfferedCard != null);
        symbols?.AssertClean();
        deck?.AssertClean();
    }

    /// <summary>
    /// Each row gives the card, its owned level or null, the caption, the button's text and the
    /// level after going on. Stored levels count from 0 and the caption from 1, so Mend stored at 1
    /// reads as Lv 2 and ends at 2, shown as Lv 3 max.
    /// </summary>
    public static TheoryData<string, int?, string, string, int> Offers => new()
    {
        { "Pierce", null, "A new card for your collection", "Take card & go on", 0 },
        { "Mend", 0, "Levels up your Mend from Lv 1 to Lv 2", "Take card & go on", 1 },
        { "Mend", 1, "Levels up your Mend from Lv 2 to Lv 3 max", "Take card & go on", 2 },
        // Taking a card at its top level changes nothing, and the button does not claim it would.
        { "Jab", 0, "Your Jab is at its top level (Lv 1 max)", "Next level", 0 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_says_what_the_card_gives_and_going_on_gives_just_that(string card, int? owned, string caption, string goOn, int levelAfter)
    {
        using var game = CardLevelEnd.Cleared(AdNetworkBehaviour.NoFill);
        if (owned is { } level)
        {
            // The card must already be in the record, as the indexer throws for a missing key.
            game.Record.OwnedCards[card].CardLevel = level;
        }
        else
        {
            // A null row stands for a card not owned, and this makes sure the fresh record agrees.
            Assert.False(game.Inventory.CheckOwnedCardStatus(card));
        }

        // Comes after the owned level is set, because the caption is checked against that level.
        CardLevelEnd.Offer(game, card);

        Assert.Equal(caption, Text(game.Scene, "OfferCaption"));
        Assert.Equal(goOn, GoOnText(game.Scene));
        var levelNumber = LevelManager.Instance.currentLevelNumber;
        Assert.True(game.Click("GoOnButton"));
        game.Seconds(0.5f);
        // For Pierce this also proves the card was added, since reading a missing key would throw.
        // Jab stays at 0, having no higher level to reach.
        Assert.Equal(levelAfter, game.Record.OwnedCards[card].CardLevel);
        Assert.Equal(levelNumber + 1, LevelManager.Instance.currentLevelNumber);
        game.AssertClean();
    }

    public static TheoryData<InputDevice, bool> HomeChoices => new()
    {
        { InputDevice.Mouse, false },
        { InputDevice.Mouse, true },
        { InputDevice.Keyboard, false },
        { InputDevice.Keyboard, true },
        { InputDevice.Pad, false },
        { InputDevice.Pad, true },
    };

    [Theory]
    [MemberData(nameof(HomeChoices))]
    public void Home_with_a_card_on_offer_asks_once_and_leaves_it_only_when_told(InputDevice device, bool leave)
    {
        using var game = CardLevelEnd.Cleared(AdNetworkBehaviour.NoFill);
        // Pierce is not owned, so going home would lose something and the question has a reason to
        // appear.
        CardLevelEnd.Offer(game, "Pierce");
        var scene = game.Scene;
        var input = scene.GetSystem<UiInputSystem>()!;
        string Focused() => input.Focused?.SceneObject.Name ?? "(none)";
        scene.Input.LastDevice = device;
        var levelNumber = LevelManager.Instance.currentLevelNumber;
        // The mouse clicks the button directly; the keys and the pad first steer the focus to it
        // and then confirm. The wait afterwards lets the views change before anything is checked.
        void Press(string button)
        {
            if (device == InputDevice.Mouse)
            {
                Assert.True(game.Click(button), button + " could not be clicked");
            }
            else
            {
                PadSteering.To(scene, button, device);
                PadSteering.Confirm(scene, device);
            }
            game.Seconds(0.4f);
        }

        Press("CompleteMenuButton");

        Assert.True(game.IsShown(LeaveOfferDialogue.VIEW_NAME), "Home did not ask");
        // The question lies over the dialogue instead of replacing it, which is why the go-on
        // button beneath is tested for being out of reach.
        Assert.True(game.IsShown("LevelComplete"));
        Assert.Equal("Pierce is not yours yet.\nGoing home leaves it behind.", Text(scene, "LeaveOfferLine"));
        // The safe answer is the one Enter or South presses; nothing under the question takes a press.
        Assert.Equal("LeaveOfferBackButton", Focused());
        Assert.False(UiTestDriver.IsClickable(scene, "GoOnButton"));

        if (!leave)
        {
            // The two ways of declining are both covered: the mouse clicks the button, while the
            // keys and the pad use their back press.
            if (device == InputDevice.Mouse)
            {
                Assert.True(game.Click("LeaveOfferBackButton"));
            }
            else
            {
                PadSteering.Back(scene, device);
            }
            game.Seconds(0.4f);
            Assert.False(game.IsShown(LeaveOfferDialogue.VIEW_NAME));
            Assert.True(game.IsShown("LevelComplete"));
            if (device != InputDevice.Mouse)
            {
                // Closing the question returns the focus to the button that opened it, so the
                // player carries on from the same place.
                Assert.Equal("CompleteMenuButton", Focused());
            }
            Assert.NotNull(game.Ui.OfferedCard);
            // Going back must leave the offer whole, so the card can still be taken.
            Press("GoOnButton");
            Assert.True(game.Inventory.CheckOwnedCardStatus("Pierce"), "going on after going back did not take the card");
            Assert.False(game.IsShown("MainMenu"));
        }
        else
        {
            Press("LeaveOfferLeaveButton");
            // A second press on the way out acts no more.
            UIManager.Instance.BackToMainMenuFromLevelCompleteDialogue();
            game.Seconds(0.4f);
            Assert.True(game.IsShown("MainMenu"));
            Assert.False(game.IsShown(LeaveOfferDialogue.VIEW_NAME));
            Assert.False(game.Inventory.CheckOwnedCardStatus("Pierce"), "the card left behind was stored");
            // The second call above must not raise the event again, so exactly one line is
            // expected.
            Assert.Single(game.Log.Lines, l => l.Contains("backFromLevelCompleteToMainMenu Raised by", StringComparison.Ordinal));
        }
        // Holds for both answers: going on and leaving for home each advance the level by one.
        Assert.Equal(levelNumber + 1, LevelManager.Instance.currentLevelNumber);
        game.AssertClean();
    }

    [Fact]
    public void Home_goes_at_once_when_the_card_on_offer_would_change_nothing()
    {
        using var game = CardLevelEnd.Cleared(AdNetworkBehaviour.NoFill);
        // Jab is owned at its top level, so leaving it behind loses nothing and no question is
        // due.
        CardLevelEnd.Offer(game, "Jab");

        Assert.True(game.Click("CompleteMenuButton"));
        game.Seconds(0.4f);

        Assert.False(game.IsShown(LeaveOfferDialogue.VIEW_NAME));
        Assert.True(game.IsShown("MainMenu"));
        game.AssertClean();
    }

    [Fact]
    public void Tab_walks_the_question_from_its_safe_answer()
    {
        using var game = CardLevelEnd.Cleared(AdNetworkBehaviour.NoFill);
        CardLevelEnd.Offer(game, "Pierce");
        Assert.True(game.Click("CompleteMenuButton"));
        game.Seconds(0.4f);
        var input = game.Scene.GetSystem<UiInputSystem>()!;

        var reached = new List<string>();
        // The focus is read before each Tab, so three readings cover two moves. The third matches
        // the first, which shows that Tab wraps round within the question's two buttons and does
        // not stray to the dialogue below.
        for (var i = 0; i < 3; i++)
        {
            reached.Add(input.Focused?.SceneObject.Name ?? "(none)");
            UiTestDriver.PressKey(game.Scene, Key.Tab);
        }

        Assert.Equal(["LeaveOfferBackButton", "LeaveOfferLeaveButton", "LeaveOfferBackButton"], reached);
        game.AssertClean();
    }
}
