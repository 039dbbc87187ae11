/*
 * Plays card and symbol levels to their end in a headless game and checks what the player sees,
 * what is reported and what is saved. The tests start from a CardFixture or BattleFixture, or from
 * the nested Run, which hides the difference between the two and can fell the enemies frame by
 * frame. Results are read from three places: the UI objects, the names in AnalyticsServices.First
 * and the lines of the memory log. Several tests press a button and then call the same or a rival
 * handler directly, to show that only the first one acts.
 */
using BrackwellStudio.Helpers;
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
    /// The list is built anew from the records at each read, so a count taken after a press
    /// includes what that press reported. A missing name becomes an empty string, which lets the
    /// prefix checks run on it.
    /// </summary>
    private static IReadOnlyList<string> Reported => AnalyticsServices.First.Records.Select(r => r.EventName ?? "").ToList();

    /// <summary>
    /// Matches by prefix because some names carry a suffix. "Interstitial" counts both
    /// InterstitialAdShown and InterstitialAdNotAvailable.
    /// </summary>
    private static int Count(string prefix) => Reported.Count(n => n.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Needs the parents to be active too, so a panel switched on inside a hidden dialogue counts
    /// as inactive here.
    /// </summary>
    private static bool Active(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    /// <summary>A card level cleared by the bot with ads that play; the bot then stands back.</summary>
    private static CardFixture ClearedCardLevel()
    {
        // The same seed goes to the fixture, the device data and the bot. AdNetworkBehaviour.Fill
        // is needed because the wait below ends only once an ad is showing.
        var game = new CardFixture(seed: 11, prepareData: _ => RunSetup.FreshDevice(11, AdNetworkBehaviour.Fill));
        var bot = new AutoplayDriver(1f, 11, null);
        game.Scene.AddSystem(bot);
        game.Click("PlayButton");
        // Both conditions must hold in the same frame, so callers receive the game with the
        // interstitial still up and have to skip it before they use the dialogue.
        Assert.True(game.Until(() => game.IsShown("LevelComplete") && LocalAdNetwork.Current.Showing != null, 240f), "the level was not cleared, or no interstitial followed");
        // From here on the test presses the buttons itself; a bot still at work could press them
        // first and spoil the counts.
        bot.Paused = true;
        game.Seconds(0.1f);
        return game;
    }

    [Fact]
    public void A_cleared_card_level_offers_one_card_and_a_video_and_an_interstitial_follows()
    {
        using var game = ClearedCardLevel();

        // A destroyed card can still be listed under the holder, so only the live ones are
        // counted.
        Assert.Single(game.Ui.cardHolderForNewCard!.Children, c => !c.IsDestroyed);
        Assert.True(Active(game.Ui.levelCompleteVideoPanel));
        Assert.False(Active(game.Ui.levelCompleteContinuePanel));
        // The order is checked by position in the report. With the card at 3 and the ad at 5, 3
        // must lie in 0 to 4. If either event is missing its index is -1, and the range check
        // fails in that case too.
        var got = Reported.ToList().FindIndex(n => n.StartsWith("PlayerGotCard_", StringComparison.Ordinal));
        var shown = Reported.ToList().IndexOf("InterstitialAdShown");
        Assert.InRange(got, 0, shown - 1);
        // Showing holds either kind of ad; this tells the interstitial from the video.
        Assert.False(LocalAdNetwork.Current.Showing!.Rewarded);
        game.AssertClean();
    }

    [Fact]
    public void A_watched_video_shuffles_once_and_going_on_stores_the_card_once_and_advances_once()
    {
        using var game = ClearedCardLevel();
        // The skip button is pressed only after this wait, and the interstitial has to go before
        // the dialogue's own button can be clicked.
        game.Seconds(LocalAdNetwork.InterstitialSkippableAfter);
        Assert.True(game.Click("AdSkipButton"));
        game.Seconds(0.2f);

        Assert.True(game.Click("WatchButton"));
        // A second press, sent straight to the handler after the click. The counts of one below
        // show that it starts no second video and grants no second shuffle.
        game.Ui.LevelCompleteDialogueRewardedADButtonPressed();
        // The video has to run its full length before it is closed; the extra 0.2 seconds is a
        // margin for whole frames.
        game.Seconds(LocalAdNetwork.RewardedLength + 0.2f);
        Assert.True(game.Click("AdCloseButton"));
        game.Seconds(0.2f);

        Assert.Equal(1, Count("RewardedAdShown"));
        Assert.Equal(1, Count("PlayerShuffleCard_"));
        Assert.False(Active(game.Ui.levelCompleteVideoPanel));
        Assert.True(Active(game.Ui.levelCompleteContinuePanel));
        // Read after the shuffle, because this is the card that going on stores. Single also fails
        // the test if the shuffle left two live cards or none.
        var offered = game.Ui.cardHolderForNewCard!.Children.Single(c => !c.IsDestroyed).GetRequiredComponent<CardController>().card!;
        // -1 stands for a card not owned yet, so that adding one gives 0, the level a new card is
        // stored at.
        var before = game.Record.OwnedCards.TryGetValue(offered.name, out var status) ? status.CardLevel : -1;
        var level = LevelManager.Instance.currentLevelNumber;

        Assert.True(game.Click("GoOnButton"));
        // Both handlers run again right after the click, with no frame stepped by the test in
        // between. A repeat that acted would show as a level two further on, a card raised twice
        // or a second LevelCompleted_.
        game.Ui.LoadNextLevel();
        game.Ui.SaveCardToInventory();
        game.Seconds(0.5f);

        Assert.Equal(level + 1, LevelManager.Instance.currentLevelNumber);
        // Card levels count from 0 and stop at the last entry of cardValues. With three entries, a
        // new card goes from -1 to 0, a card at 1 goes to 2, and a card at 2 stays at 2.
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
        // Gives a readable name when nothing has the focus, so a failed comparison says so instead
        // of throwing.
        string Focused() => input.Focused?.SceneObject.Name ?? "(none)";
        // Set by hand because the bot cleared the level and no key or pad button has been pressed.
        // The focus on the skip button is checked before the first press.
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

    /// <summary>A run in either mode on its own data folder; the card mode's fixture has small cards of its own.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Kept only to be disposed of; the rest of the class works through Host and Log, which
        /// both kinds of fixture supply.
        /// </summary>
        private readonly IDisposable _fixture;

        /// <summary>
        /// Returns only when a battle is running with a live level and a live enemy, which
        /// FellEveryEnemy and the defeat test both build on.
        /// </summary>
        public Run(GameManager.Modes mode, AdNetworkBehaviour ads)
        {
            if (mode == GameManager.Modes.CardMode)
            {
                var cards = new CardFixture(seed: 11, prepareData: _ => RunSetup.FreshDevice(11, ads));
                (_fixture, Host, Log) = (cards, cards.Host, cards.Log);
            }
            else
            {
                var symbols = new BattleFixture(seed: 11, ads: ads);
                (_fixture, Host, Log) = (symbols, symbols.Host, symbols.Log);
            }
            // The mode only picks the fixture and is not passed to it, so this confirms that the
            // game really started in the mode asked for.
            Assert.Equal(mode, GameManager.Instance.mode);
            Assert.True(UiTestDriver.Click(Scene, "PlayButton"));
            Assert.True(Host.RunUntil(() => IsShown("Gameplay") && Level.Instance.IsAlive() && Level.Instance.EnemyInScene.IsAlive(), 600), "the battle never began");
        }

        public HeadlessHost Host { get; }

        public MemoryLog Log { get; }

        public Scene Scene => Host.Scene;

        public float Time => Scene.Clock.Time;

        /// <summary>
        /// A scene without a navigator, or a view it cannot find, counts as not shown rather than
        /// failing.
        /// </summary>
        public bool IsShown(string view) => ViewNavigator.Of(Scene)?.Find(view)?.IsShown == true;

        /// <summary>
        /// Searches the whole log so far, so an event raised many frames ago still counts.
        /// </summary>
        public bool Raised(string eventName) => Log.Lines.Any(l => l.Contains(eventName + " Raised by ", StringComparison.Ordinal));

        /// <summary>Fells each enemy as it stands in the arena until the level is complete; the frame that completed it has just run.</summary>
        public void FellEveryEnemy()
        {
            // The condition does the work as well as the test: it is asked again as the frames go
            // by, fells whichever enemy is standing, then looks for the event. The limit is 1800
            // frames, 30 seconds at 60 a second.
            Assert.True(Host.RunUntil(() =>
            {
                // The health check keeps an enemy that has already been felled, but is still in
                // the scene, from being felled again.
                if (IsShown("Gameplay") && Level.Instance.EnemyInScene.IsAlive() && Level.Instance.EnemyInScene!.GetComponent<Enemy>() is { } enemy &&
                    enemy.myHealthController.healthAmount > 0f)
                {
                    // No hit is played out: the health is written directly, and CheckHealth is
                    // called so that the game acts on the zero.
                    enemy.myHealthController.healthAmount = 0f;
                    enemy.CheckHealth();
                }
                return Raised("levelComplete");
            }, 60 * 30), "the level was never completed");
        }

        /// <summary>Steps frame by frame until <paramref name="condition"/> holds, checking <paramref name="meanwhile"/> before each frame.</summary>
        public float TimeWhen(Func<bool> condition, Action meanwhile, float maxSeconds = 10f)
        {
            // The condition is tested before each step, so one that already holds returns at once
            // without running the check. The frame that fulfils it is not checked either, which
            // lets a caller forbid something up to that frame and still expect it in it.
            for (var frame = 0; frame < maxSeconds * 60f && !condition(); frame++)
            {
                meanwhile();
                Host.Step();
            }
            Assert.True(condition(), "it never came");
            return Time;
        }

        public void Dispose() => _fixture.Dispose();
    }

    // The dialogue waits one second of game time; it is sent in the first frame that ends past it.
    private static void AssertOneSecondLater(float from, float to) => Assert.InRange(to - from, 1f - 1e-4f, 1f + 1.5f / 60f);

    public static TheoryData<GameManager.Modes, AdNetworkBehaviour, bool> LevelEnds => new()
    {
        // The mode, the ads the device gets, then whether the video panel is the one shown.
        { GameManager.Modes.CardMode, AdNetworkBehaviour.Fill, true },
        { GameManager.Modes.CardMode, AdNetworkBehaviour.NoFill, false },
        { GameManager.Modes.SymbolMode, AdNetworkBehaviour.NoFill, false },
    };

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void A_completed_level_hides_the_battle_at_once_and_shows_its_dialogue_one_second_later_followed_by_an_interstitial_attempt(
        GameManager.Modes mode, AdNetworkBehaviour ads, bool videoPanel)
    {
        using var run = new Run(mode, ads);
        var ui = UIManager.Instance;

        run.FellEveryEnemy();
        // No frame runs between the completion and this reading, so it is the start of the one
        // second measured below.
        var completed = run.Time;

        Assert.False(run.IsShown("Gameplay"));
        // The panel is chosen now, on the dialogue that is still to come.
        Assert.Equal(videoPanel, ui.levelCompleteVideoPanel!.ActiveSelf);
        // ActiveSelf is the panel's own switch. Active would also ask for the dialogue around it,
        // which is not up yet.
        Assert.Equal(!videoPanel, ui.levelCompleteContinuePanel!.ActiveSelf);
        // A UI without a card holder counts as offering none, as does an empty holder.
        var offered = ui.cardHolderForNewCard?.Children.Count(c => c.IsAlive()) ?? 0;
        if (mode == GameManager.Modes.CardMode)
        {
            Assert.Equal(1, offered);
            Assert.Equal(1, Count("PlayerGotCard_"));
        }
        else
        {
            Assert.Equal(0, offered);
            Assert.Equal(0, Count("PlayerGotCard"));
            // The symbol battle's icons have to be gone as well, both the current and the waiting
            // ones.
            Assert.DoesNotContain(ui.activeIconContainer.Children, c => c.IsAlive());
            Assert.DoesNotContain(ui.nextIconContainer.Children, c => c.IsAlive());
        }

        // Until the dialogue is up, no interstitial may have been shown or even tried.
        var cleared = run.TimeWhen(() => run.IsShown("LevelComplete"), () => Assert.Equal(0, Count("Interstitial")));

        // With the level completed at 20 seconds, the dialogue has to appear between 19.9999 plus
        // one and 21.025, that is within a frame and a half of the full second.
        AssertOneSecondLater(completed, cleared);
        // The interstitial is asked for in the same frame, right after the dialogue.
        Assert.Equal([ads == AdNetworkBehaviour.Fill ? "InterstitialAdShown" : "InterstitialAdNotAvailable"], Reported.Where(n => n.StartsWith("Interstitial", StringComparison.Ordinal)));
        // Run has no AssertClean of its own, so the exceptions are checked directly.
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Theory]
    [InlineData(GameManager.Modes.SymbolMode)]
    [InlineData(GameManager.Modes.CardMode)]
    public void A_lost_level_hides_the_battle_and_reports_at_once_and_shows_its_dialogue_one_second_after_the_death_animation_with_no_interstitial(GameManager.Modes mode)
    {
        // Ads are set to fill, so that the missing interstitial at the end cannot be put down to
        // an empty ad network.
        using var run = new Run(mode, AdNetworkBehaviour.Fill);
        var player = Player.Instance;

        player.myHealthController.healthAmount = 0f;
        player.CheckHealth();
        // One frame is all the game gets to raise gameOver, hide the battle and report the
        // failure.
        run.Host.Step();

        Assert.True(run.Raised("gameOver"));
        Assert.False(run.IsShown("Gameplay"));
        Assert.Equal(1, Count("LevelFailed_"));
        // The second is counted from the end of the death animation, not from the death, and the
        // dialogue must stay hidden until then.
        var animationEnded = run.TimeWhen(() => run.Raised("playerDiedAnimationCompletionEvent"), () => Assert.False(run.IsShown("LevelFailed")));
        var failed = run.TimeWhen(() => run.IsShown("LevelFailed"), () => { });

        AssertOneSecondLater(animationEnded, failed);
        // Leaves time for a late interstitial to turn up before its absence is checked.
        run.Host.RunSeconds(3f);
        Assert.Equal(0, Count("Interstitial"));
        Assert.Null(LocalAdNetwork.Current.Showing);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    public static TheoryData<string, bool> CardLevelExits => new()
    {
        // The dialogue's way out, then whether it stores the offered card.
        { nameof(UIManager.LoadNextLevel), true },
        { nameof(UIManager.BackToMainMenuFromLevelCompleteDialogue), false },
    };

    [Theory]
    [MemberData(nameof(CardLevelExits))]
    public void Only_going_on_stores_the_offered_card_while_both_ways_out_advance_the_level_and_save_it(string exit, bool stores)
    {
        // Without ads, no interstitial covers the dialogue when the exit is called.
        using var run = new Run(GameManager.Modes.CardMode, AdNetworkBehaviour.NoFill);
        run.FellEveryEnemy();
        run.TimeWhen(() => run.IsShown("LevelComplete"), () => { });
        var offered = UIManager.Instance.cardHolderForNewCard!.Children.Single(c => c.IsAlive()).GetRequiredComponent<CardController>().card!.name;
        // The same collection is read again after the exit, so the level before has to be copied
        // out first.
        var owned = InventoryController.Instance.Inventory!.OwnedCards;
        var before = owned.TryGetValue(offered, out var status) ? status.CardLevel : -1;
        // Inventory saves are recognised by how their JSON begins. Those made before the exit are
        // subtracted later, leaving only what the exit itself wrote.
        var inventorySaves = run.Log.Lines.Count(l => l.Contains("Saving JSON: {\"OwnedCards\"", StringComparison.Ordinal));

        // The exit is called by name, so one test body covers both; it must stay a public method
        // without parameters.
        typeof(UIManager).GetMethod(exit)!.Invoke(UIManager.Instance, null);
        run.Host.RunSeconds(0.5f);

        var after = owned.TryGetValue(offered, out status) ? status.CardLevel : -1;
        var cardLevels = InventoryController.Instance.allAvailableCards.Single(c => c.Name == offered).GetRequiredComponent<CardController>().card!.cardValues.Count;
        Assert.Equal(stores ? Math.Min(before + 1, cardLevels - 1) : before, after);
        Assert.Equal(stores ? 1 : 0, run.Log.Lines.Count(l => l.Contains("Saving JSON: {\"OwnedCards\"", StringComparison.Ordinal)) - inventorySaves);
        // Loaded back through SaveManager, so the advance is proved in the stored data as well as
        // in memory.
        Assert.Equal(1, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
        Assert.Equal(1, LevelManager.Instance.currentLevelNumber);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void Declining_before_any_card_was_offered_does_nothing()
    {
        using var game = new BattleFixture(tutorials: true);
        game.Play();

        // Called in the middle of a battle, with no dialogue up. Neither the report nor the
        // inventory tutorial that belongs to declining may follow.
        UIManager.Instance.NoThanksButtonPressed();

        Assert.Equal(0, Count("NoThanksButton"));
        Assert.False(TutorialManager.Instance!.tutorials[TutorialManager.TutorialsState.InventoryButton].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_lost_level_offers_retry_and_home_each_acting_once_and_no_interstitial()
    {
        using var game = new BattleFixture(ads: AdNetworkBehaviour.Fill);
        game.Play();
        // The test makes no move after Play, so the level is lost simply by waiting.
        Assert.True(game.Until(() => game.IsShown("LevelFailed"), 60f), "the level was never lost");
        Assert.Equal(0, Count("Interstitial"));
        Assert.Null(LocalAdNetwork.Current.Showing);

        Assert.True(game.Click("RetryButton"));
        // Retry has already been chosen, so neither a second restart nor Home may act: one
        // LevelRestarted_ is reported, and the new level stays up instead of the main menu.
        UIManager.Instance.RestartLevel();
        UIManager.Instance.HomeButtonClicked();
        game.Seconds(0.3f);

        Assert.Equal(1, Count("LevelRestarted_"));
        Assert.True(Level.Instance.IsAlive());
        Assert.False(game.IsShown("MainMenu"));
        game.AssertClean();
    }
}
