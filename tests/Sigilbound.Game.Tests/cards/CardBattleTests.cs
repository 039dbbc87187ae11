/*
 * Plays cards in a headless battle and checks the controllers, log lines and event names that
 * result. Each test makes its own CardFixture, calls Play to reach a live battle, often narrows
 * the row to one known card with DealOnly, and then steps frames with Seconds, Until or Host
 * before asserting. Expected cooldowns and amounts come from the fixture's card content, so
 * changing numbers there changes what these tests must expect. The tutorial tests start from
 * WithUnseen instead, which leaves a single tutorial still to be shown.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using State = TutorialManager.TutorialsState;

namespace Sigilbound.Game.Tests.Cards;

/// <summary>Playing cards in battle: the deal, the cooldowns, what each kind does, the keys, and presses that must do nothing.</summary>
public sealed class CardBattleTests
{
    [Fact]
    public void Two_different_deck_cards_are_dealt_blocked_for_their_cooldown_and_every_press_deals_again()
    {
        using var game = new CardFixture(seed: 3);
        game.Play();

        // The row is read straight after the deal, while both cards still count down; a blocked
        // card shows its cooldown bar.
        var first = game.Dealt;
        Assert.Equal(2, first.Count);
        Assert.NotEqual(first[0].SceneObject.Name, first[1].SceneObject.Name);
        Assert.All(first, c =>
        {
            Assert.False(c.isOwned);
            Assert.False(c.IsReady);
            Assert.True(c.coolDownBar!.SceneObject.ActiveSelf);
        });

        var card = game.WaitForReadyCard();
        Assert.False(card.coolDownBar!.SceneObject.ActiveSelf);
        Assert.Equal(1f, card.coolDownBar.fillAmount);
        // The scene object is kept because the press replaces the row. One frame later it must be
        // destroyed, and the container must hold two children, not the old pair beside the new
        // one.
        var pressed = card.SceneObject;
        Assert.True(game.Click(pressed.Name));
        game.Host.Run(1);

        Assert.True(pressed.IsDestroyed);
        Assert.Equal(2, game.Ui.CurrentActiveCards.Count);
        Assert.All(game.Ui.CurrentActiveCards, c => Assert.False(c.IsDestroyed));
        Assert.Equal(2, game.Ui.belowButtonContainer!.SceneObject.Children.Count);
        Assert.Contains(game.Log.Lines, l => l.EndsWith("My Logs : 4", StringComparison.Ordinal));
        game.AssertClean();
    }

    [Fact]
    public void A_dealt_card_is_never_drawn_before_its_face_shows_its_own_values()
    {
        using var game = new CardFixture(seed: 3);
        // The cooldown text for zero seconds, made with the game's own format and culture. A drawn
        // card showing exactly this has not been given its own cooldown yet.
        var placeholderSeconds = Texts.Format("Card.Seconds", 0.0f.ToString("0.0", Texts.Culture));
        var seen = 0;
        void CheckDrawn(string when)
        {
            foreach (var card in game.Ui.CurrentActiveCards.Where(c => c.IsAlive() && c.ActiveInHierarchy))
            {
                var controller = card.GetRequiredComponent<CardController>();
                var amount = card.FindChild("EffectAmount")!.GetRequiredComponent<Label>();
                // A card without a layout, or almost fully transparent, cannot be seen, so its
                // labels may still be unset. Skipping it limits the check to what a player could
                // see.
                if (!amount.Rect().IsLaidOut || amount.Rect().DrawnAlpha <= 0.002f)
                {
                    continue;
                }
                var what = $"{card.Name} {when} (frame {game.Scene.Clock.FrameCount})";
                // The level counts from zero and indexes cardValues, while the face shows it plus
                // one: Slash at level 0 must read amount 8 and level 1.
                var level = InventoryController.Instance.GetCardLevel(card.Name, controller.card!);
                var levelText = card.FindChild("Level")!.GetRequiredComponent<Label>().text;
                var seconds = card.FindDescendant("CoolDownValue")!.GetRequiredComponent<Label>().text;
                Assert.True(amount.text == controller.card!.cardValues[level].cardEffectValue.ToString(Texts.Culture), $"{what} is drawn with the amount \"{amount.text}\"");
                Assert.True(levelText == Texts.Format("Card.Level", (level + 1).ToString(Texts.Culture)), $"{what} is drawn at \"{levelText}\"");
                Assert.True(seconds != placeholderSeconds, $"{what} is drawn with a cooldown of \"{seconds}\"");
                Assert.True(controller.coolDownBar!.SceneObject.ActiveSelf, $"{what} is drawn ready before its cooldown begins");
                seen++;
            }
        }

        // The level's first deal, then the deal of every press, each watched from the frame it is made.
        Assert.True(game.Click("PlayButton"));
        // The check comes before the step, so the state left by the click itself is looked at too.
        // Sixty frames make one second.
        for (var frame = 0; frame < 60; frame++)
        {
            CheckDrawn("at the level's start");
            game.Host.Step();
        }
        for (var press = 0; press < 3; press++)
        {
            // Waiting for a ready card steps frames unchecked; the five frames after the press are
            // the ones watched, starting before any step.
            Assert.True(game.Click(game.WaitForReadyCard().SceneObject.Name));
            for (var frame = 0; frame < 5; frame++)
            {
                CheckDrawn($"after press {press + 1}");
                game.Host.Step();
            }
        }
        // Keeps the test from passing because every card was skipped. With two cards in each of
        // the 60 + 15 watched frames, at most 150 could be counted.
        Assert.True(seen > 60, $"only {seen} drawn cards were checked");
        game.AssertClean();
    }

    /// <summary>
    /// First-level cooldowns of these cards in CardFixture.Cards; the two must be changed together.
    /// </summary>
    public static TheoryData<string, float> Cooldowns => new()
    {
        { "Jab", 1.0f },
        { "Slash", 2.0f },
        { "Mend", 4.0f },
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void A_dealt_card_counts_its_cooldown_down_on_its_dial_and_takes_presses_again_once_it_is_over(string name, float seconds)
    {
        using var game = new CardFixture();
        game.Play();
        var card = DealOnly(game, name);
        var look = card.SceneObject.GetRequiredComponent<CardReadyLook>();

        var fills = new List<float>();
        var shown = new List<float>();
        var veiled = new List<bool>();
        var frames = 0;
        // Samples are taken after each step, so the last one belongs to the frame in which the
        // card became ready and all earlier ones to the countdown. The cap of 600 frames is ten
        // seconds, well over the longest cooldown here, and ends the loop if a card never gets
        // ready.
        while (!card.IsReady && frames < 600)
        {
            game.Host.Step();
            fills.Add(card.coolDownBar!.fillAmount);
            shown.Add(float.Parse(look.coolDownText!.text.Replace(" s", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture));
            veiled.Add(look.veil!.ActiveSelf);
            frames++;
        }
        // The final veil and text are read one frame later, so they need not change in the very
        // frame the card becomes ready.
        game.Host.Step();

        // It ends in the first frame that begins with no time left (frame times summed in floats);
        // an enemy strike landing meanwhile holds game time for a 50 ms hit-stop.
        Assert.InRange(frames / 60f, seconds, seconds + 0.05f + 3.5f / 60f);
        Assert.True(fills[0] < 1f && fills[0] > 0.9f, $"first fill {fills[0]}");
        // The last sample is left out because the fill jumps back to 1 on becoming ready, which
        // would break the falling order. Equal neighbours still pass, as in frames held by a
        // hit-stop.
        var counting = fills.Take(fills.Count - 1).ToList();
        Assert.Equal(counting.OrderDescending(), counting);
        Assert.Equal(0f, counting[^1]);
        Assert.Equal(1f, fills[^1]);
        Assert.Contains(game.Log.Lines, l => l.EndsWith("My Log : Inside starting cooldown " + seconds.ToString(), StringComparison.Ordinal));
        Assert.True(card.canvasGroup!.interactable);
        // The face stays veiled while the seconds left count down to nothing; once ready the veil
        // lifts and the card shows its whole cooldown again.
        var cooling = shown.Take(shown.Count - 1).ToList();
        Assert.All(veiled.Take(veiled.Count - 1), Assert.True);
        Assert.Equal(cooling.OrderDescending(), cooling);
        // One frame has passed at the first sample, so for Slash the text must read between 1.9
        // and 2.0.
        Assert.InRange(cooling[0], seconds - 0.1f, seconds);
        Assert.InRange(cooling[^1], 0f, 0.1f);
        Assert.False(look.veil!.ActiveSelf);
        // SecondsText takes tenths of a second, so 2.0 s is passed as 20; rounding keeps float
        // error from losing a tenth.
        Assert.Equal(CardReadyLook.SecondsText((int)MathF.Round(seconds * 10f)), look.coolDownText!.text);
    }

    /// <summary>Deals one card of <paramref name="name"/> afresh into the row (as a press does), through the deal itself.</summary>
    private static CardController DealOnly(CardFixture game, string name)
    {
        // The list is the inventory's own deck and is edited in place, so both the wanted cards
        // and the full deck are copied before it is cleared.
        var deck = game.Inventory.GetCurrentDeck();
        var kept = deck.Where(c => c.Name == name).ToList();
        var all = deck.ToList();
        deck.Clear();
        deck.AddRange(kept);
        // The deal draws from the deck as it stands at this call. The full deck is put back right
        // after, so later deals and presses choose from all cards again.
        game.Ui.ShuffleBelowButtons();
        deck.Clear();
        deck.AddRange(all);
        game.Host.Run(1);
        // Single throws if the deal gave no card or more than one, which also catches a name that
        // is not in the deck.
        return game.Dealt.Single();
    }

    [Fact]
    public void A_level_up_during_a_countdown_changes_the_dials_divisor_but_not_the_time_left()
    {
        using var game = new CardFixture();
        game.Play();
        var card = DealOnly(game, "Slash");
        game.Seconds(0.5f);
        var left = card.TimeLeft;

        // A second copy of Slash lifts it to its next level, whose cooldown is 1.5 s instead of 2.
        game.Inventory.AddCardToInventory("Slash", false);
        game.Host.Step();

        Assert.Equal(left - 1f / 60f, card.TimeLeft, 3);
        // With roughly 1.5 s left, the dial jumps from about three quarters to nearly full: the
        // time left is kept and only divided by the new cooldown.
        Assert.Equal(card.TimeLeft / 1.5f, card.coolDownBar!.fillAmount, 3);
    }

    [Fact]
    public void Stopped_cooldowns_wait_until_started_again_and_the_checkpoint_resumes_where_they_stood()
    {
        using var game = new CardFixture();
        game.Play();
        // Stopping comes before the deal, so this also covers a card dealt while cooldowns are
        // stopped. The 3 s wait is longer than Slash's 2 s, so a running countdown would have
        // ended.
        game.Ui.StopActiveCardsCooldown();
        var waiting = DealOnly(game, "Slash");
        game.Seconds(3f);

        Assert.False(waiting.IsReady);
        Assert.False(waiting.IsCoolDownStarted);
        Assert.True(waiting.coolDownBar!.SceneObject.ActiveSelf);

        game.Ui.StartActiveCardsCooldown();
        game.Seconds(1f);
        // A landed enemy strike may hold game time for a hit-stop meanwhile.
        Assert.InRange(waiting.TimeLeft, 0.95f, 1.1f);
        var left = waiting.TimeLeft;

        game.Ui.StopActiveCardsCooldown();
        waiting.ChangeCoolDownStartedState(false);
        game.Seconds(2f);
        // Compared exactly, because not even one frame may be taken off while the countdown is
        // held.
        Assert.Equal(left, waiting.TimeLeft);
        game.Ui.StartActiveCardsCooldownFromLastCheckPoint();
        // At most 1.1 s were left, so 1.2 s is enough only if the countdown resumes; starting over
        // would need 2 s.
        Assert.True(game.Until(() => waiting.IsReady, 1.2f));
    }

    /// <summary>A player who has seen every tutorial but <paramref name="unseen"/>.</summary>
    private static CardFixture WithUnseen(State unseen) => new(prepareData: _ =>
    {
        // Runs as the fixture's prepareData, after the record with every tutorial seen was saved
        // and before the scene is built. Saving under the same file name replaces that record.
        var record = new TutorialData();
        foreach (var state in Enum.GetValues<State>())
        {
            record.tutorialShownStates[state] = state != unseen;
        }
        SaveManager.Save(TutorialManager.TUTORIAL_DATA_FILE_NAME, record);
    });

    /// <summary>
    /// Looks at the whole hierarchy, so a tutorial under a hidden parent counts as not showing.
    /// </summary>
    private static bool Showing(State state) => TutorialManager.Instance!.tutorials[state].SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_cooldown_tutorial_holds_a_countdown_past_half_until_it_is_dismissed_then_later_cooldowns_run_through()
    {
        using var game = WithUnseen(State.CardsCoolDown);
        game.Play();
        var card = DealOnly(game, "Slash");

        Assert.True(game.Until(() => Showing(State.CardsCoolDown), 2f), "the cooldown tutorial never showed");
        Assert.False(card.IsCoolDownStarted);
        // The hold falls in the first frames at or past half. One frame is about 0.008 of Slash's
        // 2 s, so the range allows some two frames of overshoot.
        Assert.InRange(card.TimeLeftPercentage, 0.48f, 0.5f);
        var kept = card.TimeLeft;
        game.Seconds(3f);
        Assert.Equal(kept, card.TimeLeft);
        Assert.False(card.IsReady);
        Assert.True(card.coolDownBar!.SceneObject.ActiveSelf);

        Assert.True(game.Click(TutorialsBuilder.ButtonName(State.CardsCoolDown)), "the tutorial's own button could not be pressed");
        Assert.False(Showing(State.CardsCoolDown));
        Assert.True(TutorialManager.Instance!.IsFinished(State.CardsCoolDown));
        Assert.True(card.IsCoolDownStarted);
        // It goes on from where it stood, not from the start.
        var resumed = game.Scene.Clock.Time;
        Assert.True(game.Until(() => card.IsReady, 2f));
        // About 1 s was left, and the slack for a hit-stop and frame rounding adds about 0.11 s,
        // so a countdown restarted from 2 s would fall outside.
        Assert.InRange(game.Scene.Clock.Time - resumed, kept, kept + 0.05f + 3.5f / 60f);

        // Finished, the tutorial holds no later cooldown.
        var next = DealOnly(game, "Slash");
        var held = false;
        // The condition doubles as a probe: whenever it is evaluated it notes a countdown that is
        // stopped though the card is not ready, even if it went on later.
        Assert.True(game.Until(() =>
        {
            held |= !next.IsCoolDownStarted && !next.IsReady;
            return next.IsReady;
        }, 2.5f));
        Assert.False(held);
        Assert.False(Showing(State.CardsCoolDown));
        game.AssertClean();
    }

    [Fact]
    public void The_play_a_card_tutorial_shows_when_a_cooldown_ends_and_the_next_battle_press_finishes_it_for_good()
    {
        using var game = WithUnseen(State.CardsAction);
        game.Play();
        var card = DealOnly(game, "Jab");
        // The deal alone must not show it; it waits for the cooldown to end.
        Assert.False(Showing(State.CardsAction));

        Assert.True(game.Until(() => card.IsReady, 1.5f));
        Assert.True(Showing(State.CardsAction));
        // Being shown is not being finished. Only the press below records it, and that is what
        // keeps it away later.
        Assert.False(TutorialManager.Instance!.IsFinished(State.CardsAction));

        Assert.True(game.Click("Jab"));
        Assert.False(Showing(State.CardsAction));
        Assert.True(TutorialManager.Instance.IsFinished(State.CardsAction));

        // Later cooldowns end without it.
        var next = game.WaitForReadyCard();
        Assert.False(Showing(State.CardsAction));
        Assert.True(next.IsReady);
        game.AssertClean();
    }

    /// <summary>
    /// One card of each kind with the event its press raises, as the log names it: the Slash line
    /// ends in "attackCardPressed Raised by Slash".
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "Slash", "attackCardPressed" },
        { "Mend", "healCardPressed" },
        { "Guard", "defenseCardPressed" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_press_plays_its_card_by_kind_and_reports_the_use(string name, string cardEvent)
    {
        using var game = new CardFixture();
        game.Play();
        var card = DealOnly(game, name);
        Assert.True(game.Until(() => card.IsReady));
        var player = Player.Instance.myHealthController;
        // Half of the level's 100 health leaves room for Mend's 10 to count in full, so 60 is
        // expected. The same 50 shows that Guard does not heal.
        player.healthAmount = 50f;
        var enemy = game.Enemy!.myHealthController;
        var enemyBefore = enemy.healthAmount;

        Assert.True(game.Click(name));

        Assert.Contains(game.Log.Lines, l => l.EndsWith(cardEvent + " Raised by " + name, StringComparison.Ordinal));
        var kind = card.card!.cardType;
        // The cards are at their first level here, so index 0 applies; for Slash the event reads
        // Player_Used_Card_Attack_Slash_8.
        var amount = card.card.cardValues[0].cardEffectValue;
        Assert.Contains($"Player_Used_Card_{kind}_{name}_{amount}", game.Events);
        switch (kind)
        {
            case Card.CardType.Attack:
                // The press only stores the damage. The enemy's health drops later, when the
                // strike lands, which is why the next check waits for up to 3 s.
                Assert.Equal(amount, GameManager.Instance.toEnemyDamage);
                Assert.True(game.Until(() => enemy.healthAmount < enemyBefore, 3f), "the strike never landed");
                Assert.Equal(enemyBefore - amount, enemy.healthAmount);
                break;
            case Card.CardType.Heal:
                Assert.Equal(50f + amount, player.healthAmount);
                break;
            default:
                // A defence card must leave both the player's health and the stored damage
                // untouched.
                Assert.Equal((50f, 0f), (player.healthAmount, GameManager.Instance.toEnemyDamage));
                break;
        }
        game.AssertClean();
    }

    [Fact]
    public void Keys_one_and_two_play_the_first_and_second_dealt_card()
    {
        using var game = new CardFixture();
        game.Play();
        // Longer than the longest first-level cooldown, Mend's 4 s, so both cards are ready
        // whichever two were dealt, with half a second spare for hit-stops.
        game.Seconds(4.5f);
        // Copied because the press deals a new pair, and the names of the old one are needed
        // afterwards.
        var dealt = game.Ui.CurrentActiveCards.ToArray();
        Assert.Equal([Key.Digit1, Key.Digit2], dealt.Select(c => c.GetRequiredComponent<Button>().shortcut));

        game.Scene.Input.PressKey(Key.Digit2);
        game.Host.Run(2);

        Assert.Contains(game.Log.Lines, l => l.EndsWith("buttonPressed Raised by " + dealt[1].Name, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Lines, l => l.EndsWith("buttonPressed Raised by " + dealt[0].Name, StringComparison.Ordinal));
        var next = game.Ui.CurrentActiveCards.ToArray();
        // Shortcuts belong to the place in the row, so the newly dealt pair must carry 1 and 2
        // again.
        Assert.Equal([Key.Digit1, Key.Digit2], next.Select(c => c.GetRequiredComponent<Button>().shortcut));
    }

    /// <summary>
    /// Ways to leave the live battle, looked up by name because attribute arguments must be
    /// constants and cannot hold delegates. Each key must match an InlineData string of the test
    /// below.
    /// </summary>
    private static readonly Dictionary<string, Action<CardFixture>> Stops = new()
    {
        ["paused"] = game => game.Click("PauseButton"),
        ["enemy down, the next not there yet"] = game =>
        {
            // Health is set to zero directly, and CheckHealth then handles the defeat at once,
            // without waiting for a strike.
            game.Enemy!.myHealthController.healthAmount = 0f;
            game.Enemy.CheckHealth();
        },
        ["level ended"] = game =>
        {
            Player.Instance.myHealthController.healthAmount = 0f;
            Player.Instance.CheckHealth();
        },
    };

    [Theory]
    [InlineData("paused")]
    [InlineData("enemy down, the next not there yet")]
    [InlineData("level ended")]
    public void A_card_press_with_no_battle_live_does_nothing_at_all(string when)
    {
        using var game = new CardFixture();
        game.Play();
        var card = game.WaitForReadyCard();
        Stops[when](game);
        game.Host.Run(1);
        // The baseline is taken after the stop, which may log and report events itself; only what
        // the press adds matters.
        var events = game.Events.Count;
        game.Log.Clear();

        // Calls the handler directly instead of clicking, so the handler has to refuse the press
        // even where a click could not reach the button.
        card.CardButtonClicked();

        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("buttonPressed Raised", StringComparison.Ordinal));
        Assert.Equal(events, game.Events.Count);
        Assert.False(card.SceneObject.IsDestroyed, when);
        game.AssertClean();
    }
}
