/*
 * Lays children out as equal cells, filling each row before the next. PreferredSize and Arrange
 * both recollect the children into one reused list and take their counts from Shape, so measuring
 * and placing agree for the same width. Extent turns a count into a length, and the inherited
 * Place writes each cell's rectangle.
 */
using System.Numerics;

namespace Kazkar.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in equal cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> _children = [];

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    public override Vector2 PreferredSize
    {
        get
        {
            int n = Children(_children);
            (int cols, int rows) = Shape(n, RectTransform?.Size.X ?? 0f);
            return new Vector2(Extent(cols, CellSize.X, Spacing.X) + Padding.Horizontal, Extent(rows, CellSize.Y, Spacing.Y) + Padding.Vertical);
        }
    }

    public override void Arrange()
    {
        RectTransform? self = RectTransform;
        int n = Children(_children);
        if (self == null || n == 0)
        {
            return;
        }

        Vector2 size = self.Size;
        (int cols, int rows) = Shape(n, size.X);
        float w = Extent(cols, CellSize.X, Spacing.X);
        float h = Extent(rows, CellSize.Y, Spacing.Y);
        // The room left after padding and cells, scaled by the alignment factor, shifts the whole
        // block; it is negative when the cells overflow.
        float x0 = Padding.Left + ((size.X - Padding.Horizontal - w) * ChildAlignment.Horizontal());
        float y0 = Padding.Top + ((size.Y - Padding.Vertical - h) * ChildAlignment.Vertical());
        for (int i = 0; i < n; i++)
        {
            int col = i % cols;
            int row = i / cols;
            Place(self, _children[i], x0 + (col * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    /// <summary>
    /// Both counts are at least 1, which keeps the division by cols in Arrange valid. The flexible
    /// case adds one spacing because n cells have n - 1 gaps: width 320, cell 100, spacing 10 and
    /// no padding give 330 / 110 = 3 columns. Rows are recounted from the columns, so 5 children
    /// with FixedRowCount 4 give 2 columns and 3 rows.
    /// </summary>
    private (int Cols, int Rows) Shape(int n, float width)
    {
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (int)Math.Ceiling(n / (float)Math.Max(1, ConstraintCount))),
            _ => Math.Max(1, (int)((width - Padding.Horizontal + Spacing.X) / Math.Max(1f, CellSize.X + Spacing.X))),
        };
        int rows = Math.Max(1, (int)Math.Ceiling(n / (float)cols));
        return (cols, rows);
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0f : (count * cell) + ((count - 1) * spacing);
}
