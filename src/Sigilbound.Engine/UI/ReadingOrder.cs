namespace Sigilbound.Engine.UI;

/// <summary>
/// Orders elements as a page is read: rows from the top, left to right within a row; a higher
/// <see cref="Selectable.focusGroup"/> comes after the whole of a lower one.
/// </summary>
internal sealed class ReadingOrder : IComparer<Selectable>
{
    public static readonly ReadingOrder Instance = new();

    /// <summary>Centres closer than this vertically (layout units) count as one row.</summary>
    private const float RowTolerance = 24f;

    public int Compare(Selectable? x, Selectable? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }
        if (x!.focusGroup != y!.focusGroup)
        {
            return x.focusGroup.CompareTo(y.focusGroup);
        }
        var a = FocusNavigation.CentreOf(x);
        var b = FocusNavigation.CentreOf(y);
        if (MathF.Abs(a.Y - b.Y) > RowTolerance)
        {
            return b.Y.CompareTo(a.Y);
        }
        return a.X.CompareTo(b.X);
    }
}
