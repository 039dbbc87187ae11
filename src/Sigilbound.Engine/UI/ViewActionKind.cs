namespace Sigilbound.Engine.UI;

/// <summary>What one step of a route does.</summary>
public enum ViewActionKind
{
    Show,
    Hide,

    /// <summary>Hides every open dialogue.</summary>
    HideDialogues,

    /// <summary>Hides every view except the named one, then shows it.</summary>
    ShowOnly,
}
