using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>Drives the focus with the d-pad alone, as a player holding only a pad does.</summary>
internal static class PadSteering
{
    private static string Name(Selectable? selectable) => selectable?.SceneObject.Name ?? "(none)";

    /// <summary>Moves the focus with the d-pad, a press at a time, towards <paramref name="name"/> until it is there.</summary>
    public static void To(Scene scene, string name)
    {
        for (var i = 0; i < 24; i++)
        {
            var focused = scene.GetSystem<UiInputSystem>()!.Focused;
            if (focused != null && focused.SceneObject.Name == name && scene.GetSystem<UiInputSystem>()!.FocusVisible)
            {
                return;
            }
            var target = UiTestDriver.Find(scene, name).GetRequiredComponent<RectTransform>().CanvasRect.center;
            var from = focused?.SceneObject.GetComponent<RectTransform>()?.CanvasRect.center ?? target;
            var offset = target - from;
            var pad = MathF.Abs(offset.X) >= MathF.Abs(offset.Y)
                ? (offset.X < 0f ? PadButton.DPadLeft : PadButton.DPadRight)
                : (offset.Y > 0f ? PadButton.DPadUp : PadButton.DPadDown);
            UiTestDriver.PressPad(scene, pad);
        }
        Assert.Fail($"the d-pad never reached {name}; the focus is on {Name(scene.GetSystem<UiInputSystem>()!.Focused)}");
    }
}
