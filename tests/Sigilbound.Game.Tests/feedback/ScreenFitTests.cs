/*
 * Starts real battles and card games at set window sizes, then reads the screen rectangles of
 * named nodes and compares them in window pixels, with y running down. Resize sets the window and
 * steps the frames a new arrangement needs, Screen looks up one rectangle, and AssertInside and
 * AssertApart judge them with half a pixel of tolerance. The language variants run the same bodies
 * through Translation.InEveryLanguage. One test needs no game and asks ScreenFit.Choose directly.
 * Rectangles are copies of a moment, so they have to be read again after a resize, a wait or a
 * click.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The screens are arranged for the window they are in: portrait on a phone-shaped window,
/// landscape on a desktop one, every part inside the window and clear of its neighbours, the
/// sequence row and the buttons together, and every text readable at the smallest window.
/// </summary>
public class ScreenFitTests
{
    // The bands of the battle screen and the buttons of its row: none covers another.
    private static readonly string[] Bands = ["LevelChip", "PauseButton", "WorldView", "Plate", "CrossButton", "SquareButton", "TriangleButton", "CircleButton"];

    // What is laid over the arena: inside it, and none covers another.
    private static readonly string[] ArenaParts = ["PlayerName", "EnemyName", "PlayerHealth", "EnemyHealth", "TimerHolder"];

    /// <summary>
    /// Measured only once the pause dialogue is open, against its panel instead of the window.
    /// </summary>
    private static readonly string[] PauseButtons = ["ResumeButton", "PauseRestartButton", "PauseHomeButton"];

    /// <summary>
    /// Width, height, whether a safe area is simulated, and the arrangement expected. Being wider
    /// than tall is not enough for landscape: 760x720, a ratio of 1.06, stays portrait, while
    /// 1024x768, at 1.33, is the squarest row that must turn.
    /// </summary>
    public static TheoryData<int, int, bool, ScreenArrangement> Windows => new()
    {
        { 540, 960, false, ScreenArrangement.Portrait },
        { 1080, 1920, false, ScreenArrangement.Portrait },
        { ScreenFit.MinWindowWidth, ScreenFit.MinWindowHeight, false, ScreenArrangement.Portrait },
        // Nearly square: the portrait frame still shows larger.
        { 760, 720, false, ScreenArrangement.Portrait },
        { 1280, 720, false, ScreenArrangement.Landscape },
        { 1920, 1080, false, ScreenArrangement.Landscape },
        { 1600, 1000, false, ScreenArrangement.Landscape },
        { 1024, 768, false, ScreenArrangement.Landscape },
        { 2560, 1080, false, ScreenArrangement.Landscape },
        { 540, 960, true, ScreenArrangement.Portrait },
        { 1080, 1920, true, ScreenArrangement.Portrait },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_battle_is_arranged_for_the_window_inside_it_and_apart(int width, int height, bool safeArea, ScreenArrangement expected)
    {
        // The safe area is part of the run's context, so it is given when the fixture is made,
        // unlike the window size, which can change at any time.
        using var game = new BattleFixture(3, run: new RunContext { SimulatedSafeArea = safeArea });
        Resize(game, width, height);
        game.Play();
        game.Seconds(0.5f);
        var fit = UiTestDriver.Find(game.Scene, "Battle").GetComponentInChildren<ScreenFit>()!;
        Assert.Equal(expected, fit.Arrangement);
        var safe = SafeRect(width, height, safeArea);

        // Both groups are held to the safe area, which SafeRect works out separately from the
        // screen's own layout.
        foreach (var name in Bands.Concat(ArenaParts))
        {
            AssertInside(safe, Screen(game, name), $"{name} in the safe area of {width}x{height}");
        }
        // The two groups are compared separately because the arena's parts lie on top of
        // WorldView, which is one of the bands; in one list they would count as overlapping it.
        AssertApart(game, Bands, width, height);
        AssertApart(game, ArenaParts, width, height);
        var arena = Screen(game, "WorldView");
        foreach (var name in ArenaParts)
        {
            AssertInside(arena, Screen(game, name), $"{name} in the arena at {width}x{height}");
        }

        // The frame fills the window whenever the window's shape is within the frame's reach, and the arena spans the frame.
        var frame = fit.LayoutSize * fit.PixelsPerUnit;
        // Width over height, so the portrait bounds swap round: the longest frame gives the
        // smallest ratio and the shortest frame the largest. Landscape divides the other way and
        // keeps its order. Outside these bounds the frame cannot match the window's shape, so the
        // comparison of sizes is skipped.
        var aspect = safe.width / safe.height;
        var reach = expected == ScreenArrangement.Portrait
            ? (fit.shortSide / fit.maxPortraitLength, fit.shortSide / fit.minPortraitLength)
            : (fit.minLandscapeLength / fit.shortSide, fit.maxLandscapeLength / fit.shortSide);
        if (aspect >= reach.Item1 && aspect <= reach.Item2)
        {
            Assert.Equal(safe.width, frame.X, 1f);
            Assert.Equal(safe.height, frame.Y, 1f);
        }
        Assert.True(arena.width >= frame.X * 0.9f, $"the arena is {arena.width} px of a {frame.X} px frame at {width}x{height}");
        // The sequence row and the buttons sit together: stacked with no dead band in portrait, side by side in landscape.
        var plate = Screen(game, "Plate");
        var button = Screen(game, "CrossButton");
        // With y down, button.y minus plate.yMax is the empty space between the row and the
        // buttons, and a negative value means they overlap. Dividing by PixelsPerUnit turns it
        // into layout units, so the same limits serve a 540 and a 1080 pixel wide window.
        if (expected == ScreenArrangement.Portrait)
        {
            Assert.InRange((button.y - plate.yMax) / fit.PixelsPerUnit, 0f, 60f);
            Assert.InRange((safe.yMax - button.yMax) / fit.PixelsPerUnit, 0f, 100f);
        }
        else
        {
            Assert.Equal(plate.center.Y, button.center.Y, 2f);
            Assert.True(plate.xMax <= button.x, "the sequence row stands left of the buttons");
        }
        // This limit is in window pixels, not layout units, so it is the smaller windows that test
        // it.
        Assert.True(button.width >= 100f, $"a symbol button is {button.width} px wide at {width}x{height}");

        Assert.True(game.Click("PauseButton"), "the pause button cannot be clicked");
        // The dialogue is measured after a wait, once it has had time to open.
        game.Seconds(0.4f);
        var panel = Screen(game, "Pause", "Panel");
        AssertInside(safe, panel, $"the pause dialogue in {width}x{height}");
        foreach (var name in PauseButtons)
        {
            AssertInside(panel, Screen(game, name), $"{name} in its dialogue at {width}x{height}");
        }
        AssertApart(game, PauseButtons, width, height);
        game.AssertClean();
    }

    public static TheoryData<int, int> SmallestWindows => new()
    {
        { ScreenFit.MinWindowWidth, ScreenFit.MinWindowHeight },
        // The widest window of the smallest height that still keeps the portrait arrangement, and the first landscape one.
        { 830, ScreenFit.MinWindowHeight },
        { 835, ScreenFit.MinWindowHeight },
    };

    /// <summary>
    /// Each window is paired with each language, the code coming first to match the test's
    /// parameters.
    /// </summary>
    public static IEnumerable<object[]> SmallestWindowsInEveryLanguage => Translation.InEveryLanguage.Cross(SmallestWindows);

    [Theory]
    [MemberData(nameof(SmallestWindowsInEveryLanguage))]
    public void Every_text_stays_readable_at_the_smallest_windows_in_every_language(string code, int width, int height) =>
        Translation.InEveryLanguage.Run(code, () => Every_text_stays_readable_at_the_smallest_windows(width, height));

    [Theory]
    [MemberData(nameof(SmallestWindows))]
    public void Every_text_stays_readable_at_the_smallest_windows(int width, int height)
    {
        // In window pixels: a label of font size 24 in a box 40 units high drawn 20 pixels high
        // has a scale of 0.5 and comes to 12, which passes, while size 20 comes to 10 and fails.
        const float minimumPixels = 11f;
        using var game = new BattleFixture(3);
        Resize(game, width, height);
        // Counts over all three screens, so that the test cannot pass by finding next to no labels
        // to check.
        var checkedTexts = 0;
        void CheckShownTexts(string where)
        {
            foreach (var label in ShownLabels(game.Scene))
            {
                var rect = label.Rect();
                // The scale is taken from the label's own box, so any scaling of its parents is
                // included. The lower bound on the divisor avoids a division by zero for a box
                // without height.
                var pixelsPerUnit = rect.ScreenRect.height / MathF.Max(1e-3f, rect.rect.height);
                Assert.True(label.fontSize * pixelsPerUnit >= minimumPixels,
                    $"{label.SceneObject.Name} ({label.text}) on the {where} is {label.fontSize * pixelsPerUnit:0.0} px at {width}x{height}");
                checkedTexts++;
            }
        }
        CheckShownTexts("menu");
        game.Play();
        game.Seconds(0.5f);
        CheckShownTexts("battle");
        Assert.True(game.Click("PauseButton"));
        game.Seconds(0.4f);
        CheckShownTexts("pause dialogue");
        Assert.True(checkedTexts > 20, $"only {checkedTexts} texts were seen");
    }

    public static TheoryData<int, int> CardModeWindows => new()
    {
        { 540, 960 },
        { ScreenFit.MinWindowWidth, ScreenFit.MinWindowHeight },
        { 1280, 720 },
        { 1920, 1080 },
    };

    public static IEnumerable<object[]> CardModeWindowsInEveryLanguage => Translation.InEveryLanguage.Cross(CardModeWindows);

    [Theory]
    [MemberData(nameof(CardModeWindowsInEveryLanguage))]
    public void The_card_mode_fits_the_window_apart_in_every_language(string code, int width, int height) =>
        Translation.InEveryLanguage.Run(code, () => The_card_modes_menu_inventory_and_battle_fit_the_window_apart(width, height));

    [Theory]
    [MemberData(nameof(CardModeWindows))]
    public void The_card_modes_menu_inventory_and_battle_fit_the_window_apart(int width, int height)
    {
        using var game = new CardFixture();
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        // A few frames let the new window size reach the layout before anything is measured.
        game.Host.Run(3);
        var window = new Rect(0f, 0f, width, height);
        // Takes all the rectangles at one moment, then tests each against the window and each pair
        // once. The safe area plays no part here, since none is simulated.
        void Check(string[] names, string where)
        {
            var rects = names.Select(n => (n, UiTestDriver.Find(game.Scene, n).GetRequiredComponent<RectTransform>().ScreenRect)).ToArray();
            foreach (var (name, rect) in rects)
            {
                AssertInside(window, rect, $"{name} on the {where} at {width}x{height}");
            }
            for (var i = 0; i < rects.Length; i++)
            {
                for (var j = i + 1; j < rects.Length; j++)
                {
                    Assert.False(Overlap(rects[i].Item2, rects[j].Item2), $"{rects[i].n} and {rects[j].n} overlap on the {where} at {width}x{height}");
                }
            }
        }

        Check(["ProgressCard", "PlayButton", "InventoryButton", "ModeButton", "QuitButton"], "menu");
        game.OpenInventory();
        Check(["InventoryBackButton", "DeckPlate", "CollectionViewport", "CollectionCaption"], "inventory");
        Assert.True(game.Click("InventoryBackButton"));
        // The menu has to be back before Play is called, as the battle is started from there.
        Assert.True(game.Until(() => game.IsShown("MainMenu")));
        game.Play();
        game.Seconds(0.5f);
        // The cards' names are added to the next check from this list, so an empty deal would
        // otherwise go unnoticed.
        Assert.Equal(2, game.Dealt.Count);
        Check(["LevelChip", "PauseButton", "WorldView", .. game.Dealt.Select(c => c.SceneObject.Name)], "battle");
        // A call of its own, because these lie over WorldView and would overlap it in the list
        // above.
        Check(["PlayerHealth", "EnemyHealth", "TimerHolder"], "arena");
    }

    /// <summary>
    /// Two rectangles overlap only if they share more than half a pixel both across and down. Boxes
    /// that merely touch share 0 and pass; if one ends at x 100 and the other starts at 99, they
    /// share 1 and fail, provided they also share some height.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > 0.5f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_symbol_buttons_keep_a_gap_while_all_four_pop_at_the_levels_start(int width, int height)
    {
        using var game = new BattleFixture(3);
        Resize(game, width, height);
        string[] names = ["CrossButton", "SquareButton", "TriangleButton", "CircleButton"];
        Assert.True(game.Click("PlayButton"));
        var narrowest = float.MaxValue;
        var widest = 0f;
        var rest = 0f;
        // Steps one frame at a time from the click, because the pop is brief and a single longer
        // wait could miss its widest moment.
        for (var frame = 0; frame < 90; frame++)
        {
            game.Host.Run(1);
            // Frames before the battle is shown are skipped, as the buttons' places mean nothing
            // yet.
            if (!game.IsShown("Gameplay"))
            {
                continue;
            }
            // Sorted from left to right, so that each button is compared with its true neighbour
            // whatever the order of the names.
            var row = names.Select(n => Screen(game, n)).OrderBy(r => r.x).ToArray();
            for (var i = 0; i + 1 < row.Length; i++)
            {
                narrowest = MathF.Min(narrowest, row[i + 1].x - row[i].xMax);
            }
            widest = MathF.Max(widest, row.Max(r => r.width));
            // Overwritten in each shown frame, so it ends as the width in the last one, when the
            // pop is over.
            rest = row[0].width;
        }
        // Proves that the pop was really sampled: buttons 120 pixels wide at rest must have passed
        // 123.6. If the battle never showed, both values stay 0 and this fails too.
        Assert.True(widest > rest * 1.03f, $"the buttons never popped ({widest} px at most, {rest} px at rest)");
        Assert.True(narrowest >= 2f, $"at {width}x{height} the popping buttons come within {narrowest:0.0} px of each other");
        game.AssertClean();
    }

    [Fact]
    public void Resizing_the_window_mid_battle_rearranges_the_screen_both_ways()
    {
        using var game = new BattleFixture(3);
        Resize(game, 540, 960);
        game.Play();
        // The buttons pop as the level starts; measure them at rest.
        game.Seconds(0.4f);
        var fit = UiTestDriver.Find(game.Scene, "Battle").GetComponentInChildren<ScreenFit>()!;
        Assert.Equal(ScreenArrangement.Portrait, fit.Arrangement);
        // The frame's short side is 1080 units, so a window 540 pixels wide draws each unit at
        // half a pixel.
        Assert.Equal(BattleHud.ButtonSize * 0.5f, Screen(game, "CrossButton").width, 1f);

        Resize(game, 1920, 1080);
        game.Seconds(0.1f);
        Assert.Equal(ScreenArrangement.Landscape, fit.Arrangement);
        // At 1080 pixels high a unit is one pixel, which leaves only the scale of the landscape
        // row.
        Assert.Equal(BattleHud.ButtonSize * BattleHud.LandscapeRowScale, Screen(game, "CrossButton").width, 1f);
        Assert.True(Screen(game, "WorldView").width > 1800f, "the arena does not span a landscape window");
        // Clicks that land show that the buttons answer at their new places, not only that they
        // are drawn there.
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Click("ResumeButton"));

        Resize(game, 540, 960);
        game.Seconds(0.1f);
        Assert.Equal(ScreenArrangement.Portrait, fit.Arrangement);
        Assert.Equal(BattleHud.ButtonSize * 0.5f, Screen(game, "CrossButton").width, 1f);
        // A symbol can still be played after both changes, so the battle itself survived them.
        game.PressRight();
        game.AssertClean();
    }

    /// <summary>
    /// The short side of the window sets the scale and the frame's length is capped. At 4000x1000 a
    /// unit is 1000/1080 of a pixel, so the longest landscape frame, 2560 units, is about 2370
    /// pixels wide and leaves the rest of the window empty. At 500x2000 the 2340 unit portrait
    /// frame is about 1083 pixels high. The first two windows are within reach and are filled.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540f, 960f)]
    [InlineData(1280, 720, 1280f, 720f)]
    [InlineData(4000, 1000, 2560f * 1000f / 1080f, 1000f)]
    [InlineData(500, 2000, 500f, 2340f * 500f / 1080f)]
    public void A_frame_fills_the_window_up_to_its_longest(int width, int height, float frameWidth, float frameHeight)
    {
        // Choose works from the two sizes and the component's default lengths, so no scene is
        // needed.
        var (_, size, pixels) = new ScreenFit().Choose(width, height);
        Assert.Equal(frameWidth, size.X * pixels, 1f);
        Assert.Equal(frameHeight, size.Y * pixels, 1f);
    }

    private static void Resize(BattleFixture game, int width, int height)
    {
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        // The new size is fitted in the frame after it is seen, and the arena framed the frame after.
        game.Host.Step();
        game.Host.Step();
    }

    /// <summary>
    /// Blank, disabled, inactive and not yet laid out labels are left out, since their rectangles
    /// say nothing about what a player can read.
    /// </summary>
    private static IEnumerable<Label> ShownLabels(Scene scene)
    {
        var labels = new List<Label>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(labels, includeInactive: false);
        }
        return labels.Where(l => l.enabled && !string.IsNullOrWhiteSpace(l.text) && l.Rect().IsLaidOut);
    }

    private static Rect SafeRect(int width, int height, bool safeArea)
    {
        // Screen rectangles are y down; the safe area is y up from the bottom.
        var safe = UiCanvas.ComputeSafeArea(width, height, safeArea);
        // Only y needs turning over: in a window 960 high, a safe area reaching up to 910 has its
        // top edge at 960 - 910 = 50 when counted from above.
        return new Rect(safe.x, height - safe.yMax, safe.width, safe.height);
    }

    private static Rect Screen(BattleFixture game, string name) => UiTestDriver.Find(game.Scene, name).GetRequiredComponent<RectTransform>().ScreenRect;

    /// <summary>
    /// Looks only below the given view, for a name that other views may use as well. First throws
    /// if the view holds no such node, so a missing part fails the test.
    /// </summary>
    private static Rect Screen(BattleFixture game, string view, string name)
    {
        var node = UiTestDriver.Find(game.Scene, view);
        var match = new List<RectTransform>();
        node.GetComponentsInChildren(match);
        return match.First(r => r.SceneObject.Name == name).ScreenRect;
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: a left edge at -0.4 passes against 0,
    /// one at -0.6 fails.
    /// </summary>
    private static void AssertInside(Rect outer, Rect inner, string what) =>
        Assert.True(inner.x >= outer.x - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.y >= outer.y - 0.5f && inner.yMax <= outer.yMax + 0.5f,
            $"{what}: {inner} is not inside {outer}");

    private static void AssertApart(BattleFixture game, string[] names, int width, int height)
    {
        for (var i = 0; i < names.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (var j = i + 1; j < names.Length; j++)
            {
                var a = Screen(game, names[i]);
                var b = Screen(game, names[j]);
                Assert.False(Overlap(a, b), $"{names[i]} {a} and {names[j]} {b} overlap at {width}x{height}");
            }
        }
    }
}
