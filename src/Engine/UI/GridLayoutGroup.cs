/*
 * Sizes and places children in a grid of equal cells. Measure and Arrange both take their column
 * and row counts from Grid, so the reported size matches the cells laid out as long as the width
 * stays the same. The list that Measure fills is rented from LayoutRunner and handed back before
 * the method returns.
 */
using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>Puts children in cells of one size, row by row from the top-left.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    private (int columns, int rows) Grid(int count, float width)
    {
        if (count == 0)
        {
            // Arrange divides by the column count only inside its loop over the children, so zero
            // columns are not divided by.
            return (0, 0);
        }
        // In the flexible case n cells need n - 1 gaps, so one spacing is added before dividing:
        // width 320, cells of 100 and spacing 10 give 330 / 110, or 3 columns, with 0.001
        // absorbing rounding.
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
            GridConstraint.FixedRowCount => (int)Math.Ceiling(count / (double)Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
        columns = Math.Min(columns, count);
        int rows = (int)Math.Ceiling(count / (double)columns);
        return (columns, rows);
    }

    /// <summary>
    /// Rows follow from the current width, so the height is right only once the width is settled.
    /// </summary>
    internal override (float min, float preferred, float flexible) Measure(int axis)
    {
        var list = LayoutRunner.Rent();
        LayoutRunner.Gather(rectTransform!, list);
        var (columns, rows) = Grid(list.Count, rectTransform!.rect.width);
        LayoutRunner.Return(list);
        float size = axis == 0
            ? padding.horizontal + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        return (size, size, 0f);
    }

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var rect = self.rect;
        var (columns, rows) = Grid(children.Count, rect.width);
        float usedWidth = columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X;
        float usedHeight = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        float x0 = padding.left + (rect.width - padding.horizontal - usedWidth) * AlignmentAlong(0);
        float y0 = padding.top + (rect.height - padding.vertical - usedHeight) * AlignmentAlong(1);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            Place(self, children[i], x0 + column * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
