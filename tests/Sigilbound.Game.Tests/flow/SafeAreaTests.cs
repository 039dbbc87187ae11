/*
 * Checks how a safe-area panel fits itself between a notch and a home bar. Each test gets a small
 * scene from Build, already stepped once, so the fit has had its chance before the first
 * assertion. The tests then read the anchors as fractions of the screen, or change the window size
 * on the scene's input and step again to see what the panel does next.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>The safe-area panel: anchors from the screen's safe area (y up), once, kept right through a resize and a minimised start.</summary>
public sealed class SafeAreaTests
{
    /// <summary>
    /// The window size is set before the step because the fit happens there; with 0 by 0 the panel
    /// comes back unfitted, still stretched with anchors 0 to 1. Resetting the guard first lets a
    /// test count only its own exceptions.
    /// </summary>
    private static (Scene scene, SafeArea safe, RectTransform rect) Build(int width, int height, bool simulated = true)
    {
        EngineGuard.Reset();
        var scene = new Scene(1) { Run = new RunContext { SimulatedSafeArea = simulated } };
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<UiCanvas>();
        var rect = UiBuild.Node("Safe", canvas).Stretch();
        var safe = rect.SceneObject.AddComponent<SafeArea>();
        scene.Add(canvas);
        UiTestDriver.Step(scene);
        return (scene, safe, rect);
    }

    /// <summary>
    /// The bars are whole pixels before they become fractions: 3.5 % of 960 is 33.6, giving 34 /
    /// 960, and 5.5 % is 52.8, giving 53 / 960.
    /// </summary>
    public static TheoryData<int, int, bool, Vector2, Vector2> Screens => new()
    {
        // The notch (5.5 % of the height) is at the top and the home bar (3.5 %) at the bottom: flipping y would swap them.
        { 1000, 2000, true, new Vector2(0f, 0.035f), new Vector2(1f, 0.945f) },
        { 540, 960, true, new Vector2(0f, 34f / 960f), new Vector2(1f, 1f - 53f / 960f) },
        { 1280, 720, true, new Vector2(0f, 25f / 720f), new Vector2(1f, 1f - 40f / 720f) },
        { 1000, 2000, false, Vector2.Zero, Vector2.One },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_anchors_are_the_safe_area_as_fractions_of_the_screen(int width, int height, bool simulated, Vector2 min, Vector2 max)
    {
        var (_, safe, rect) = Build(width, height, simulated);
        Assert.Equal(min.X, rect.anchorMin.X, 5);
        Assert.Equal(min.Y, rect.anchorMin.Y, 5);
        Assert.Equal(max.X, rect.anchorMax.X, 5);
        Assert.Equal(max.Y, rect.anchorMax.Y, 5);
        Assert.Equal(rect.anchorMin, safe.MinAnchor);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void A_window_resized_after_the_one_fit_still_keeps_clear_of_the_notch_and_the_home_bar(int width, int height)
    {
        var (scene, safe, rect) = Build(1000, 2000);
        var anchors = (rect.anchorMin, rect.anchorMax);
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
        UiTestDriver.Step(scene);
        Assert.Equal(anchors, (rect.anchorMin, rect.anchorMax));
        var onScreen = rect.ScreenRect;
        // The panel keeps its 1000 by 2000 fractions while the expected area is rounded afresh for
        // the new size, hence one pixel of leeway: at 960 high the notch is 52.8 against 53.
        var expected = UiCanvas.ComputeSafeArea(width, height, true);
        // Window pixels run down from the top: the safe rectangle starts below the notch and ends above the home bar.
        Assert.InRange(onScreen.y, height - expected.yMax - 1f, height - expected.yMax + 1f);
        Assert.InRange(onScreen.yMax, height - expected.y - 1f, height - expected.y + 1f);
        Assert.True(safe.Done);
    }

    [Fact]
    public void A_window_minimised_when_the_screen_is_made_waits_for_a_size_instead_of_dividing_by_zero()
    {
        var (scene, safe, rect) = Build(0, 0);
        Assert.False(safe.Done);
        Assert.Equal(Vector2.Zero, rect.anchorMin);
        Assert.Equal(Vector2.One, rect.anchorMax);
        Assert.True(float.IsFinite(rect.anchorMin.X) && float.IsFinite(rect.anchorMax.Y));

        // Done is still false, so the next step with a real size makes the fit that the first one
        // put off.
        scene.Input.WindowWidth = 1000;
        scene.Input.WindowHeight = 2000;
        UiTestDriver.Step(scene);
        Assert.True(safe.Done);
        Assert.Equal(0.035f, rect.anchorMin.Y, 5);
        Assert.Equal(0.945f, rect.anchorMax.Y, 5);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
