/*
 * Plays whole symbol battles through a BattleFixture and checks what the player would see, what
 * the log recorded and what reached the save file. Each test builds its own fixture, calls Play,
 * then moves time on with Until and Seconds or presses buttons, and reads the results from shared
 * instances such as Level.Instance, GameManager.Instance and UIManager.Instance. Events are
 * checked by counting their "Raised by" lines in the fixture's log, so an event that fires twice
 * fails a test just as a missing one does. The full-disk test also installs a static hook in
 * SaveStore, which has to be taken out again when it ends.
 */
using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

public class BattleFlowTests
{
    /// <summary>
    /// Counts by ordinal substring over the log's lines, so "enemyDied Raised by" matches whoever
    /// raised it. The result is a running total for the fixture, not the number since the last
    /// check.
    /// </summary>
    private static int Count(BattleFixture game, string line) => game.Log.Lines.Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>
    /// The seed goes to the fixture, so the same rules must hold for four different runs rather
    /// than one lucky order of symbols.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_whole_level_won_by_pressing_buttons_by_name_saves_and_goes_on(ulong seed)
    {
        using var game = new BattleFixture(seed);
        game.Play();
        Assert.True(game.WinLevel(), "the level was never cleared");

        // Two enemies fall but the level completes once: completion belongs to the last death, not
        // to each of them.
        Assert.Equal(1, Count(game, "levelComplete Raised by"));
        Assert.Equal(2, Count(game, "enemyDied Raised by"));
        Assert.False(game.IsShown("Gameplay"));
        Assert.True(game.Click("GoOnButton"));
        // Levels are saved counting from 0 and shown counting from 1, so after the first win the
        // save holds 1 while the label below reads "2".
        Assert.Equal(1, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        Assert.Equal("2", UIManager.Instance.currentLevelNumber!.text);
        game.AssertClean();
    }

    [Fact]
    public void A_completed_sequence_brings_the_next_one_exactly_once()
    {
        using var game = new BattleFixture();
        game.Play();
        // With 1000 health the enemy outlives the hit, so the next sequence comes from completing
        // this one and not from a new enemy arriving.
        game.Enemy!.myHealthController.healthAmount = 1000f;
        var first = Level.Instance.GetCurrentIconToMatch();
        game.CompleteSequence();
        Assert.True(game.Until(() => Level.Instance.SequenceQueue.Count == 2 && Level.Instance.GetCurrentIconToMatch() != first));
        // The extra second gives a second, unwanted sequence time to turn up; the queue must still
        // hold two after it.
        game.Seconds(1f);
        Assert.Equal(2, Level.Instance.SequenceQueue.Count);
        Assert.True(first.IsAbsent());
        // Arrived in the row, the sequence takes the row's size: its own scale is 1 once its entry is over.
        var current = Level.Instance.GetCurrentIconToMatch()!;
        Assert.Same(UIManager.Instance.activeIconContainer, current.Parent);
        Assert.Equal(System.Numerics.Vector3.One, current.LocalScale);
        // The whole sequence lands as one hit, not one hit for each symbol.
        Assert.Equal(1, Count(game, "enemyGetHit Raised by"));
        Assert.Single(UIManager.Instance.activeIconContainer.Children, c => c.IsAlive());
        game.AssertClean();
    }

    [Fact]
    public void A_timeout_lets_the_enemy_strike_refills_the_timer_and_deals_a_new_sequence()
    {
        using var game = new BattleFixture();
        game.Play();
        var timer = Level.Instance.levelTimer;
        var player = Player.Instance.myHealthController;
        var before = Level.Instance.GetCurrentIconToMatch();
        // Nothing is pressed, so the timer alone must run out within eight seconds.
        Assert.True(game.Until(() => Count(game, "Timer runs out inside Level") == 1, 8f));
        // Compared to one decimal place, because the refilled timer may already have run for a
        // moment when Until returns.
        Assert.Equal(timer.maxLevelTime, timer.timeLeft, 1);
        Assert.True(game.Until(() => player.healthAmount < player.maxHealth, 2f), "the enemy's strike never landed");
        // Exactly one strike of 10 has landed; a timeout handled twice would take 20.
        Assert.Equal(player.maxHealth - 10f, player.healthAmount);
        Assert.NotSame(before, Level.Instance.GetCurrentIconToMatch());
        // Another second would show a repeated timeout or a second new sequence, which the two
        // counts below rule out.
        game.Seconds(1f);
        Assert.Equal(1, Count(game, "Timer runs out inside Level"));
        Assert.Equal(1, Count(game, "spawnNextState Raised by"));
        game.AssertClean();
    }

    [Fact]
    public void A_wrong_press_starts_the_sequence_over_costs_time_and_drops_the_pending_damage()
    {
        using var game = new BattleFixture();
        game.Play();
        var sequence = Level.Instance.GetCurrentActiveIconList();
        var firstIcon = sequence.AllIcons.First();
        game.PressRight();
        // A right press only stores its damage, 10 here; the enemy is not hit until the sequence
        // is complete, so a mistake can still take it away.
        Assert.Equal(10f, GameManager.Instance.toEnemyDamage);
        var timeBefore = Level.Instance.levelTimer.timeLeft;
        game.PressWrong();
        Assert.Equal(0f, GameManager.Instance.toEnemyDamage);
        Assert.Same(firstIcon, GameManager.Instance.currentIconToMatch);
        // The penalty is about one second, and the range leaves room for time passing during the
        // press: from 5.0 the timer must land between 3.8 and 4.1.
        Assert.InRange(Level.Instance.levelTimer.timeLeft, timeBefore - 1.2f, timeBefore - 0.9f);
        // The symbol already matched must lose its matched colour too, or the row would show
        // progress that no longer counts.
        Assert.All(sequence.AllIcons, icon => Assert.Equal(SpawnSymbolsSequence.ResetColour, icon.GetRequiredComponent<Image>().color));
        // The marker has to move back with the sequence: on at the first symbol, off at the last.
        Assert.True(firstIcon.GetRequiredComponent<Symbol>().currentIconIndicator!.ActiveSelf);
        Assert.False(sequence.AllIcons.Last().GetRequiredComponent<Symbol>().currentIconIndicator!.ActiveSelf);
        game.AssertClean();
    }

    [Fact]
    public void The_players_death_is_reported_once_and_the_failed_dialogue_leads_to_a_restart()
    {
        using var game = new BattleFixture();
        game.Play();
        // With no presses, each timeout costs the player health until the level is lost; 40
        // seconds is the limit for that.
        Assert.True(game.Until(() => game.IsShown("LevelFailed"), 40f));
        // Eight seconds is as long as a full timeout is given elsewhere, so a timer left running
        // after the death would strike again and raise the counts below.
        game.Seconds(8f);
        Assert.Equal(1, Count(game, "playerDied Raised by"));
        Assert.Equal(1, Count(game, "gameOver Raised by"));
        Assert.False(Level.Instance.levelTimer.IsRunning);
        Assert.DoesNotContain(UIManager.Instance.activeIconContainer.Children, c => c.IsAlive());

        Assert.True(game.Click("RetryButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        Assert.False(game.IsShown("LevelFailed"));
        // Player.Instance is read again after the restart, and the new try must begin at full
        // health.
        Assert.Equal(Player.Instance.myHealthController.maxHealth, Player.Instance.myHealthController.healthAmount);
        Assert.Contains(AnalyticsEvents(game), e => e == "LevelRestarted_OnLevelFailed");
        game.AssertClean();
    }

    [Fact]
    public void Pausing_freezes_the_battle_and_every_way_out_ends_the_pause()
    {
        using var game = new BattleFixture();
        game.Play();
        var timer = Level.Instance.levelTimer;
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.IsShown("Pause"));
        var frozen = timer.timeLeft;
        game.Seconds(2f);
        // The comparison is exact: with the time scale at 0, two stepped seconds may not move the
        // timer at all.
        Assert.Equal(frozen, timer.timeLeft);
        Assert.Equal(0f, game.Scene.Clock.TimeScale);

        // The first way out is Escape, which closes the pause as well as opening it; the timer
        // must then run again.
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        game.Seconds(0.5f);
        Assert.False(game.IsShown("Pause"));
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        Assert.True(timer.timeLeft < frozen);

        // The second way out is the restart button, and the time scale must be back at 1 as soon
        // as it is clicked, or the new battle would start frozen.
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        Assert.True(game.IsShown("Pause"));
        Assert.True(game.Click("PauseRestartButton"));
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        Assert.Contains(AnalyticsEvents(game), e => e == "LevelRestarted_FromPauseMenu");

        // The third way out is the home button, which must also leave no current level behind the
        // menu.
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Click("PauseHomeButton"));
        game.Seconds(0.5f);
        Assert.True(game.IsShown("MainMenu"));
        Assert.False(game.IsShown("Battle"));
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        Assert.Null(LevelManager.Instance.CurrentLevel);
        game.AssertClean();
    }

    [Fact]
    public void A_death_stopped_timer_stays_stopped_after_a_pause()
    {
        using var game = new BattleFixture();
        game.Play();
        // The timer is stopped by hand here instead of through a death. Resuming must give back
        // the state the pause found, so a timer that was already stopped may not start again.
        Level.Instance.levelTimer.StopLevelTimer();
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Click("ResumeButton"));
        Assert.False(Level.Instance.levelTimer.IsRunning);
    }

    [Fact]
    public void Home_from_the_failed_dialogue_keeps_the_level_for_the_next_play()
    {
        using var game = new BattleFixture();
        game.Play();
        var levelName = LevelManager.Instance.CurrentLevel!.Name;
        Assert.True(game.Until(() => game.IsShown("LevelFailed"), 40f));
        Assert.True(game.Click("FailedHomeButton"));
        game.Seconds(0.5f);
        Assert.True(game.IsShown("MainMenu"));
        game.Play();
        Assert.Equal(levelName, LevelManager.Instance.CurrentLevel!.Name);
        // Losing writes no progress: the level is remembered without any save file being made.
        Assert.False(File.Exists(Path.Combine(game.DataPath, "Level Data.save")));
        game.AssertClean();
    }

    /// <summary>
    /// The picked level counts from 0 and the card from 1, so 1 gives "Level 2". No pick at all
    /// behaves like 0.
    /// </summary>
    [Theory]
    [InlineData(null, "Level 1", "First")]
    [InlineData(0, "Level 1", "First")]
    [InlineData(1, "Level 2", "Second")]
    public void The_title_card_names_the_level_that_play_starts(int? picked, string card, string name)
    {
        using var game = new BattleFixture(startLevel: picked);
        Assert.Equal(card, UiTestDriver.Find(game.Scene, "MenuLevel").GetComponent<Label>()!.text);
        Assert.Equal(name, UiTestDriver.Find(game.Scene, "MenuLevelName").GetComponent<Label>()!.text);
        game.Play();
        Assert.Equal(picked ?? 0, LevelManager.Instance.currentLevelNumber);
        game.AssertClean();
    }

    /// <summary>
    /// With levels 0 and 1 to play, 99 is brought down to 1 and -5 up to 0, while 1 passes
    /// unchanged. Only the level played is limited; the saved number is left as it was.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    public void A_saved_level_outside_the_levels_plays_the_nearest_one_and_the_save_stays(int saved, int played)
    {
        using var game = new BattleFixture();
        // The save has to be in place before Play, which reads it to choose the level.
        SaveManager.Save("Level Data", new LevelData { levelNumber = saved });
        game.Play();
        Assert.Equal(played, LevelManager.Instance.currentLevelNumber);
        Assert.Equal(saved, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
        Assert.Equal((played + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.Instance.currentLevelNumber!.text);
    }

    [Fact]
    public void A_failing_progress_save_is_logged_and_the_next_level_still_comes()
    {
        using var game = new BattleFixture();
        // A folder where the save file should be makes every write of it fail.
        Directory.CreateDirectory(Path.Combine(game.DataPath, "Level Data.save"));
        game.Play();
        game.Enemy!.myHealthController.healthAmount = 1f;
        Assert.True(game.WinLevel());
        Assert.True(game.Click("GoOnButton"));
        Assert.Contains(game.Errors, e => e.Contains("Could not save Level Data", StringComparison.Ordinal));
        // The progress moves on in memory even though it could not be written.
        Assert.Equal(1, LevelManager.Instance.currentLevelNumber);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        // The failed write must end as a logged error and not as an exception that reaches
        // EngineGuard.
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void A_disk_that_fills_during_play_is_reported_once_on_screen_and_in_the_log_and_the_old_save_stays()
    {
        using var game = new BattleFixture();
        // Written before the hook goes in, so there is a good old save whose bytes can be compared
        // later.
        SaveManager.Save("Level Data", new LevelData { levelNumber = 0 });
        var save = Path.Combine(game.DataPath, "Level Data.save");
        var before = File.ReadAllBytes(save);
        // The hook and the two actions passed to the helper capture this same variable, so the
        // helper can free or fill the disk in the middle of play.
        var full = true;
        // The temporary file has its bytes; replacing the save is what fails, as on a full disk.
        SaveStore.BeforeReplace = _ =>
        {
            if (full)
            {
                throw new IOException("No space left on device");
            }
        };
        // The hook is static and outlives the fixture, so it is removed even when an assertion
        // throws; otherwise saves in later tests would fail too.
        try
        {
            PlayThroughAFullDisk(game, save, before, () => full = false, () => full = true);
        }
        finally
        {
            SaveStore.BeforeReplace = null;
        }
    }

    /// <summary>
    /// Plays through two wins on a full disk, one win after space is freed and one after it fills
    /// up again. That order shows that a successful save is what allows the next failure to be
    /// reported.
    /// </summary>
    private static void PlayThroughAFullDisk(BattleFixture game, string save, byte[] before, Action freeSpace, Action fillUp)
    {
        var notice = SaveFailureNotice.Instance!;
        game.Play();

        // The second win goes past the last level and play returns to the first: 1 % 2 is level 1,
        // 2 % 2 is level 0.
        for (var level = 1; level <= 2; level++)
        {
            game.Enemy!.myHealthController.healthAmount = 1f;
            Assert.True(game.WinLevel());
            Assert.True(game.Click("GoOnButton"));
            Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
            Assert.Equal(level % 2, LevelManager.Instance.currentLevelNumber);
        }

        // The first failed save of the outage is the one reported; the saves after it are not
        // repeated. The tutorials were all seen before Play, so the tutorial record Play saves
        // is the one on disk already and nothing is written: the first write is the progress.
        var reported = Assert.Single(game.Errors);
        Assert.Contains("Could not save Level Data: No space left on device", reported, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(save));
        // A failed replacement must also clear away its temporary file, or each try would leave
        // another one on the disk.
        Assert.Empty(Directory.GetFiles(game.DataPath, "*" + SaveStore.TempSuffix));
        Assert.True(EngineGuard.ExceptionCount == 0, EngineGuard.LastException?.ToString());
        // Waits out the notice's full hold and fade, plus a little, so that the check at the end
        // can only see a newly shown notice.
        game.Seconds(notice.holdSeconds + notice.fadeSeconds + 0.1f);
        Assert.False(notice.Showing);

        // Once a save goes through again, the next failure is news again.
        freeSpace();
        game.Enemy!.myHealthController.healthAmount = 1f;
        Assert.True(game.WinLevel());
        Assert.True(game.Click("GoOnButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        // Filled only after the next battle has begun, so the save in between has gone through and
        // ended the first outage.
        fillUp();
        game.Enemy!.myHealthController.healthAmount = 1f;
        Assert.True(game.WinLevel());
        Assert.True(game.Click("GoOnButton"));
        // One report for each outage: three saves failed, but the first two belong to the same
        // one.
        Assert.Equal(2, game.Errors.Count(e => e.Contains("Could not save ", StringComparison.Ordinal)));
        Assert.Contains("Could not save Level Data: No space left on device", game.Errors.Last(), StringComparison.Ordinal);
        Assert.True(notice.Showing);
    }

    [Fact]
    public void After_fifty_sequences_the_active_row_stands_where_it_began()
    {
        using var game = new BattleFixture();
        game.Play();
        var row = UIManager.Instance.activeIconContainer;
        // The start is measured after half a second, once the row has had time to settle from its
        // entry.
        game.Seconds(0.5f);
        var start = row.LocalPosition;
        game.Enemy!.myHealthController.healthAmount = 1_000_000f;
        for (var i = 0; i < 50; i++)
        {
            game.CompleteSequence();
            // The next sequence is not played until the queue is full again, so fifty complete
            // rounds are counted.
            Assert.True(game.Until(() => Level.Instance.SequenceQueue.Count == 2, 3f));
        }
        game.Seconds(1f);
        // Small slips add up over the rounds: 0.02 units a sequence would make 1.0 after fifty and
        // fail the limit of 0.5.
        Assert.True(Vector3.Distance(start, row.LocalPosition) < 0.5f, $"the row drifted from {start} to {row.LocalPosition}");
        Assert.Same(UIManager.Instance.levelTimerBar, game.Enemy.coolDownTimerBar);
        game.AssertClean();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_both_strikes_land_together_only_one_outcome_and_one_dialogue_follow(bool playerStrikesFirst)
    {
        using var game = new BattleFixture();
        game.Play();
        var events = EventsManager.Instance;
        // Either blow is enough to kill: the player has 5 health left, and the enemy has 5 against
        // 1000 of stored damage.
        Player.Instance.myHealthController.healthAmount = 5f;
        GameManager.Instance.toEnemyDamage = 1000f;
        game.Enemy!.myHealthController.healthAmount = 5f;
        // Both attacks are raised with no frame between them, so the order of these calls alone
        // decides who falls.
        if (playerStrikesFirst)
        {
            events.playerAttack.Raise(Player.Instance.SceneObject);
            events.enemyAttack.Raise(game.Enemy.SceneObject);
        }
        else
        {
            events.enemyAttack.Raise(game.Enemy.SceneObject);
            events.playerAttack.Raise(Player.Instance.SceneObject);
        }
        game.Seconds(6f);
        // One side falls; the other's strike, landing in the same moment, lands on nobody.
        Assert.Equal(1, Count(game, "gameOver Raised by") + Count(game, "enemyDied Raised by"));
        // If the player strikes first the enemy falls, the player lives and no failed dialogue
        // appears; in the other order all of that is reversed.
        Assert.Equal(!playerStrikesFirst, game.IsShown("LevelFailed"));
        Assert.Equal(playerStrikesFirst, !Player.Instance.IsDead);
        game.AssertClean();
    }

    [Fact]
    public void Presses_with_no_battle_to_judge_change_nothing()
    {
        using var game = new BattleFixture();
        game.Play();
        // Half a point of health against 10 stored damage makes the attack raised below a killing
        // one.
        game.Enemy!.myHealthController.healthAmount = 0.5f;
        GameManager.Instance.toEnemyDamage = 10f;
        EventsManager.Instance.playerAttack.Raise(Player.Instance.SceneObject);
        var button = UIManager.Instance.belowButtons[0];
        // During the enemy's fall: the controls are hidden and a direct press is ignored.
        Assert.False(game.Click(button.Name));
        // Calls the judging method directly, past the hidden controls, to show that it refuses the
        // press by itself. It may count as neither right nor wrong.
        UIManager.Instance.CheckPressedButtonMatch(button);
        Assert.Equal(0, Count(game, "wrongButtonPressed Raised by") + Count(game, "symbolMatched Raised by"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null, 5f));
        game.AssertClean();
    }

    /// <summary>
    /// Gives the names recorded by the first analytics service. A record without a name becomes an
    /// empty string, so callers can compare without a null check.
    /// </summary>
    private static IEnumerable<string> AnalyticsEvents(BattleFixture game) =>
        Sigilbound.Game.Analytics.AnalyticsServices.First.Records.Select(r => r.EventName ?? "");
}
