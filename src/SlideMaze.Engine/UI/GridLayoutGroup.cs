/*
 * Places a group's children in equal cells, filled row by row. The horizontal input step collects
 * the children and reports widths, the vertical one reports the height, and each set step then
 * runs SetCells for its own axis. The order must be horizontal input, horizontal set, vertical
 * input, vertical set, because a flexible grid works out its rows from the width it was given.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Places children in cells of one size, row by row from the top-left, with a fixed or flexible column count.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    private Vector2 _cellSize = new(100, 100), _spacing;
    private Constraint _constraint = Constraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, value); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        int n = rectChildren.Count;
        // With a fixed row count the columns follow from the children: 7 children in 3 rows give
        // ceil(2.333 - 0.001) = 3. A flexible grid accepts one column but prefers a near-square,
        // so 5 children ask for ceil(2.24) = 3.
        if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = Math.Max(1, constraintCount);
        else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // Each cell brings one gap and the last gap is taken off again: 3 cells of 100 with
        // spacing 10 need 3 * 110 - 10 = 320 plus padding. The -1 reports no opinion on flexible
        // size.
        SetLayoutInputForAxis(
            padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int rows;
        if (constraint == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else if (constraint == Constraint.FixedRowCount) rows = Math.Max(1, constraintCount);
        else rows = (int)MathF.Ceiling(n / (float)ColumnsThatFit() - 0.001f);
        float h = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    private int ColumnsThatFit()
    {
        float width = rectTransform.rect.width;
        // Adding one spacing to the width makes up for the last cell having no gap after it: (320
        // + 10) / 110 gives 3 columns. The 0.001 keeps rounding from losing a column that fits
        // exactly.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    private (int cols, int rows) Counts()
    {
        int n = rectChildren.Count;
        int cols;
        if (constraint == Constraint.FixedColumnCount) cols = Math.Max(1, constraintCount);
        else if (constraint == Constraint.FixedRowCount) cols = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else cols = ColumnsThatFit();
        // Columns are capped at the child count so that alignment moves the cells really used: 2
        // children with room for 5 are centred as a block of 2.
        cols = Math.Max(1, Math.Min(cols, Math.Max(1, n)));
        int rows = Math.Max(1, (int)MathF.Ceiling(n / (float)cols - 0.001f));
        return (cols, rows);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var (cols, rows) = Counts();
        var required = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < rectChildren.Count; i++)
        {
            // With 3 columns, child 4 lands in column 1 of row 1.
            int x = i % cols, y = i / cols;
            var child = rectChildren[i];
            if (axis == 0) SetChildAlongAxis(child, 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            else SetChildAlongAxis(child, 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
