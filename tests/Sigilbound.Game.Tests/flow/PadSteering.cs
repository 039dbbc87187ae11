using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>Drives the focus with the d-pad (or the arrow keys) alone, as a player holding only a pad (or only a keyboard) does.</summary>
internal static class PadSteering
{
    private static string Name(Selectable? selectable) => selectable?.SceneObject.Name ?? "(none)";

    /// <summary>Moves the focus with the d-pad, a press at a time, towards <paramref name="name"/> until it is there.</summary>
    public static void To(Scene scene, string name) => To(scene, name, InputDevice.Pad);

    /// <summary>As <see cref="To(Scene, string)"/>, with the arrow keys when <paramref name="device"/> is the keyboard.</summary>
    public static void To(Scene scene, string name, InputDevice device) => To(scene, UiTestDriver.Find(scene, name), device);

    /// <summary>As <see cref="To(Scene, string, InputDevice)"/>, to an object whose name is not its own (a dealt card shares its name with the deck's).</summary>
    public static void To(Scene scene, SceneObject goal, InputDevice device)
    {
        var name = goal.Name;
        for (var i = 0; i < 24; i++)
        {
            var focused = scene.GetSystem<UiInputSystem>()!.Focused;
            if (focused != null && focused.SceneObject == goal && scene.GetSystem<UiInputSystem>()!.FocusVisible)
            {
                return;
            }
            var target = goal.GetRequiredComponent<RectTransform>().CanvasRect.center;
            var from = focused?.SceneObject.GetComponent<RectTransform>()?.CanvasRect.center ?? target;
            var offset = target - from;

            var pad = MathF.Abs(offset.X) >= MathF.Abs(offset.Y)
                ? (offset.X < 0f ? PadButton.DPadLeft : PadButton.DPadRight)
                : (offset.Y > 0f ? PadButton.DPadUp : PadButton.DPadDown);
            if (device == InputDevice.Keyboard)
            {
                UiTestDriver.PressKey(scene, PadBindings.KeyFor(pad));
            }
            else
            {
                UiTestDriver.PressPad(scene, pad);
            }
        }
        Assert.Fail($"the {(device == InputDevice.Keyboard ? "arrow keys" : "d-pad")} never reached {name}; the focus is on {Name(scene.GetSystem<UiInputSystem>()!.Focused)}");
    }

    /// <summary>South, or Enter on the keyboard: presses the focused element.</summary>
    public static void Confirm(Scene scene, InputDevice device) => Press(scene, device, PadButton.South);

    /// <summary>East, or Escape on the keyboard: goes back.</summary>
    public static void Back(Scene scene, InputDevice device) => Press(scene, device, PadButton.East);

    /// <summary>Start, or Escape on the keyboard: pauses.</summary>
    public static void Pause(Scene scene, InputDevice device) => Press(scene, device, PadButton.Start);

    /// <summary>The pad button, or on the keyboard the key it stands in for.</summary>
    public static void Press(Scene scene, InputDevice device, PadButton pad)
    {
        if (device == InputDevice.Keyboard)
        {
            UiTestDriver.PressKey(scene, PadBindings.KeyFor(pad));
        }
        else
        {
            UiTestDriver.PressPad(scene, pad);
        }
    }
}
