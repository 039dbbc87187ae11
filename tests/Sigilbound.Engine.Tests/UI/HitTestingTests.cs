using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// A clipping list over nothing but "Behind" (below it, where the list's "Clipped" row has
    /// scrolled out of view), an inner clipping strip inside the list, and a plain panel whose
    /// child hangs outside it.
    /// </summary>
    private static UiFixture Clipped()
    {
        var ui = new UiFixture();
        ui.Button("Behind", x: 0f, y: 300f, w: 400f, h: 200f);
        var list = ui.Rect("List", w: 400f, h: 200f);
        list.SceneObject.AddComponent<ScrollView>();
        ui.Button("Shown", list.SceneObject, w: 400f, h: 100f);
        ui.Button("Clipped", list.SceneObject, x: 0f, y: 300f, w: 400f, h: 200f);
        var inner = ui.Rect("Inner", list.SceneObject, x: 0f, y: 100f, w: 400f, h: 50f);
        inner.SceneObject.AddComponent<ScrollView>();
        ui.Button("Deep", inner.SceneObject, x: 0f, y: 60f, w: 400f, h: 40f);
        var panel = ui.Rect("Panel", x: 600f, y: 0f, w: 100f, h: 100f);
        ui.Button("Outside", panel.SceneObject, x: 0f, y: 300f, w: 200f, h: 100f);
        ui.Step();
        return ui;
    }

    [Theory]
    [InlineData("Shown", "Shown")]
    [InlineData("Clipped", "Behind")]
    [InlineData("Deep", "List")]
    [InlineData("Outside", "Outside")]
    public void The_pointer_reaches_what_is_drawn_there_and_never_what_a_scroll_view_clips(string pointAt, string expected)
    {
        var ui = Clipped();
        var hit = HitTesting.HitTest(ui.Layout, UiTestDriver.CentreOf(ui.Scene, pointAt), out var canvas);
        Assert.Equal(expected, hit?.Name);
        Assert.Same(ui.Canvas, canvas);
        UiTestDriver.Click(ui.Scene, pointAt);
        Assert.Equal(expected == pointAt ? [pointAt] : expected == "Behind" ? ["Behind"] : [], ui.Log.calls);
    }
}
