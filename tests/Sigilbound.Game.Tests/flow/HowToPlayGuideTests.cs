/*
 * Opens the guide with a click on the menu, turns its pages with the arrow key and a drag, and
 * closes it again. After each turn it waits, then reads the page from the guide's ScrollSnapRect.
 */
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
        Assert.False(UiTestDriver.Find(game.Scene, "GuidePrevious").ActiveSelf);

        // The second press comes without waiting a second for the first turn to settle, and both
        // must count: page 0 to 1 to 2, the last index of three.
        UiTestDriver.PressKey(game.Scene, Key.Right);
        UiTestDriver.PressKey(game.Scene, Key.Right);
        game.Seconds(1f);
        Assert.Equal(2, snap.CurrentPage);
        Assert.False(UiTestDriver.Find(game.Scene, "GuideNext").ActiveSelf);
        // The index alone could change while the pages still slide; the content must also rest
        // exactly at page 2's position.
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
