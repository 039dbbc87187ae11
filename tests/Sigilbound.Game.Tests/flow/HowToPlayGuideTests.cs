using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>The menu's How-to-play guide, paged as a player turns it.</summary>
public sealed class HowToPlayGuideTests
{
    [Fact]
    public void The_guide_opens_from_the_menu_turns_its_three_pages_by_key_and_drag_and_closes()
    {
        using var game = new BattleFixture();
        Assert.True(game.Click("HowToPlayButton"));
        game.Seconds(0.3f);
        Assert.True(game.IsShown(HowToPlayGuide.VIEW_NAME));
        var snap = game.Scene.FindAll<ScrollSnapRect>().Single();
        Assert.Equal(3, snap.PageCount);
        Assert.Equal(["Sigil battles", "Card battles", "Rewards"], snap.SceneObject.FindChild("Content")!.Children.Select(c => c.Name));
        var previous = UiTestDriver.Find(game.Scene, "GuidePrevious");
        var next = UiTestDriver.Find(game.Scene, "GuideNext");
        Assert.False(previous.ActiveSelf);
        // The page turns are drawn chevrons, pointing each its way, not letters in the font.
        foreach (var (button, shape) in new[] { (previous, SpriteShape.IconChevronLeft), (next, SpriteShape.IconChevronRight) })
        {
            Assert.Null(button.GetComponentInChildren<Label>(includeInactive: true));
            Assert.Same(Sprites.Icon(shape), button.FindChild("Icon")!.GetRequiredComponent<Image>().sprite);
        }

        // A slow drag to the left settles on the second page, which has a page before it and one after.
        UiTestDriver.Drag(game.Scene, "Pages", new System.Numerics.Vector2(-500f, 0f), 40);
        game.Seconds(1f);
        Assert.Equal(1, snap.CurrentPage);
        Assert.True(previous.ActiveSelf, "the second page offers no way back after a drag");
        Assert.True(next.ActiveSelf);
        UiTestDriver.PressKey(game.Scene, Key.Left);
        game.Seconds(1f);
        Assert.Equal(0, snap.CurrentPage);
        Assert.False(previous.ActiveSelf);

        UiTestDriver.PressKey(game.Scene, Key.Right);
        UiTestDriver.PressKey(game.Scene, Key.Right);
        game.Seconds(1f);
        Assert.Equal(2, snap.CurrentPage);
        Assert.False(UiTestDriver.Find(game.Scene, "GuideNext").ActiveSelf);
        Assert.Equal(snap.PagePositions[2], snap.SceneObject.FindChild("Content")!.GetComponent<RectTransform>()!.anchoredPosition);

        // A quick drag to the right flicks back one page.
        UiTestDriver.Drag(game.Scene, "Pages", new System.Numerics.Vector2(120f, 0f), 4);
        game.Seconds(1f);
        Assert.Equal(1, snap.CurrentPage);

        Assert.True(game.Click("GuideClose"));
        game.Seconds(0.5f);
        Assert.False(game.IsShown(HowToPlayGuide.VIEW_NAME));
        Assert.True(game.IsShown("MainMenu"));
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
