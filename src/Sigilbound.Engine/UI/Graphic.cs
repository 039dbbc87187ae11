namespace Sigilbound.Engine.UI;

/// <summary>
/// Something a UI object draws: an image or a label. Its <see cref="color"/> is the game's;
/// a button's state tint multiplies it when drawn, so the two never overwrite each other.
/// </summary>
public abstract class Graphic : Component, ITintable
{
    private Color _color = Color.White;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether a pointer over this graphic hits its object.</summary>
    public bool raycastTarget = true;

    /// <summary>The tint a button's state puts on top of <see cref="color"/> (white when none).</summary>
    [NotCopied]
    internal Color StateTint = Color.White;

    [NotCopied]
    internal bool HasStateTint;

    /// <summary>The colour as drawn this frame: the game's colour times the state tint.</summary>
    public Color DisplayColor => HasStateTint ? _color * StateTint : _color;
}
