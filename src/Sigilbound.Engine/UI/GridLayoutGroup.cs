/*
 * Arranges children in equal cells in three steps: Arrange collects the children, asks ShapeFor
 * for columns and rows, then places each child by its index. Shape and ContentSize are stored on
 * the way, before the exit for an empty grid, so both are refreshed even with no children.
 */
using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Children in a grid of equal cells, filled row by row from the upper left in sibling order.
/// The block of cells is placed in the rectangle by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);

    public Vector2 spacing;

    public GridConstraint constraint = GridConstraint.Flexible;

    public int constraintCount = 2;

    [NotCopied]
    private List<RectTransform>? _children;

    /// <summary>Columns and rows in use after the last layout.</summary>
    public (int columns, int rows) Shape { get; private set; }

    protected override bool GrowsVertically => constraint != GridConstraint.FixedRowCount;

    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(cellSize);
        hash.Add(spacing);
        hash.Add(constraint);
        hash.Add(constraintCount);
    }

    /// <summary>Columns and rows for <paramref name="count"/> cells in an area <paramref name="width"/> wide.</summary>
    public (int columns, int rows) ShapeFor(int count, float width)
    {
        if (count <= 0)
        {
            return (0, 0);
        }
        int columns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                break;
            // Rounds the columns up so the cells fit in the wanted rows; fewer rows may result.
            // With 5 cells and 4 rows wanted, columns = 8 / 4 = 2 and rows = 6 / 2 = 3.
            case GridConstraint.FixedRowCount:
                var rowsWanted = Math.Max(1, constraintCount);
                columns = (count + rowsWanted - 1) / rowsWanted;
                break;
            default:
                // The last column needs no spacing after it, so one spacing is added to the width:
                // 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps
                // rounding from losing a column that fits exactly.
                columns = cellSize.X + spacing.X <= 0f ? count : (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                break;
        }
        // At least one column, even in an area narrower than a cell, keeps the division below
        // valid.
        columns = Math.Clamp(columns, 1, count);
        var rows = (count + columns - 1) / columns;
        return (columns, rows);
    }

    protected override void Arrange(RectTransform self)
    {
        var children = _children ??= new List<RectTransform>();
        CollectChildren(SceneObject, children);
        var area = self.LocalRect.size - new Vector2(padding.Horizontal, padding.Vertical);
        var (columns, rows) = ShapeFor(children.Count, area.X);
        Shape = (columns, rows);
        var used = children.Count == 0
            ? Vector2.Zero
            : new Vector2(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        ContentSize = used + new Vector2(padding.Horizontal, padding.Vertical);
        if (children.Count == 0)
        {
            return;
        }
        // When the cells outgrow the area the spare room is negative, so a non-zero alignment
        // factor shifts the block back past the padding.
        var left = padding.left + (area.X - used.X) * childAlignment.Horizontal();
        var top = padding.top + (area.Y - used.Y) * childAlignment.VerticalFromTop();
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            PlaceChild(children[i], self, left + column * (cellSize.X + spacing.X), top + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
