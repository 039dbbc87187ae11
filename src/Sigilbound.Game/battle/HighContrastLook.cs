using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Follows the High contrast setting on one picture. Other code keeps writing the picture's usual
/// colours (a matched icon greys, a bar is built in its side's colour); this look remembers the
/// last colour written and shows its high-contrast form over it while the setting is on, so the
/// setting applies at once and undoes cleanly. The outline and the border are drop shadows built
/// under the picture and shown only while the setting is on.
/// </summary>
public sealed class HighContrastLook : Component
{
    public ContrastRole role;

    /// <summary>How thick a symbol's dark outline is, in layout units.</summary>
    public const float OutlineWidth = 7f;

    /// <summary>
    /// The thinnest a symbol's outline is drawn, in the units of the screen's frame: a symbol shown
    /// small (the NEXT preview) gets a thicker outline of its own so it still reads as outlined.
    /// </summary>
    public const float MinimumOutline = 5f;

    /// <summary>How far a bar's bright border stands out of its track.</summary>
    public const float BorderWidth = 4f;

    public static readonly Color Outline = new(0.02f, 0.02f, 0.05f, 1f);
    public static readonly Color Border = new(1f, 1f, 1f, 1f);
    public static readonly Color Track = new(0f, 0f, 0f, 0.92f);

    [NotCopied]
    private Image? _image;

    [NotCopied]
    private Color _usual;

    [NotCopied]
    private Color? _usualBottom;

    [NotCopied]
    private Color _shown;

    [NotCopied]
    private Color? _shownBottom;

    [NotCopied]
    private bool _known;

    [NotCopied]
    private bool? _on;

    [NotCopied]
    private readonly List<DropShadow> _edges = new(8);

    [NotCopied]
    private float _outline = OutlineWidth;

    /// <summary>Whether the look shows its high-contrast form now.</summary>
    public bool IsOn => _on == true;

    /// <summary>
    /// Puts a dark outline (eight shadows around it) under <paramref name="obj"/>'s coming picture of
    /// <paramref name="sprite"/>, with the look that shows it. Called before the picture is added, so
    /// the outline is drawn under it.
    /// </summary>
    public static HighContrastLook Outlined(SceneObject obj, Sprite sprite)
    {
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            obj.AddComponent(new DropShadow { sprite = sprite, color = Outline, offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * OutlineWidth, enabled = false });
        }
        return (HighContrastLook)obj.AddComponent(new HighContrastLook { role = ContrastRole.Symbol });
    }

    /// <summary>A bar's track with its bright border (a shadow under it), built before the track's picture.</summary>
    public static HighContrastLook Bordered(SceneObject obj, Sprite sprite)
    {
        obj.AddComponent(new DropShadow { sprite = sprite, color = Border, offset = Vector2.Zero, spread = BorderWidth, enabled = false });
        return (HighContrastLook)obj.AddComponent(new HighContrastLook { role = ContrastRole.BarTrack });
    }

    /// <summary>The outline's width in the symbol's own units for the scale it is shown at (twice the usual at most).</summary>
    public static float OutlineFor(float shownScale) =>
        MathF.Min(OutlineWidth * 2f, MathF.Max(OutlineWidth, MinimumOutline / MathF.Max(1e-3f, shownScale)));

    private void FitOutline()
    {
        // The scale of the containers the symbol stands in, up to the screen's frame (its own pop is passing).
        var scale = 1f;
        for (var parent = SceneObject.Parent; parent != null && parent.GetComponent<ScreenFit>() == null; parent = parent.Parent)
        {
            scale *= MathF.Abs(parent.LocalScale.X);
        }
        var width = OutlineFor(scale);
        if (MathF.Abs(width - _outline) < 0.01f)
        {
            return;
        }
        _outline = width;
        for (var i = 0; i < _edges.Count; i++)
        {
            var angle = i * MathF.PI / 4f;
            _edges[i].offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
        }
    }

    /// <summary>The high-contrast form of <paramref name="usual"/> for <paramref name="role"/>.</summary>
    public static Color Contrasted(ContrastRole role, Color usual) => role switch
    {
        ContrastRole.Symbol or ContrastRole.BarFill => Brightest(usual),
        ContrastRole.BarTrack => Track,
        _ => Color.Lerp(usual, Color.Black, 0.55f).WithAlpha(MathF.Max(usual.a, 0.92f)),
    };

    // A colour is pushed to full brightness with its hue and saturation kept, so a red bar stays
    // red; a grey (a matched icon) only lightens, so it still reads as done.
    private static Color Brightest(Color usual)
    {
        var max = MathF.Max(usual.r, MathF.Max(usual.g, usual.b));
        var min = MathF.Min(usual.r, MathF.Min(usual.g, usual.b));
        var alpha = usual.a > 0f ? 1f : 0f;
        if (max <= 0.001f || (max - min) / max < 0.2f)
        {
            return Color.Lerp(usual, Color.White, 0.3f).WithAlpha(alpha);
        }
        return new Color(usual.r / max, usual.g / max, usual.b / max, alpha);
    }

    protected override void OnStart()
    {
        _image = SceneObject.GetComponent<Image>();
        _edges.Clear();
        foreach (var component in SceneObject.Components)
        {
            // The outline and the border are shadows of the picture's own shape.
            if (component is DropShadow edge && _image != null && ReferenceEquals(edge.sprite, _image.sprite))
            {
                _edges.Add(edge);
            }
        }
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_image == null)
        {
            return;
        }
        var on = GameSettings.Current.highContrast;
        if (on && role == ContrastRole.Symbol && _edges.Count > 0)
        {
            FitOutline();
        }
        // A colour written by someone else since the last frame is the new usual one.
        if (!_known || _image.color != _shown || _image.gradientBottom != _shownBottom)
        {
            _usual = _image.color;
            _usualBottom = _image.gradientBottom;
            _known = true;
            _on = null;
        }
        if (_on == on)
        {
            return;
        }
        _on = on;
        foreach (var edge in _edges)
        {
            edge.enabled = on;
        }
        _image.color = on ? Contrasted(role, _usual) : _usual;
        // Solid colours in high contrast: no gradient to lose the edge in.
        _image.gradientBottom = on && role != ContrastRole.Panel ? null : _usualBottom;
        _shown = _image.color;
        _shownBottom = _image.gradientBottom;
    }
}
