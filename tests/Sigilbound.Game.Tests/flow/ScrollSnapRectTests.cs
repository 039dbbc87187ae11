/*
 * Exercises a paged scroll view through PagedViewFixture, which sets up a view with a given page
 * count, size, direction, starting page and indicators. The tests turn pages by drags, by keys or
 * by direct calls. The current page changes at once while the content glides there over later
 * frames, so a test that checks where the content comes to rest calls Settle first.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>The paged scroll view: page layout, flicks and slow drags, page buttons, the glide and the page indicators.</summary>
public sealed class ScrollSnapRectTests
{
    /// <summary>
    /// The page size is the view size cut to a whole number, so 401.7 gives pages of 401 and
    /// content of 3 x 401 = 1203. Pages are centred on the content: with three, page 0 lies at
    /// -400, and the content must move to +400 to bring it into view, so a page's content position
    /// is its offset negated.
    /// </summary>
    public static TheoryData<int, float, bool, Vector2, float[], float[]> Layouts => new()
    {
        // pages, view size, horizontal, content size, page offsets along the axis, content positions per page
        { 3, 400f, true, new Vector2(1200f, 0f), [-400f, 0f, 400f], [400f, 0f, -400f] },
        { 3, 401.7f, true, new Vector2(1203f, 0f), [-401f, 0f, 401f], [401f, 0f, -401f] },
        // Vertical pages run downward from the first: y points up, so page 0 sits highest.
        { 3, 400f, false, new Vector2(0f, 1200f), [400f, 0f, -400f], [-400f, 0f, 400f] },
        { 1, 300f, true, new Vector2(300f, 0f), [0f], [0f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Pages_are_laid_out_once_along_the_scroll_direction(int pages, float size, bool horizontal, Vector2 contentSize, float[] offsets, float[] positions)
    {
        using var fixture = new PagedViewFixture(pages, new Vector2(size, size), horizontal, vertical: !horizontal);
        Assert.Equal(horizontal, fixture.snap.Horizontal);
        Assert.Equal((int)size, fixture.snap.FastSwipeThresholdMaxLimit);
        Assert.Equal(contentSize, fixture.content.sizeDelta);
        for (var i = 0; i < pages; i++)
        {
            var page = fixture.content.SceneObject.Children[i].GetComponent<RectTransform>()!.anchoredPosition;
            Assert.Equal(offsets[i], horizontal ? page.X : page.Y);
            var shows = fixture.snap.PagePositions[i];
            Assert.Equal(positions[i], horizontal ? shows.X : shows.Y);
        }
        Assert.Equal(fixture.snap.PagePositions[0], fixture.Position);
        Assert.Equal(0, fixture.snap.CurrentPage);
    }

    /// <summary>
    /// A flick has to be short in time and longer than 100: -100 in 6 frames springs back, -101
    /// turns the page. Over 20 or 30 frames only the nearest page counts, with pages 400 apart:
    /// -150 is nearest to page 0, -250 to page 1. A flick past the last page stays on page 2.
    /// </summary>
    public static TheoryData<bool, int, float, int, int> Drags => new()
    {
        // horizontal, starting page, content move along the axis, frames, page it ends on
        { true, 0, -150f, 6, 1 },
        { true, 0, -150f, 20, 0 },
        { true, 0, -100f, 6, 0 },
        { true, 0, -101f, 6, 1 },
        { true, 0, -250f, 30, 1 },
        { true, 0, -400f, 6, 1 },
        { true, 1, 150f, 6, 0 },
        { true, 2, -150f, 6, 2 },
        // Vertical: the next page lies below, so the content moves up (y up) to show it.
        { false, 0, 150f, 6, 1 },
        { false, 1, -150f, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_quick_flick_turns_one_page_and_any_other_drag_settles_on_the_nearest(bool horizontal, int start, float move, int frames, int page)
    {
        using var fixture = new PagedViewFixture(3, new Vector2(400f, 400f), horizontal, vertical: !horizontal, startingPage: start);
        // The buttons as a screen sets them up for its starting page.
        fixture.snap.prevButton!.SetActive(start > 0);
        fixture.snap.nextButton!.SetActive(start < 2);
        fixture.Drag(horizontal ? new Vector2(move, 0f) : new Vector2(0f, move), frames);
        // Read before Settle: the page is decided when the drag ends, not when the glide arrives.
        Assert.Equal(page, fixture.snap.CurrentPage);
        // However the drag ended, the buttons offer what the page has before and after it.
        Assert.Equal((page > 0, page < 2), (fixture.snap.prevButton!.ActiveSelf, fixture.snap.nextButton!.ActiveSelf));
        fixture.Settle();
        Assert.False(fixture.snap.IsGliding);
        Assert.Equal(fixture.snap.PagePositions[page], fixture.Position);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void The_page_buttons_turn_pages_and_hide_at_the_ends()
    {
        using var fixture = new PagedViewFixture(3, new Vector2(400f, 400f));
        var next = fixture.snap.nextButton!;
        var previous = fixture.snap.prevButton!;
        UiTestDriver.PressKey(fixture.scene, Key.Right);
        Assert.Equal(1, fixture.snap.CurrentPage);
        Assert.True(previous.ActiveSelf);
        UiTestDriver.PressKey(fixture.scene, Key.Right);
        Assert.Equal(2, fixture.snap.CurrentPage);
        Assert.False(next.ActiveSelf);
        // The button is hidden by now, so the method is called directly: it has to stop at the
        // last page by itself.
        fixture.snap.NextScreen();
        Assert.Equal(2, fixture.snap.CurrentPage);

        UiTestDriver.PressKey(fixture.scene, Key.Left);
        Assert.True(next.ActiveSelf);
        UiTestDriver.PressKey(fixture.scene, Key.Left);
        Assert.Equal(0, fixture.snap.CurrentPage);
        Assert.False(previous.ActiveSelf);
        fixture.snap.PreviousScreen();
        Assert.Equal(0, fixture.snap.CurrentPage);
        fixture.Settle();
        Assert.Equal(fixture.snap.PagePositions[0], fixture.Position);
    }

    /// <summary>
    /// The share is 10 times the frame time, capped at 1. At 60 frames a second that is 1/6: of the
    /// 800 between pages 0 and 2, one frame covers about 133. At 10 it is exactly 1, and at 5 it
    /// would be 2, which uncapped would overshoot the page.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f / 6f)]
    [InlineData(10f, 1f)]
    [InlineData(5f, 1f)]
    public void The_glide_covers_the_rate_times_the_frame_of_what_is_left_and_jumps_at_slow_frames(float fps, float share)
    {
        using var fixture = new PagedViewFixture(3, new Vector2(400f, 400f));
        fixture.snap.LerpToPage(2);
        var before = fixture.Position;
        fixture.scene.Step(1f / fps);
        var covered = (before.X - fixture.Position.X) / (before.X - fixture.snap.PagePositions[2].X);
        Assert.Equal(share, covered, 3);
        Assert.Equal(share >= 1f, !fixture.snap.IsGliding);
    }

    [Fact]
    public void The_indicators_mark_the_current_page_at_its_pictures_size()
    {
        using var fixture = new PagedViewFixture(3, new Vector2(400f, 400f), startingPage: 1, indicators: 3);
        Image Icon(int i) => fixture.snap.pageSelectionIcons!.Children[i].GetComponent<Image>()!;
        Assert.True(fixture.snap.ShowsPageSelection);
        Assert.Same(PagedViewFixture.BigDot, Icon(1).sprite);
        Assert.Equal(PagedViewFixture.BigDot.Size, Icon(1).SceneObject.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Same(PagedViewFixture.Dot, Icon(0).sprite);

        // Leaving page 1 has to undo both changes to its indicator, the picture and the size, or
        // the plain dot would stay as large as the big one.
        fixture.snap.NextScreen();
        fixture.Settle();
        Assert.Same(PagedViewFixture.BigDot, Icon(2).sprite);
        Assert.Same(PagedViewFixture.Dot, Icon(1).sprite);
        Assert.Equal(PagedViewFixture.Dot.Size, Icon(1).SceneObject.GetComponent<RectTransform>()!.sizeDelta);
    }

    /// <summary>
    /// Two indicators for three pages switch the indicators off; a confusing direction only warns
    /// and leaves them on. Having no indicators is a valid set-up and gives no warning.
    /// </summary>
    public static TheoryData<int, bool, bool, string?, bool> Setups => new()
    {
        // indicators (-1 none), horizontal, vertical, warning, indicators shown
        { -1, true, false, null, false },
        { 3, true, false, null, true },
        { 2, true, false, ScrollSnapRect.COUNT_WARNING, false },
        { 3, true, true, ScrollSnapRect.DIRECTION_WARNING, true },
        { 3, false, false, ScrollSnapRect.DIRECTION_WARNING, true },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void Set_up_warns_of_a_confusing_direction_and_of_indicators_that_do_not_match(int indicators, bool horizontal, bool vertical, string? warning, bool shown)
    {
        using var fixture = new PagedViewFixture(3, new Vector2(400f, 400f), horizontal, vertical, startingPage: 2, indicators: indicators);
        Assert.Equal(shown, fixture.snap.ShowsPageSelection);
        Assert.Equal(2, fixture.snap.CurrentPage);
        Assert.Equal(fixture.snap.PagePositions[2], fixture.Position);
        // Horizontal wins when both directions are set and is the fallback when neither is; only
        // vertical alone scrolls vertically.
        Assert.Equal(horizontal || !vertical, fixture.snap.Horizontal);
        // Both texts are counted in each case, so a warning that does not belong to the set-up
        // fails the test just as a missing or repeated one does.
        foreach (var line in new[] { ScrollSnapRect.COUNT_WARNING, ScrollSnapRect.DIRECTION_WARNING })
        {
            Assert.Equal(line == warning ? 1 : 0, fixture.Warnings(line));
        }
        if (indicators >= 0 && !shown)
        {
            Assert.All(fixture.snap.pageSelectionIcons!.Children, c => Assert.Same(PagedViewFixture.Dot, c.GetComponent<Image>()!.sprite));
        }
    }

    [Fact]
    public void An_indicator_without_an_image_is_warned_about_and_skipped()
    {
        using var fixture = new PagedViewFixture(3, new Vector2(400f, 400f), startingPage: 0, indicators: 3, indicatorsWithoutImage: true);
        Assert.Equal(1, fixture.Warnings("Page selection icon at position 1 is missing Image component"));
        // Going 0, 1, 2 makes page 1 current and then leaves it, so its missing image is met both
        // when marking and when unmarking.
        fixture.snap.NextScreen();
        fixture.Settle();
        fixture.snap.NextScreen();
        fixture.Settle();
        Assert.Equal(2, fixture.snap.CurrentPage);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void A_view_without_pages_stays_put_instead_of_indexing_page_minus_one()
    {
        using var fixture = new PagedViewFixture(0, new Vector2(400f, 400f), indicators: 0);
        var still = fixture.Position;
        fixture.snap.NextScreen();
        fixture.snap.PreviousScreen();
        fixture.Drag(new Vector2(-150f, 0f), 6);
        fixture.Settle();
        // Page 0 is reported although there is no such page, so a current page of 0 does not prove
        // that the view has one.
        Assert.Equal(0, fixture.snap.CurrentPage);
        Assert.Equal(0, fixture.snap.GetNearestPage());
        // With no page to settle on, the drag's -150 simply stays.
        Assert.Equal(still + new Vector2(-150f, 0f), fixture.Position);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void A_starting_page_past_the_pages_with_indicators_marks_none_and_shows_the_last_page()
    {
        using var fixture = new PagedViewFixture(3, new Vector2(400f, 400f), startingPage: 7, indicators: 3);
        // The starting page 7 is brought down to index 2, the last of three, before the content is
        // placed.
        Assert.Equal(2, fixture.snap.CurrentPage);
        Assert.All(fixture.snap.pageSelectionIcons!.Children, c => Assert.Same(PagedViewFixture.Dot, c.GetComponent<Image>()!.sprite));
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
