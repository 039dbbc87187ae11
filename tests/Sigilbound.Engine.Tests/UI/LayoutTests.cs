/*
 * Checks where canvases, anchors, layout groups, grids, scroll content and progress bars place
 * their rectangles. The tests build a small tree, step the fixture and compare places; after a
 * change they step again, because groups and anchors are worked out during a frame. Places are
 * read either as ScreenRect, in window pixels, or through Left and Top, in canvas units from the
 * upper left corner. The fixture's default window shows the 1080 x 1920 reference at half scale,
 * so one pixel is two units there.
 */
using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    // window, match: the scale keeps the matched side of the 1080 x 1920 reference.
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Canvas_scale_follows_the_matched_side(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;
        // For 2160 x 960 the sides ask for 2 and 0.5. Matched half and half they give 1, the
        // geometric mean, where a plain average would give 1.25.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(width, height) / expected, ui.Canvas.CanvasSize);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Anchored_rectangles_land_on_the_same_share_of_the_window_at_any_size(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var corner = ui.Rect("Corner");
        // Hangs from the upper right corner, 20 units in and 40 down. Its left edge is at 1080 -
        // 20 - 200 = 860 units, or 430 pixels in the 540 wide window.
        corner.Place(new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-20f, -40f));
        var band = ui.Rect("Band");
        // The insets leave 1080 - 80 = 1000 units of width and 1920 - 1720 = 200 of height.
        band.Stretch(left: 40f, right: 40f, top: 0f, bottom: 1720f);
        ui.Step();

        var s = width / 1080f;
        var cornerRect = corner.ScreenRect;
        Assert.Equal(new Rect((1080f - 20f - 200f) * s, 40f * s, 200f * s, 100f * s), Round(cornerRect));
        var bandRect = band.ScreenRect;
        Assert.Equal(new Rect(40f * s, 0f, 1000f * s, 200f * s), Round(bandRect));
    }

    [Fact]
    public void Resizing_the_window_re_lays_the_canvas_on_the_next_frame()
    {
        var ui = new UiFixture();
        var full = ui.Rect("Full");
        full.Stretch();
        ui.Step();
        // The width alone changes, so the height has to stay at 960 while the stretched rectangle
        // follows the new width.
        ui.Scene.Input.WindowWidth = 1200;
        ui.Step();
        Assert.Equal(1200f, full.ScreenRect.width, 2);
        Assert.Equal(960f, full.ScreenRect.height, 2);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1000f, 2000f)]
    [InlineData(true, 0f, 70f, 1000f, 1820f)]
    public void Safe_area_is_the_window_unless_a_phone_is_simulated(bool simulated, float x, float y, float w, float h)
    {
        // The simulated phone keeps the full width and cuts both ends of the height: 70 before the
        // area and 110 after it, as 70 + 1820 + 110 = 2000.
        var area = UiCanvas.ComputeSafeArea(1000, 2000, simulated);
        Assert.Equal(new Rect(x, y, w, h), area);
    }

    [Fact]
    public void Horizontal_group_follows_sibling_order_after_a_reorder()
    {
        var ui = new UiFixture();
        var row = ui.Rect("Row", w: 1000f, h: 200f);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 20f;
        group.childAlignment = Alignment.MiddleCenter;
        var a = ui.Rect("A", row.SceneObject, w: 100f, h: 100f);
        var b = ui.Rect("B", row.SceneObject, w: 200f, h: 100f);
        var c = ui.Rect("C", row.SceneObject, w: 100f, h: 100f);
        ui.Step();
        // 100 + 20 + 200 + 20 + 100 = 440 wide, centred in 1000: starts at 280.
        Assert.Equal(new[] { 280f, 400f, 620f }, new[] { Left(a), Left(b), Left(c) });

        // The total width stays 440, so the row still starts at 280. In the new order C takes 280,
        // A follows at 400 and B at 520.
        c.SceneObject.SetSiblingIndex(0);
        ui.Step();
        Assert.Equal(new[] { 280f, 400f, 520f }, new[] { Left(c), Left(a), Left(b) });

        // Hiding one closes the gap; adding one makes room.
        a.SceneObject.SetActive(false);
        ui.Step();
        // C and B with one gap are 100 + 20 + 200 = 320 wide, so they start at (1000 - 320) / 2 =
        // 340. The hidden child takes neither width nor spacing.
        Assert.Equal(new[] { 340f, 460f }, new[] { Left(c), Left(b) });
        ui.Rect("D", row.SceneObject, w: 100f, h: 100f);
        ui.Step();
        Assert.Equal(280f, Left(c));
    }

    [Fact]
    public void Disabled_group_keeps_the_old_places_until_it_is_enabled_again()
    {
        var ui = new UiFixture();
        var row = ui.Rect("Row", w: 1000f, h: 100f);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = ui.Rect("A", row.SceneObject);
        var b = ui.Rect("B", row.SceneObject);
        ui.Step();
        Assert.Equal((0f, 100f), (Left(a), Left(b)));

        // Switched off before the reorder, so the step that follows must leave both children in
        // place although their order has changed.
        group.enabled = false;
        b.SceneObject.SetSiblingIndex(0);
        ui.Step();
        Assert.Equal((0f, 100f), (Left(a), Left(b)));

        // Nothing else changes here: enabling the group is enough to make it catch up with the
        // order it missed.
        group.enabled = true;
        ui.Step();
        Assert.Equal((100f, 0f), (Left(a), Left(b)));
    }

    [Fact]
    public void Group_does_not_fight_a_move_made_while_nothing_changed()
    {
        var ui = new UiFixture();
        var row = ui.Rect("Row", w: 1000f, h: 100f);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = ui.Rect("A", row.SceneObject);
        ui.Step();
        var layouts = group.LayoutCount;
        var top = a.ScreenRect.y;
        // A tween nudges the button up by writing its local position.
        a.SceneObject.LocalPosition += new Vector3(0f, 30f, 0f);
        ui.Step(3);
        // An unchanged count over three frames shows that the group did not lay out again, which
        // would have put the button back in its row.
        Assert.Equal(layouts, group.LayoutCount);
        Assert.Equal(30f, a.anchoredPosition.Y, 3);
        // Local y points up and screen y points down, so 30 units up at half scale is 15 pixels
        // less.
        Assert.Equal(top - 15f, a.ScreenRect.y, 3);
    }

    [Theory]
    // Three cells of 100 in one fixed row, centred in 1000 x 400: x from 350, y centred at 150.
    [InlineData(GridConstraint.FixedRowCount, 1, 3, 350f, 150f, 3, 1)]
    // Five cells in two fixed columns: three rows, block 200 x 300 centred.
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, 400f, 50f, 2, 3)]
    [InlineData(GridConstraint.Flexible, 0, 12, 0f, 0f, 10, 2)]
    public void Grid_places_cells_by_its_constraint(GridConstraint constraint, int count, int children, float firstLeft, float firstTop, int columns, int rows)
    {
        var ui = new UiFixture();
        var box = ui.Rect("Box", w: 1000f, h: 400f);
        var grid = box.SceneObject.AddComponent<GridLayoutGroup>();
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.cellSize = new Vector2(100f, 100f);
        grid.childAlignment = constraint == GridConstraint.Flexible ? Alignment.UpperLeft : Alignment.MiddleCenter;
        // The cells start at 10 x 10, so the size of 100 x 100 checked below can come from the
        // grid alone.
        var cells = Enumerable.Range(0, children).Select(i => ui.Rect("Cell" + i, box.SceneObject, w: 10f, h: 10f)).ToList();
        ui.Step();
        // In the flexible case the count of 0 plays no part: 1000 / 100 gives 10 columns, and 12
        // cells need a second row.
        Assert.Equal((columns, rows), grid.Shape);
        Assert.Equal(firstLeft, Left(cells[0]), 2);
        Assert.Equal(firstTop, Top(cells[0]), 2);
        Assert.Equal(new Vector2(100f, 100f), cells[^1].Size);
        // The remainder is the last cell's column. Of 12 cells in 10 columns it is 11 % 10 = 1,
        // one cell to the right of the first; of 5 cells in 2 columns it is 0, right below the
        // first.
        Assert.Equal(Left(cells[0]) + 100f * ((children - 1) % columns), Left(cells[^1]), 2);
    }

    [Fact]
    public void A_list_that_fits_its_content_grows_with_each_row_and_scrolls_to_its_end()
    {
        var ui = new UiFixture();
        var viewport = ui.Rect("Viewport", w: 600f, h: 400f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.movementType = ScrollMovement.Clamped;
        // Starts with no height, so the height found later comes from fitToContent on the column.
        var content = ui.Rect("Content", viewport.SceneObject, w: 600f, h: 0f);
        scroll.content = content;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10f;
        column.padding = new RectOffset(top: 20f, bottom: 20f);
        column.fitToContent = true;
        for (var i = 0; i < 5; i++)
        {
            ui.Rect("Row" + i, content.SceneObject, w: 600f, h: 100f);
        }
        ui.Step();
        // 5 rows of 100, 4 gaps of 10, padding 40.
        Assert.Equal(580f, content.Size.Y, 2);
        Assert.Equal(20f, Top(content.SceneObject.Children[0].GetRequiredComponent<RectTransform>()), 2);

        ui.Rect("Row5", content.SceneObject, w: 600f, h: 100f);
        ui.Step();
        // Six rows of 100, five gaps of 10 and 40 of padding. The view shows 400 of these 690
        // units, so the far too long scroll below must stop at 290.
        Assert.Equal(690f, content.Size.Y, 2);
        UiTestDriver.Scroll(ui.Scene, "Viewport", -100f);
        Assert.Equal(290f, scroll.contentPosition.Y, 2);
    }

    [Fact]
    public void Re_parenting_that_keeps_the_place_on_screen_moves_the_anchored_position()
    {
        var ui = new UiFixture();
        var left = ui.Rect("Left", x: 0f, y: 0f, w: 400f, h: 400f);
        var right = ui.Rect("Right", x: 600f, y: 800f, w: 400f, h: 400f);
        var item = ui.Rect("Item", left.SceneObject, x: 50f, y: 60f, w: 80f, h: 80f);
        ui.Step();
        var before = item.ScreenRect;

        // On the canvas the item's left edge is at 50 and the new parent's at 600, so its
        // horizontal offset has to become -550 for it to stay in place.
        item.SceneObject.SetParent(right.SceneObject, keepWorldPosition: true);
        ui.Step();
        Assert.Equal(Round(before), Round(item.ScreenRect));

        // Without keeping the place, the numbers stay and now measure from the new parent.
        var anchored = item.anchoredPosition;
        item.SceneObject.SetParent(left.SceneObject, keepWorldPosition: false);
        ui.Step();
        Assert.Equal(anchored, item.anchoredPosition);
        // The item is back under its first parent but keeps the offsets worked out for the other
        // one, so it does not return to its first place.
        Assert.NotEqual(Round(before), Round(item.ScreenRect));
    }

    [Fact]
    public void A_bar_draws_values_outside_its_range_clamped_but_keeps_them()
    {
        var ui = new UiFixture();
        var bar = ui.Rect("Bar", w: 400f, h: 40f);
        var fill = ui.Rect("Fill", bar.SceneObject);
        fill.Stretch();
        var progress = bar.SceneObject.AddComponent<ProgressBar>();
        progress.fillRect = fill;
        // Without smoothing the fill reaches its width in the one frame stepped for each value.
        progress.smoothing = 0f;
        foreach (var (value, width) in new[] { (-0.25f, 0f), (0.75f, 300f), (2f, 400f) })
        {
            progress.value = value;
            ui.Step();
            // The stored value stays as it was set and the clamping shows in the fill alone: 2 is
            // drawn as the full 400, and -0.25 as 0.
            Assert.Equal(value, progress.value);
            Assert.Equal(width, fill.Size.X, 2);
        }
    }

    internal static float Left(RectTransform rt) => rt.CanvasRect.xMin;

    /// <summary>
    /// Canvas y grows upwards, so the distance from the top is the canvas height less the upper
    /// edge: an edge at 1770 gives 150. The 1920 is fixed, so this holds for a canvas of that
    /// height, as in the default fixture.
    /// </summary>
    internal static float Top(RectTransform rt) => 1920f - rt.CanvasRect.yMax;

    /// <summary>
    /// Rounds to two decimals so that small float errors from scaling do not break the exact
    /// comparison of rectangles.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
