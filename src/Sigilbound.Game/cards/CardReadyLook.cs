using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

/// <summary>
/// How a battle card looks blocked or ready: while its cooldown runs the face sits under a dark
/// veil with the dial's track showing and the seconds still to run counting down; the moment it
/// can be played again the veil lifts and the card pops, so the player sees which card is live.
/// </summary>
public sealed class CardReadyLook : Component
{
    public const string ReadyTweenId = "ready";

    /// <summary>Seconds up to this many tenths are written from a table, so the countdown allocates nothing.</summary>
    private const int CachedTenths = 1000;

    private static readonly string?[] TenthsText = new string?[CachedTenths];

    public CardController? controller;
    public SceneObject? veil;
    public SceneObject? track;
    public Label? coolDownText;
    public Color readyColour = UiColors.TextSecondary;
    public Color coolingColour = UiColors.TextPrimary;

    [NotCopied]
    private bool _wasReady = true;

    [NotCopied]
    private int _shownTenths = -1;

    protected override void OnUpdate()
    {
        if (controller?.card == null || controller.isOwned)
        {
            return;
        }
        var ready = controller.IsReady;
        veil?.SetActive(!ready);
        track?.SetActive(!ready);
        if (ready && !_wasReady)
        {
            Tweens.Restart(SceneObject, ReadyTweenId);
        }
        ShowSeconds(ready);
        _wasReady = ready;
    }

    private void ShowSeconds(bool ready)
    {
        if (coolDownText == null || InventoryController.Instance == null)
        {
            return;
        }
        coolDownText.color = ready ? readyColour : coolingColour;
        if (ready && _wasReady && _shownTenths >= 0)
        {
            return;
        }
        // A card waiting for its countdown to start (a tutorial holds it) shows its whole cooldown.
        var waiting = !controller!.IsCoolDownStarted && controller.TimeLeft <= 0f;
        var left = ready || waiting ? controller.CurrentUpgrade().coolDownValue : controller.TimeLeft;
        var tenths = (int)MathF.Ceiling(MathF.Max(0f, left) * 10f - 0.001f);
        if (tenths == _shownTenths)
        {
            return;
        }
        _shownTenths = tenths;
        coolDownText.text = SecondsText(tenths);
    }

    /// <summary>"1.5 s" for 15 tenths.</summary>
    public static string SecondsText(int tenths)
    {
        if (tenths < 0 || tenths >= CachedTenths)
        {
            return Format(tenths);
        }
        return TenthsText[tenths] ??= Format(tenths);
    }

    private static string Format(int tenths) =>
        (tenths / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
}
