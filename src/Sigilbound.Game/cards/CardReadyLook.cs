using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

/// <summary>
/// How a battle card looks blocked or ready: dimmed while its cooldown runs, and a small pop the
/// moment it can be played again, so the player sees which card is live without reading the dial.
/// </summary>
public sealed class CardReadyLook : Component
{
    public const string ReadyTweenId = "ready";
    private const float BlockedAlpha = 0.72f;

    public CardController? controller;
    public CanvasGroup? group;

    [NotCopied]
    private bool _wasReady = true;

    protected override void OnUpdate()
    {
        if (controller == null || group == null || controller.isOwned)
        {
            return;
        }
        var ready = controller.IsReady;
        group.alpha = ready ? 1f : BlockedAlpha;
        if (ready && !_wasReady)
        {
            Tweens.Restart(SceneObject, ReadyTweenId);
        }
        _wasReady = ready;
    }
}
