using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Tests.UI;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Tests.Rendering;

/// <summary>
/// With nothing drawn (a headless run) the frame's last stage makes none of the pictures and text
/// lines drawing reads, but still settles what input reads next frame as a window does: a button
/// whose group let the pointer through after the layout takes no input from the frame's end on.
/// </summary>
public class HeadlessPreparationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_drawn_leaves_pictures_unmade_and_input_settled(bool nothingDrawn)
    {
        var ui = new UiFixture();
        var words = ui.Scene.CreateObject("Words").AddComponent<TextRenderer>();
        words.text = "Round one";
        var button = ui.Button("Go", x: 0f, y: 0f);
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        ui.Scene.GetOrAddSystem<DrawPreparation>().NothingDrawn = nothingDrawn;
        ui.Step();
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(rect.InputOpen);

        // After this frame's layout, before its preparation: the group lets the pointer through.
        ui.Scene.AddSystem(new Switch(FrameStage.Prepare, FrameOrder.DrawPreparation - 1, () => group.blocksRaycasts = false));
        ui.Step();

        Assert.Equal(nothingDrawn, words.Layout == null);
        Assert.False(rect.InputOpen);
    }

    private sealed class Switch(FrameStage stage, int order, Action act) : ISceneSystem
    {
        public FrameStage Stage => stage;

        public int Order => order;

        public void Step(Scene scene) => act();
    }
}
