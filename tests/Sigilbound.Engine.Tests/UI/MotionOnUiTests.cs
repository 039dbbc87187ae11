/*
 * Runs tweens on live UI objects and checks the outcome through layout, clicking and drawing
 * rather than on the tween itself. Each test builds its own UiFixture scene, attaches a Tween and
 * advances frames with Step. The steps have to outlast the 0.1 second duration, because the
 * assertions expect end values.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class MotionOnUiTests
{
    [Fact]
    public void A_relative_move_on_a_laid_out_button_starts_from_where_it_stands_and_the_row_keeps_it()
    {
        var ui = new UiFixture();
        var row = ui.Rect("Row", w: 1000f, h: 200f);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().childAlignment = Alignment.MiddleCenter;
        var button = ui.Button("Jump", row.SceneObject, w: 200f, h: 100f);
        var tween = button.SceneObject.AddComponent<Tween>();
        tween.id = "in";
        tween.kind = TweenKind.MoveBy;
        tween.by = new Vector3(0f, 40f, 0f);
        tween.duration = 0.1f;
        // Layout has to place the button before its resting rectangle is read.
        ui.Step();
        var rest = button.SceneObject.GetRequiredComponent<RectTransform>().ScreenRect;

        Tweens.Restart(button.SceneObject, "in");
        ui.Step(10);
        var moved = button.SceneObject.GetRequiredComponent<RectTransform>().ScreenRect;
        // The 40 unit rise reads as 20 less in y: ScreenRect counts half a pixel per unit and
        // grows downwards.
        Assert.Equal(rest.y - 20f, moved.y, 2);
        Assert.Equal(rest.x, moved.x, 2);

        // The button is still pressed through its moved rectangle.
        Assert.True(UiTestDriver.Click(ui.Scene, "Jump"));
    }

    [Fact]
    public void A_fade_on_a_canvas_group_fades_what_is_drawn()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel");
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<Image>();
        panel.SceneObject.AddComponent(new Tween { kind = TweenKind.Fade, toValue = 0f, duration = 0.1f, playOnEnable = true });
        ui.Step(12);
        Assert.Equal(0f, group.alpha, 3);
        Assert.Empty(new FrameBuilder().Build(ui.Scene, 540, 960).Commands.ToArray());
    }
}
