using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.DressUp;

/// <summary>
/// Starts reading the dress-up's figures and pieces in the background once the player heads for
/// its button (the pointer over it, or the keyboard focus on it), so they are ready by the click
/// without every player holding them from launch: a run that never opens the dress-up never reads
/// them. Only where <see cref="DressUpModels.ReadOnApproach"/> is on (a window: a headless run has no
/// one to wait for); a dress-up opened before the read started reads them as it opens.
/// </summary>
public sealed class ReadModelsOnApproach : Component
{
    public Button? button;

    public DressUpModels models = DressUpModels.Shared;

    protected override void OnUpdate()
    {
        if (button == null || !models.ReadOnApproach || models.ReadStarted || Scene?.GetSystem<UiInputSystem>() is not { } input)
        {
            return;
        }
        if (input.Hovered == button || input.Focused == button)
        {
            _ = models.StartReading();
        }
    }
}
