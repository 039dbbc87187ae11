using Sigilbound.Engine;

/// <summary>
/// While a settings key row waits, the first key or pad button pressed goes to it and nowhere else: taken from
/// the frame before the UI reads shortcuts, so the key or button chosen (or the Esc or Start that gives up) does not
/// also press a button.
/// </summary>
public sealed class RebindCapture : ISceneSystem
{
    public FrameStage Stage => FrameStage.Input;

    // After the input sources fill the frame, before the UI reads it.
    public int Order => FrameOrder.KeyCapture;

    public void Step(Scene scene)
    {
        var panel = SettingsPanel.Instance;
        if (panel == null || panel.Scene != scene || panel.WaitingFor == null)
        {
            return;
        }
        var pressed = scene.Input.KeysPressed;
        if (pressed.Count > 0)
        {
            var key = pressed[0];
            scene.Input.TakeKeyboard();
            panel.OnKeyCaptured(key);
            return;
        }
        var padPressed = scene.Input.PadPressed;
        if (padPressed.Count > 0)
        {
            var button = padPressed[0];
            scene.Input.TakePad();
            panel.OnPadCaptured(button);
        }
    }
}
