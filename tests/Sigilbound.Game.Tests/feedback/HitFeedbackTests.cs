/*
 * Follows a strike, or a wrong press, through what it sets off: the hit-stop on the clock, the
 * damage numbers, the camera shake and the tweens on the icon row. StrikeEnemy and StrikePlayer
 * bring a game to the frame a blow lands by watching HitFeedback.StrikeCount, and the tests then
 * step the host from there. Two times run side by side: the host's steps go on during a freeze
 * while Scene.Clock.Time stands still, so it matters which of them a wait is measured in.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Tests;

/// <summary>What a landed strike does to time, the arena and the numbers over the fighters.</summary>
public class HitFeedbackTests
{
    /// <summary>
    /// Looked up on every use through the static GameManager.Instance, so it belongs to the running
    /// test's game and needs a fixture to exist first.
    /// </summary>
    private static HitFeedback Feedback => GameManager.Instance.SceneObject.GetRequiredComponent<HitFeedback>();

    /// <summary>Plays the first sequence and steps until the player's strike lands (the frame it lands in has run).</summary>
    private static void StrikeEnemy(BattleFixture game)
    {
        game.Play();
        // The strike lands some time after the last press, so the count is noted before the
        // sequence is completed and then watched for a rise.
        var before = Feedback.StrikeCount;
        game.CompleteSequence();
        Assert.True(game.Until(() => Feedback.StrikeCount > before, 5f), "the player's strike never landed");
    }

    /// <summary>Lets the timer run out so the enemy strikes; the frame it lands in has run.</summary>
    private static void StrikePlayer(BattleFixture game)
    {
        var before = Feedback.StrikeCount;
        Assert.True(game.Until(() => Feedback.StrikeCount > before, 12f), "the enemy's strike never landed");
    }

    /// <summary>
    /// Numbers that have left the scene have a null Scene and are dropped, which is what lets the
    /// tests see that they removed themselves.
    /// </summary>
    private static List<DamageNumber> Numbers(BattleFixture game) => game.Scene.FindAll<DamageNumber>().Where(n => n.Scene != null).ToList();

    /// <summary>
    /// The second value is 50 ms in frames, rounded up: 60 a second gives 3 and 120 gives 6, while
    /// 30 gives 1.5 and so 2.
    /// </summary>
    [Theory]
    [InlineData(60, 3)]
    [InlineData(120, 6)]
    [InlineData(30, 2)]
    public void A_strike_freezes_game_time_for_about_fifty_milliseconds_of_real_time(int framesPerSecond, int frozenFrames)
    {
        using var game = new BattleFixture(2);
        game.Host.FixedDelta = 1f / framesPerSecond;
        StrikeEnemy(game);
        Assert.Equal(0f, game.Scene.Clock.TimeScale);
        var frozenAt = game.Scene.Clock.Time;
        var frames = 0;
        // The limit of 100 frames only ends the loop if the scale never comes back; the count
        // check below then fails.
        while (game.Scene.Clock.TimeScale == 0f && frames < 100)
        {
            game.Host.Step();
            frames++;
            if (game.Scene.Clock.TimeScale == 0f)
            {
                Assert.Equal(frozenAt, game.Scene.Clock.Time);
            }
        }
        // The frames stepped with the scale at 0 are the frozen ones; game time moves again after them.
        Assert.Equal(frozenFrames, frames);
        // The step that restored the scale was itself still frozen, so game time has not moved
        // yet. It takes one more step to advance it.
        Assert.Equal(frozenAt, game.Scene.Clock.Time);
        game.Host.Step();
        Assert.True(game.Scene.Clock.Time > frozenAt);
        game.AssertClean();
    }

    [Fact]
    public void A_pause_during_a_hit_stop_stays_paused_and_the_stop_ends_soon_after_the_resume()
    {
        using var game = new BattleFixture(2);
        StrikeEnemy(game);
        var timeScale = Feedback.timeScale!;
        Assert.True(timeScale.IsHitStopped);
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        Assert.True(game.IsShown("Pause"));
        var frozenAt = game.Scene.Clock.Time;
        game.Seconds(1f);
        Assert.Equal(0f, game.Scene.Clock.TimeScale);
        Assert.Equal(frozenAt, game.Scene.Clock.Time);
        // The stop does not count down while paused: what was left of it is still there.
        Assert.True(timeScale.IsHitStopped);

        UiTestDriver.PressKey(game.Scene, Key.Escape);
        // The pause and the hit-stop hold the clock separately. Once the pause is lifted the scale
        // may still be 0, until the rest of the stop has run out.
        Assert.False(timeScale.IsPaused);
        Assert.True(game.Until(() => game.Scene.Clock.TimeScale == 1f, 0.06f), "the hit-stop outlasted its 50 ms after the resume");
        game.Seconds(0.5f);
        Assert.True(game.Scene.Clock.Time > frozenAt);
        game.AssertClean();
    }

    [Fact]
    public void Damage_numbers_show_the_damage_dealt_over_the_struck_fighter_and_remove_themselves()
    {
        using var game = new BattleFixture(4);
        game.Play();
        var enemy = game.Enemy!;
        var before = enemy.myHealthController.healthAmount;
        // Summed before the sequence is completed, because the current list may be a different one
        // by the time the strike lands.
        var pending = Level.Instance.GetCurrentActiveIconList().AllIcons.Sum(i => i.GetRequiredComponent<Symbol>().symbolDamage);
        game.CompleteSequence();
        Assert.True(game.Until(() => Numbers(game).Count > 0, 5f));
        var onEnemy = Assert.Single(Numbers(game));
        Assert.Equal(pending, onEnemy.Amount);
        Assert.Equal(before - pending, enemy.myHealthController.healthAmount);
        Assert.Equal("-" + pending, onEnemy.text!.text);
        Assert.Equal(onEnemy.text.text, onEnemy.shadow!.text);
        // The last argument is a float and so a tolerance of one unit; where it is an int, as in
        // the colour check below, it means decimal places.
        Assert.Equal(enemy.SceneObject.WorldPosition.X, onEnemy.SceneObject.WorldPosition.X, 1f);

        // The number rises and fades on game time, then goes.
        var start = onEnemy.SceneObject.WorldPosition.Y;
        game.Seconds(0.4f);
        Assert.True(onEnemy.SceneObject.WorldPosition.Y > start + 40f);
        Assert.True(onEnemy.text.color.a < 1f);
        game.Seconds(0.4f);
        Assert.Empty(Numbers(game));

        // The enemy's strike shows its own damage over the player, in the danger colour.
        StrikePlayer(game);
        var onPlayer = Assert.Single(Numbers(game));
        Assert.Equal(game.Enemy!.myHealthController.giveDamageAmount, onPlayer.Amount);
        Assert.Equal(Player.Instance.SceneObject.WorldPosition.X, onPlayer.SceneObject.WorldPosition.X, 1f);
        Assert.Equal(UiColors.Danger.r, onPlayer.text!.color.r, 3);
        // Waits the number's full lifetime and a little more, so that it must be gone whatever
        // part of that time has already passed.
        game.Seconds(FeedbackTemplates.DamageNumberSeconds + 0.2f);
        Assert.Empty(Numbers(game));
        game.AssertClean();
    }

    [Fact]
    public void The_arena_shakes_a_few_units_on_a_strike_and_settles_within_a_fifth_of_a_second_of_game_time()
    {
        using var game = new BattleFixture(6);
        var camera = game.Scene.FindAll<WorldCamera>().Single();
        Assert.False(camera.IsShaking);
        StrikeEnemy(game);
        Assert.True(camera.IsShaking);
        var largest = 0f;
        var gameStart = game.Scene.Clock.Time;
        // Measured in game time, so the frames frozen by the hit-stop do not use up the window.
        // The loop has no frame limit and relies on the stop ending.
        while (game.Scene.Clock.Time - gameStart < 0.19f)
        {
            game.Host.Step();
            largest = MathF.Max(largest, camera.ShakeOffset.Length());
        }
        // At least one unit proves a visible shake. If both axes reached the amplitude together,
        // the offset would be 1.41 times as long, which the factor of 1.5 still admits.
        Assert.InRange(largest, 1f, Feedback.shakeAmplitude * 1.5f);
        game.Seconds(0.1f);
        Assert.False(camera.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, camera.ShakeOffset);
        game.AssertClean();
    }

    [Fact]
    public void A_wrong_press_shakes_and_flashes_the_row_and_the_icons_end_steel_blue_while_a_match_pops_its_icon()
    {
        using var game = new BattleFixture(8);
        game.Play();
        var row = UiTestDriver.Find(game.Scene, "ActiveRow");
        var flash = UiTestDriver.Find(game.Scene, "WrongFlash").GetRequiredComponent<Image>();
        Assert.Equal(0f, flash.color.a);
        // Kept to show that the shake puts the row back exactly where it was, with no drift left
        // over.
        var rest = row.LocalPosition;

        var first = game.CurrentIcon!.SceneObject;
        game.PressRight();
        Assert.Contains(first.Components.OfType<Tween>(), t => t.id == SequenceFeedback.PopId && t.IsPlaying);
        Assert.Equal(0.5f, first.GetRequiredComponent<Image>().color.r, 3);

        game.PressWrong();
        Assert.Contains(row.Components.OfType<Tween>(), t => t.id == SequenceFeedback.WrongId && t.kind == TweenKind.Shake && t.IsPlaying);
        Assert.True(flash.color.a > 0.2f);
        game.Seconds(0.6f);
        Assert.Equal(0f, flash.color.a, 3);
        Assert.Equal(rest, row.LocalPosition);
        var icons = Level.Instance.GetCurrentActiveIconList().AllIcons;
        // This includes the first icon, which had been matched and greyed: the wrong press undoes
        // the progress of the whole row.
        Assert.All(icons, i => Assert.Equal(SpawnSymbolsSequence.ResetColour, i.GetRequiredComponent<Image>().color));
        game.AssertClean();
    }
}
