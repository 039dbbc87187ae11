/*
 * Checks that the reduced-motion setting stops movement and flashing without hiding what the
 * player has to notice. One test plays a real battle with the setting off and then on, and expects
 * the tweens and the camera shake exactly when it is off, while the red-press glow shows in both
 * runs. The other paints a bare figure without a battle. Both write to the static settings, which
 * are replaced after each test.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Tests;

public sealed class ReducedMotionTests : IDisposable
{
    /// <summary>
    /// The settings are static, so a reducedMotion left on would change the tests that run after
    /// this one.
    /// </summary>
    public void Dispose() => GameSettings.Current = new GameSettings();

    private static bool Playing(SceneObject on, string id) => on.Components.OfType<Tween>().Any(t => t.id == id && t.IsPlaying);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_arena_and_the_row_still_but_a_wrong_press_still_glows(bool reduced)
    {
        using var game = new BattleFixture(8);
        GameSettings.Current.reducedMotion = reduced;
        game.Play();
        var camera = game.Scene.FindAll<WorldCamera>().Single();
        var row = UiTestDriver.Find(game.Scene, "ActiveRow");
        var glow = UiTestDriver.Find(game.Scene, "WrongFlash").GetRequiredComponent<Image>();

        var first = game.CurrentIcon!.SceneObject;
        game.PressRight();
        // Read straight after the press, while the pop would still be playing.
        Assert.Equal(!reduced, Playing(first, SequenceFeedback.PopId));

        game.PressWrong();
        Assert.Equal(!reduced, Playing(row, SequenceFeedback.WrongId));
        // Holds for both values of the setting, unlike the tween checks around it.
        Assert.True(glow.color.a > 0.2f, "a wrong press must still be seen");

        var strikes = game.Scene.FindAll<HitFeedback>().Single();
        var before = strikes.StrikeCount;
        game.CompleteSequence();
        Assert.True(game.Until(() => strikes.StrikeCount > before, 5f), "the player's strike never landed");
        Assert.Equal(!reduced, camera.IsShaking);
        game.AssertClean();
    }

    [Fact]
    public void With_reduced_motion_a_hit_flash_leaves_the_figures_colours_but_a_fade_still_fades()
    {
        GameSettings.Current.reducedMotion = true;
        var colour = new Color(0.4f, 0.2f, 0.8f, 1f);
        var figure = new SceneObject("Figure");
        var paint = figure.AddComponent<FigurePaint>();
        var part = new SceneObject("Part");
        part.SetParent(figure);
        var shape = new ShapeRenderer { color = colour, gradientBottom = colour, outlineColor = Color.Black };
        part.AddComponent(shape);
        paint.Add(shape);

        paint.color = FigurePaint.Flash;
        // The flash must leave the part's own colour as it was, but alpha still passes through: 1
        // becomes 0.5 below.
        Assert.Equal(colour, shape.color);
        Assert.Equal(Color.Black, shape.outlineColor);
        paint.color = FigurePaint.Neutral.WithAlpha(0.5f);
        Assert.Equal(colour.WithAlpha(0.5f), shape.color);
    }
}
