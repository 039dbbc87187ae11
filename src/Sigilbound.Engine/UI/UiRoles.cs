namespace Sigilbound.Engine.UI;

/// <summary>
/// What a component is to the layout walk, worked out from its type once and kept on the
/// component: the walk meets every component of every element every frame, and asking each one
/// its type against half a dozen classes and an interface was much of the walk's time.
/// </summary>
[Flags]
internal enum UiRoles : ushort
{
    /// <summary>Not worked out yet.</summary>
    Unknown = 0,

    /// <summary>Worked out: set on every component once its roles are known, so none reads as unknown.</summary>
    Known = 1,
    RectDriver = 2,
    Label = 4,
    Selectable = 8,
    View = 16,
    CanvasGroup = 32,
    ScrollView = 64,
    Graphic = 128,
}
