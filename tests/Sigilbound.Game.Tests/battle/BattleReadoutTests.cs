/*
 * Checks what the player reads during and after a battle: the plate for the waiting sequence, the
 * fight time, the health figures and the labels of the home buttons. The scene tests play through
 * a BattleFixture and find widgets by name with Plate and Text, while the formatting tests call
 * the formatters with plain numbers and need no scene. Expected figures such as "20/30" come from
 * the fixture's quick content.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>What the battle screen and the level-end dialogues tell the player: the NEXT plate, the counters, the level's summary.</summary>
public class BattleReadoutTests
{
    private static NextSequencePlate Plate(BattleFixture game) => UiTestDriver.Find(game.Scene, "SequenceRow").GetRequiredComponent<NextSequencePlate>();

    /// <summary>
    /// Looks only beneath the named parent, because names such as "Value" and "Label" are used in
    /// several places. First throws if no label matches, which fails the test.
    /// </summary>
    private static string Text(BattleFixture game, string parent, string name)
    {
        var labels = new List<Label>();
        UiTestDriver.Find(game.Scene, parent).GetComponentsInChildren(labels);
        return labels.First(l => l.SceneObject.Name == name).text;
    }

    [Fact]
    public void The_next_plate_shows_only_while_a_sequence_waits_for_the_enemy_in_front()
    {
        using var game = new BattleFixture(5);
        game.Play();
        Assert.True(game.Until(() => Plate(game).IsShowing, 2f), "the NEXT plate never showed a waiting sequence");
        Assert.Contains(UiTestDriver.Find(game.Scene, "NextIconContainer").Children, c => c != Level.Instance.GetCurrentIconToMatch());

        // The first enemy falls: until the second one deals its sequences there is nothing next.
        Assert.True(game.Until(() =>
        {
            game.TryPressRight();
            return game.Enemy is { IsDead: true };
        }, 20f), "the first enemy never fell");
        // One more frame lets the plate react to the death before it is checked.
        game.Host.Step();
        Assert.False(Plate(game).IsShowing, "the NEXT plate shows between enemies");
        Assert.Equal(0f, UiTestDriver.Find(game.Scene, "NextIconContainer").GetRequiredComponent<CanvasGroup>().alpha);

        // Enemies are indexed from 0, so 1 is the second dummy; it must be alive and have a
        // sequence waiting.
        Assert.True(game.Until(() => Level.Instance.IndexOfCurrentEnemy == 1 && game.Enemy is { IsDead: false } && Plate(game).IsShowing, 6f),
            "the NEXT plate did not come back for the second enemy");
        Assert.Equal(1f, UiTestDriver.Find(game.Scene, "NextIconContainer").GetRequiredComponent<CanvasGroup>().alpha);
        game.AssertClean();
    }

    [Fact]
    public void The_cleared_dialogue_reports_the_fight_time_without_the_pause_and_the_health_left()
    {
        using var game = new BattleFixture(5);
        // Taken before Play on the unscaled clock, which gives an upper limit for the fight time
        // later.
        var start = game.Scene.Clock.UnscaledTime;
        game.Play();
        // One enemy strike lands (the level's timer runs out), and a pause of two seconds does not count.
        var player = Player.Instance.myHealthController;
        Assert.True(game.Until(() => player.healthAmount < player.maxHealth, 10f), "the enemy never struck");
        Assert.True(game.Click("PauseButton"));
        var atPause = Level.Instance.ElapsedTime;
        game.Seconds(2f);
        // The tolerance is a little over one frame of 1/60 second, about 0.017.
        Assert.Equal(atPause, Level.Instance.ElapsedTime, 0.02f);
        Assert.True(game.Click("ResumeButton"));
        Assert.True(game.WinLevel(), "the level was not won");
        var fought = Level.Instance.ElapsedTime;
        // It stops with the level: the dialogue's own second does not count either.
        game.Seconds(0.5f);
        Assert.Equal(fought, Level.Instance.ElapsedTime);
        // The fight must have gone on for at least half a second after the pause, and cannot
        // exceed all the time since the start less the two paused seconds.
        Assert.InRange(fought, atPause + 0.5f, game.Scene.Clock.UnscaledTime - start - 2f);
        Assert.Equal(LevelClearedSummary.FormatTime(fought), Text(game, "TimeTaken", "Value"));
        // One strike of 10 from 30 health; winning before the timer runs out again keeps it at 20.
        Assert.Equal("20/30", Text(game, "HealthLeft", "Value"));
        game.AssertClean();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void A_sequence_arrives_in_the_row_at_the_rows_size_however_long_the_frames(float frame)
    {
        using var game = new BattleFixture(5);
        game.Play();
        Assert.True(game.Until(() => Plate(game).IsShowing, 2f));
        // Slow frames: the growth and the glide into the row can end in the same frame.
        game.Host.FixedDelta = frame;
        // Index 0 is the sequence being played, so index 1 is the one that will move into the row.
        var waiting = Level.Instance.SequenceQueue.ElementAt(1);
        var last = Level.Instance.GetCurrentActiveIconList();
        // The queue is already empty while the last icon is still expected, so the loop stops one
        // press short and the press after it completes the sequence.
        while (!last.IsQueueEmpty())
        {
            game.PressRight();
        }
        game.PressRight();
        // Until turns 2 seconds into a limit of 120 frames at 60 per second, so with frames of 0.1
        // second the wait may last up to 12 seconds of play.
        Assert.True(game.Until(() => waiting.Parent == UIManager.Instance.activeIconContainer, 2f), "the next sequence never arrived");
        game.Seconds(0.5f);
        Assert.Equal(1f, waiting.LocalScale.X, 3);
        game.AssertClean();
    }

    /// <summary>
    /// The cases round up to the next whole second: 59.2 becomes 60 and reads "1:00", and 605.5
    /// becomes 606, or "10:06".
    /// </summary>
    [Theory]
    [InlineData(0.2f, "0:01")]
    [InlineData(9.0f, "0:09")]
    [InlineData(59.2f, "1:00")]
    [InlineData(61f, "1:01")]
    [InlineData(605.5f, "10:06")]
    public void A_fight_time_reads_in_minutes_and_seconds_never_as_no_time(float seconds, string expected) =>
        Assert.Equal(expected, LevelClearedSummary.FormatTime(seconds));

    /// <summary>
    /// A negative health reads as 0, and 33.4 loses its fraction and reads 33.
    /// </summary>
    [Theory]
    [InlineData(80f, 100f, "80/100")]
    [InlineData(-12f, 100f, "0/100")]
    [InlineData(33.4f, 60f, "33/60")]
    public void The_health_left_never_reads_below_none(float health, float max, string expected) =>
        Assert.Equal(expected, LevelClearedSummary.FormatHealth(health, max));

    [Theory]
    [InlineData(45f, 60f, "45/60")]
    [InlineData(0f, 60f, "0/60")]
    [InlineData(-18f, 60f, "0/60")]
    public void A_health_counter_stops_at_none_when_the_final_blow_overshoots(float health, float max, string expected)
    {
        var label = new Label();
        // Starts from a default value, so the 0 health case also shows that the first write sets
        // the label when the health equals a zeroed field.
        var text = default(CombatantText);
        text.Write(label, health, max);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void Every_way_home_is_called_Home()
    {
        // No battle is started: the dialogues' buttons and labels can be found in the scene
        // without opening them.
        using var game = new BattleFixture(5);
        foreach (var button in new[] { "CompleteMenuButton", "FailedHomeButton", "PauseHomeButton" })
        {
            Assert.Equal("Home", Text(game, button, "Label"));
        }
    }
}
