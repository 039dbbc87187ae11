using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>The battle stays whole and readable on every window shape, clear of a phone's cut-outs.</summary>
public class ScreenFitTests
{
    private static readonly string[] BattleParts = ["LevelChip", "PauseButton", "WorldView", "PlayerHealth", "EnemyHealth", "SequenceRow", "CrossButton", "SquareButton", "TriangleButton", "CircleButton"];

    [Theory]
    [InlineData(400, 700, false)]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(400, 900, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1600, 1000, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    public void Every_part_of_the_battle_lies_inside_the_safe_area_and_the_symbol_buttons_stay_large(int width, int height, bool safeArea)
    {
        UiCanvas.SimulatedSafeArea = safeArea;
        try
        {
            using var game = new BattleFixture(3);
            game.Scene.Input.WindowWidth = width;
            game.Scene.Input.WindowHeight = height;
            // The new size is fitted in the frame after it is seen.
            game.Host.Step();
            game.Play();
            game.Seconds(0.5f);
            var safe = UiCanvas.ComputeSafeArea(width, height, safeArea);
            // Screen rectangles are y down; the safe area is y up from the bottom.
            var top = height - safe.yMax;
            var bottom = height - safe.y;
            foreach (var name in BattleParts)
            {
                var rect = UiTestDriver.Find(game.Scene, name).GetRequiredComponent<RectTransform>().ScreenRect;
                Assert.True(rect.x >= safe.x - 0.5f && rect.xMax <= safe.xMax + 0.5f && rect.y >= top - 0.5f && rect.yMax <= bottom + 0.5f,
                    $"{name} at {rect} leaves the safe area {safe} of {width}x{height}");
            }
            // A symbol button keeps the same share of the smaller fitting side: never squeezed below a finger's width.
            var button = UiTestDriver.Find(game.Scene, "CrossButton").GetRequiredComponent<RectTransform>().ScreenRect;
            var fit = MathF.Min(safe.width / 1080f, safe.height / 1920f);
            Assert.Equal(220f * fit, button.width, 1f);
            Assert.True(button.width >= 80f, $"a symbol button is {button.width} px wide at {width}x{height}");
            Assert.True(game.Click("PauseButton"), "the pause button cannot be clicked");
            game.AssertClean();
        }
        finally
        {
            UiCanvas.SimulatedSafeArea = false;
        }
    }

    [Fact]
    public void Resizing_the_window_mid_battle_refits_the_screen()
    {
        using var game = new BattleFixture(3);
        game.Play();
        var button = UiTestDriver.Find(game.Scene, "CrossButton").GetRequiredComponent<RectTransform>();
        var before = button.ScreenRect.width;
        game.Scene.Input.WindowWidth = 1920;
        game.Scene.Input.WindowHeight = 1080;
        game.Seconds(0.1f);
        Assert.True(game.Click("PauseButton"));
        Assert.Equal(220f * 1080f / 1920f, button.ScreenRect.width, 1f);
        Assert.NotEqual(before, button.ScreenRect.width);
        game.AssertClean();
    }
}
