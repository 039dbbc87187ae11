namespace Sigilbound.Engine.UI;

/// <summary>One step of a route: show or hide a named view.</summary>
public sealed record ViewAction(ViewActionKind kind, string view = "")
{
    public static ViewAction Show(string view) => new(ViewActionKind.Show, view);

    public static ViewAction Hide(string view) => new(ViewActionKind.Hide, view);

    public static ViewAction ShowOnly(string view) => new(ViewActionKind.ShowOnly, view);

    public static ViewAction HideDialogues() => new(ViewActionKind.HideDialogues);
}
