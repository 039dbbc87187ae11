using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The line under the dress-up stage that says how to turn the character, in the words of the
/// device used last: drag it with the mouse, lean the right stick on a pad, the spin button's key on the keyboard.
/// </summary>
public sealed class TurnHint : Component
{
    public static string MouseText => Texts.Get("DressUp.DragHint");
    public static string PadText => Texts.Get("DressUp.PadHint");

    public Label? label;

    /// <summary>The turntable's button, whose key the keyboard's line names.</summary>
    public Button? spinButton;

    /// <summary>The keyboard's line, for the spin button's key.</summary>
    public static string KeyboardText(Key spinKey) => spinKey == Key.None ? MouseText : Texts.Format("DressUp.KeyHint", KeyNames.Display(spinKey));

    [NotCopied]
    private InputDevice? _shown;

    protected override void OnStart() => Show();

    protected override void OnUpdate() => Show();

    private void Show()
    {
        var device = Scene?.Input.LastDevice ?? InputDevice.Mouse;
        if (label == null || device == _shown)
        {
            return;
        }
        _shown = device;
        label.text = device switch
        {
            InputDevice.Pad => PadText,
            InputDevice.Keyboard => KeyboardText(spinButton?.shortcut ?? Key.None),
            _ => MouseText,
        };
    }
}
