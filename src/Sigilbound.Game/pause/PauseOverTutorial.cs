using Brackwell.Managers;
using Sigilbound.Engine;

/// <summary>
/// Esc and Start pause the battle even while a tutorial keeps every other press to what it
/// teaches: the pause is a player's way out at any moment (the doorbell rings mid-lesson), and the
/// tutorial steps aside under the pause dialogue and comes back after it. The pause button itself
/// stays dimmed under the tutorial's mask; only the keys reach through. Taken from the frame
/// before the UI reads it, so the same press does nothing else.
/// </summary>
public sealed class PauseOverTutorial : ISceneSystem
{
    public FrameStage Stage => FrameStage.Input;

    // After the input sources fill the frame, before the UI reads it.
    public int Order => FrameOrder.PauseKeys;

    public void Step(Scene scene)
    {
        var input = scene.Input;
        var key = input.WasPressed(Key.Escape);
        var pad = input.WasPadPressed(PadButton.Start);
        if (!key && !pad)
        {
            return;
        }
        // A tutorial on screen has its mask on, which keeps the pause button's own shortcut out; one
        // waiting out of the way has not, and the shortcut pauses as ever.
        var pointer = TutorialManager.Instance?.Showing?.SceneObject.GetComponent<TutorialPointer>();
        if (pointer is not { IsVisible: true } || FocusLossPause.Instance is not { } battle || battle.Scene != scene || !battle.IsLiveBattle())
        {
            return;
        }
        input.TakeKey(Key.Escape);
        input.TakePad(PadButton.Start);
        UIManager.Instance.PauseButtonPressed();
    }
}
