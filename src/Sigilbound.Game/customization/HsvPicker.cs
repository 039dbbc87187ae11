using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The free colour picker beside the swatches: a hue bar (red at the top round to red at the
/// bottom) and a square of saturation (left to right) and value (bottom to top) for one thing at
/// a time, stepped through with its arrows: the skin, the hair, then each worn piece's main colour.
/// The colour shows on the character as it moves; a colour set elsewhere (a swatch, undo, a look
/// put on) moves the picker to it.
/// </summary>
public sealed class HsvPicker : Component
{
    public const int SKIN = -1;
    public const int HAIR = -2;

    public PickedColours? picked;
    public DressUpStudio? studio;
    public AreaSlider? area;
    public AreaSlider? hue;

    /// <summary>The square's columns, from no saturation at the left to full at the right, each fading to black below.</summary>
    public List<Image> columns = new();

    public Image? preview;
    public Label? targetLabel;
    public Label? hexLabel;

    /// <summary>What the picker colours: <see cref="SKIN"/>, <see cref="HAIR"/> or a slot's number.</summary>
    public int target = SKIN;

    /// <summary>The slot titles' text keys, by slot, for naming a piece's target.</summary>
    public string?[] slotTitles = new string?[(int)ClothesType.lenght];

    [NotCopied] private Color _shown = Color.Clear;
    [NotCopied] private float _shownHue = -1f;
    [NotCopied] private int _labelledTarget = int.MinValue;
    [NotCopied] private SceneObject? _labelledPiece;

    protected override void OnUpdate()
    {
        if (picked == null || studio == null)
        {
            return;
        }
        if (target >= 0 && picked.Tintable(target) == null)
        {
            target = SKIN;
        }
        var piece = target >= 0 ? picked.Tintable(target) : null;
        if (target != _labelledTarget || !ReferenceEquals(piece, _labelledPiece))
        {
            _labelledTarget = target;
            _labelledPiece = piece;
            if (targetLabel != null)
            {
                targetLabel.text = TargetName();
            }
        }
        var colour = Current();
        if (colour != _shown)
        {
            var hsv = HsvColour.From(colour);
            // A grey has no hue of its own: the bar stays where it was.
            var h = hsv.s <= 0f && _shownHue >= 0f ? _shownHue : hsv.h;
            area?.SetValueWithoutNotify(new System.Numerics.Vector2(hsv.s, hsv.v));
            hue?.SetValueWithoutNotify(new System.Numerics.Vector2(0.5f, 1f - h));
            Show(colour, h);
        }
    }

    /// <summary>The colour of what the picker colours, as the character wears it now.</summary>
    public Color Current() => target switch
    {
        SKIN => picked!.Skin ?? studio!.SwatchColour(skin: true),
        HAIR => picked!.Hair ?? studio!.SwatchColour(skin: false),
        _ => picked!.MainColour(target),
    };

    /// <summary>The square or the bar moved: the colour they stand at goes on at once.</summary>
    public void Picked()
    {
        if (picked == null || area == null || hue == null)
        {
            return;
        }
        var h = Math.Clamp(1f - hue.y, 0f, 1f);
        var colour = new HsvColour(h, area.x, area.y).ToColor();
        switch (target)
        {
            case SKIN:
                picked.PickSkin(colour);
                break;
            case HAIR:
                picked.PickHair(colour);
                break;
            default:
                picked.PickPiece(target, colour);
                break;
        }
        Show(colour, h);
    }

    public void NextTarget() => Step(1);

    public void PreviousTarget() => Step(-1);

    /// <summary>What the picker colours goes back to its own colour: the first swatch, or the piece's own.</summary>
    public void ResetTarget()
    {
        switch (target)
        {
            case SKIN:
                studio?.WearSwatch(skin: true, 0);
                break;
            case HAIR:
                studio?.WearSwatch(skin: false, 0);
                break;
            default:
                picked?.RestorePiece(target);
                break;
        }
    }

    private void Step(int direction)
    {
        // Skin, hair, then the slots that wear a piece whose colour can be picked, round and round.
        Span<int> targets = stackalloc int[(int)ClothesType.lenght + 2];
        var count = 0;
        targets[count++] = SKIN;
        targets[count++] = HAIR;
        for (var slot = 0; slot < (int)ClothesType.lenght; slot++)
        {
            if (picked?.Tintable(slot) != null)
            {
                targets[count++] = slot;
            }
        }
        var at = targets[..count].IndexOf(target);
        target = targets[((at < 0 ? 0 : at) + direction + count) % count];
    }

    private string TargetName()
    {
        switch (target)
        {
            case SKIN:
                return Texts.Get("DressUp.Skin");
            case HAIR:
                return Texts.Get("DressUp.Haircolour");
        }
        var title = slotTitles[target] is { } key ? Texts.Get(key) : ((ClothesType)target).ToString();
        return Texts.Format("DressUp.ColourOf", title, _labelledPiece?.Name ?? "");
    }

    private void Show(Color colour, float h)
    {
        _shown = colour;
        if (preview != null)
        {
            preview.color = colour;
        }
        if (hexLabel != null)
        {
            hexLabel.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"#{colour.R8:X2}{colour.G8:X2}{colour.B8:X2}");
        }
        if (h == _shownHue)
        {
            return;
        }
        _shownHue = h;
        for (var i = 0; i < columns.Count; i++)
        {
            columns[i].color = new HsvColour(h, (i + 0.5f) / columns.Count, 1f).ToColor();
        }
    }
}
