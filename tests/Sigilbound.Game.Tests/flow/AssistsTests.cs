/*
 * Plays real battles through the fixtures to check what each assist setting changes and what it
 * must leave alone. Use writes the choices into the shared GameSettings.Current, the game reads
 * them while it starts or runs, and Dispose puts defaults back. Timer, card window, penalty and
 * icon colour are checked first, then the cleared dialogue, stats and analytics. The last tests
 * cover saving, bounds and stepping through the choices.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests;

public sealed class AssistsTests : IDisposable
{
    /// <summary>
    /// GameSettings.Current is static and xUnit disposes the class after each test case, so without
    /// this one case's assists would leak into the next.
    /// </summary>
    public void Dispose() => GameSettings.Current = new GameSettings();

    /// <summary>
    /// Sets all four assists on the current settings object; an argument left out switches that
    /// assist off rather than keeping its earlier value.
    /// </summary>
    private static void Use(float timerSpeed = 1f, bool noPenalty = false, float cooldownWindow = 1f, bool keepColours = false)
    {
        var settings = GameSettings.Current;
        settings.assistTimerSpeed = timerSpeed;
        settings.assistNoTimePenalty = noPenalty;
        settings.assistCooldownWindow = cooldownWindow;
        settings.assistKeepMatchedColours = keepColours;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    public void The_symbol_timer_runs_at_the_chosen_share_of_its_speed(float speed)
    {
        using var game = new BattleFixture();
        game.Play();
        // Set after play has begun, so the timer must pick up the speed while running.
        Use(timerSpeed: speed);
        var timer = Level.Instance.levelTimer;
        var before = timer.timeLeft;
        game.Seconds(1f);
        Assert.InRange(before - timer.timeLeft, speed * timer.TimerDecreaseSpeed - 0.01f, speed * timer.TimerDecreaseSpeed + 0.01f);
        game.AssertClean();
    }

    // The enemy's card strikes when the level timer runs out: the window is the card's cooldown
    // times the factor, and a slower timer stretches it further.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.75f, 1.25f)]
    public void In_the_card_mode_the_enemy_cards_window_widens_by_the_factor_and_runs_at_the_timer_speed(float speed, float window)
    {
        using var game = new CardFixture(seed: 5);
        // Set before Play, because the window goes into the timer's maximum when the card comes
        // up. At speed 0.5 and window 1.5 the timer holds 1.5 cooldowns and drains at half pace,
        // so the player gets three times the card's cooldown.
        Use(timerSpeed: speed, cooldownWindow: window);
        game.Play();
        var timer = Level.Instance.levelTimer;
        var card = Level.Instance.currentEnemyCard!;
        Assert.Equal(card.coolDownTimerInSeconds * window, timer.maxLevelTime, 3);
        var before = timer.timeLeft;
        game.Seconds(0.5f);
        Assert.InRange(before - timer.timeLeft, 0.5f * speed - 0.01f, 0.5f * speed + 0.01f);
        game.AssertClean();
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_wrong_press_costs_time_only_without_the_assist_and_still_starts_the_sequence_over(bool noPenalty, float cost)
    {
        using var game = new BattleFixture();
        game.Play();
        Use(noPenalty: noPenalty);
        var first = game.CurrentIcon!.SceneObject;
        // One right press comes first so that there is progress to lose: the wrong press must
        // clear the gathered damage and return to the first icon.
        game.PressRight();
        var before = Level.Instance.levelTimer.timeLeft;
        game.PressWrong();
        // The extra 0.1 leaves room for the time that runs off the timer during the press itself.
        Assert.InRange(before - Level.Instance.levelTimer.timeLeft, cost, cost + 0.1f);
        Assert.Equal(0f, GameManager.Instance.toEnemyDamage);
        Assert.Same(first, GameManager.Instance.currentIconToMatch);
        game.AssertClean();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_matched_icon_greys_unless_its_colours_are_kept(bool keep)
    {
        using var game = new BattleFixture();
        game.Play();
        Use(keepColours: keep);
        var icon = game.CurrentIcon!.SceneObject.GetRequiredComponent<Image>();
        var colour = icon.color;
        // If the icon already had the matched colour, the two cases below could not be told apart.
        Assert.NotEqual(UIManager.MatchedColour, colour);
        game.PressRight();
        Assert.Equal(keep ? colour : UIManager.MatchedColour, icon.color);
        game.AssertClean();
    }

    /// <summary>
    /// The last column is the expected dialogue line, null when no assist is on. The final row goes
    /// straight into the current settings without a load, so the bounds must also hold when values
    /// are read: 0.1 shows as 50 % and 9 as 200 %.
    /// </summary>
    public static TheoryData<float, bool, float, bool, string?> Lines => new()
    {
        { 1f, false, 1f, false, null },
        { 0.75f, true, 1f, false, "Assists: slower timer 75 %, no time penalty" },
        { 1f, false, 2f, true, "Assists: cooldown window 200 %, matched colours kept" },
        // A hand-edited file beyond the bounds reads as the nearest choice, not as no assist.
        { 0.1f, false, 9f, false, "Assists: slower timer 50 %, cooldown window 200 %" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_cleared_dialogue_names_the_assists_used_and_the_stats_count_the_clear(float speed, bool noPenalty, float window, bool keep, string? line)
    {
        using var game = new BattleFixture();
        Use(speed, noPenalty, window, keep);
        game.Play();
        Assert.True(game.WinLevel(), "the level was never cleared");

        var label = UiTestDriver.Find(game.Scene, "AssistsUsed");
        // Without assists the label must be both hidden and empty. The clear itself is counted
        // either way; only the second counter depends on the assists.
        Assert.Equal(line != null, label.ActiveInHierarchy);
        Assert.Equal(line ?? "", label.GetRequiredComponent<Label>().text);
        var stats = PlayerStats.Load();
        Assert.Equal((1, line == null ? 0 : 1), (stats.levelsCleared, stats.levelsClearedWithAssists));

        // The menu's stats screen shows the eased clears apart.
        game.Seconds(0.5f);
        Assert.True(game.Click("CompleteMenuButton"));
        game.Seconds(0.5f);
        Assert.True(game.Click("StatsButton"));
        game.Seconds(0.3f);
        Assert.Equal(line == null ? "0" : "1", UiTestDriver.Find(game.Scene, "ClearedWithAssists").FindChild("Value")!.GetRequiredComponent<Label>().text);
        game.AssertClean();
    }

    [Fact]
    public void The_analytics_of_a_level_are_the_same_with_every_assist_on()
    {
        // Both runs use the same seed and the same presses, so the assists are the only
        // difference. The records are joined into a string before the fixture is disposed.
        string Report(bool assists)
        {
            using var game = new BattleFixture(seed: 3);
            if (assists)
            {
                Use(0.5f, true, 2f, true);
            }
            game.Play();
            game.PressWrong();
            Assert.True(game.WinLevel(), "the level was never cleared");
            return string.Join("\n", AnalyticsServices.First.Records.Select(r => r.ToString()));
        }

        var plain = Report(false);
        // Makes sure the wrong press was recorded, since two empty reports would also be equal.
        Assert.Contains("Wrong", plain, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(plain, Report(true));
    }

    [Fact]
    public void The_assists_are_off_by_default_and_a_saved_choice_comes_back_within_bounds()
    {
        // A folder with a fresh name keeps the saved file apart from real settings and from other
        // runs; it is deleted even when a check fails.
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-assists-" + Guid.NewGuid().ToString("N"));
        DataFolder.Use(folder);
        try
        {
            Assert.False(Assists.AnyOn(new GameSettings()));
            // Both numbers lie out of bounds on purpose: 0.2 must load as 0.5 and 3 as 2, while
            // the flag left unset stays false.
            new GameSettings { assistTimerSpeed = 0.2f, assistCooldownWindow = 3f, assistNoTimePenalty = true }.Save();
            var loaded = GameSettings.Load();
            Assert.Equal((0.5f, 2f, true, false), (loaded.assistTimerSpeed, loaded.assistCooldownWindow, loaded.assistNoTimePenalty, loaded.assistKeepMatchedColours));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// From 1 the row steps down to 0.9, and from 0.5, the last choice, it wraps round to 1. A
    /// speed that isn't among the choices, such as 0.8, also goes to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.8f, 1f)]
    public void The_timer_row_steps_through_its_choices_and_comes_back_to_off(float current, float next) =>
        Assert.Equal(next, Assists.Next(current, Assists.TimerSpeeds));
}
