/*
 * Arranges children in equal cells by arithmetic on their index, without reading the children's
 * own sizes. SetLayout settles the column and row counts from the constraint or the free space,
 * reduces them to the cells really used, aligns that block and then places each child, mirroring
 * its cell for the right and lower corners. GetTotals reports the size the grid asks for. In
 * flexible mode its height depends on the current width, so the width has to be set before the
 * height is asked for.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>Places children in cells of one size, filling rows (or columns) from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Corner startCorner { get; set; } = Corner.UpperLeft;

    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Constraint constraint { get; set; } = Constraint.Flexible;

    /// <summary>
    /// Not used in flexible mode. SetLayout treats values below 1 as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    public override void SetLayout()
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0)
        {
            return;
        }

        Vector2 size = rectTransform.rect.size;
        int cellCountX;
        int cellCountY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellCountX = Math.Max(1, constraintCount);
            // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            cellCountY = (n + cellCountX - 1) / cellCountX;
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellCountY = Math.Max(1, constraintCount);
            cellCountX = (n + cellCountY - 1) / cellCountY;
        }
        else
        {
            cellCountX = FitCount(size.x - padding.horizontal, cellSize.x, spacing.x);
            cellCountY = FitCount(size.y - padding.vertical, cellSize.y, spacing.y);
        }

        // The number of children placed before a new row or column begins; actualX and actualY are
        // the columns and rows in use, which alignment and mirroring rely on.
        int cellsPerMainAxis;
        int actualX;
        int actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Only used columns count: 2 children where 5 would fit give 2, so the block is
            // aligned by its real width.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Max(1, (n + cellsPerMainAxis - 1) / cellsPerMainAxis);
            if (constraint == Constraint.FixedRowCount)
            {
                // Fewer rows than asked for may be used: 5 children in 4 fixed rows give 2
                // columns, and filling row by row takes only 3 rows.
                actualY = Math.Min(actualY, cellCountY);
            }
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Max(1, (n + cellsPerMainAxis - 1) / cellsPerMainAxis);
            if (constraint == Constraint.FixedColumnCount)
            {
                actualX = Math.Min(actualX, cellCountX);
            }
        }

        // Gaps lie only between cells: 3 columns of 100 with spacing 10 need 320. Padding is not
        // included.
        var required = new Vector2(
            actualX * cellSize.x + (actualX - 1) * spacing.x,
            actualY * cellSize.y + (actualY - 1) * spacing.y);
        var start = new Vector2(GetStartOffset(0, required.x), GetStartOffset(1, required.y));
        bool right = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool lower = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x;
            int y;
            if (startAxis == Axis.Horizontal)
            {
                // With 3 cells per row, child 4 lands in column 1 of row 1, both counted from 0.
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }

            if (right)
            {
                // Mirrors within the used columns: of 3, column 0 becomes 2. Rows are mirrored
                // likewise for the lower corners.
                x = actualX - 1 - x;
            }

            if (lower)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(rectChildren[i], 0, start.x + (cellSize.x + spacing.x) * x, cellSize.x);
            SetChildAlongAxis(rectChildren[i], 1, start.y + (cellSize.y + spacing.y) * y, cellSize.y);
        }
    }

    protected override (float Min, float Preferred, float Flexible) GetTotals(int axis)
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (axis == 0)
        {
            int minColumns;
            int prefColumns;
            if (constraint == Constraint.FixedColumnCount)
            {
                minColumns = prefColumns = constraintCount;
            }
            else if (constraint == Constraint.FixedRowCount)
            {
                minColumns = prefColumns = (n + constraintCount - 1) / Math.Max(1, constraintCount);
            }
            else
            {
                minColumns = 1;
                // Aims at a roughly square grid: 7 children prefer 3 columns, while the minimum is
                // a single one.
                prefColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
            }

            return (Span(minColumns, cellSize.x, spacing.x, padding.horizontal), Span(prefColumns, cellSize.x, spacing.x, padding.horizontal), -1f);
        }

        int rows;
        if (constraint == Constraint.FixedColumnCount)
        {
            rows = (n + constraintCount - 1) / Math.Max(1, constraintCount);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            rows = constraintCount;
        }
        else
        {
            // Counts columns as SetLayout does, so the reported height matches the rows it will
            // place: a free width of 320 with cells of 100 and spacing 10 holds 3 columns, and 7
            // children need 3 rows.
            int columns = FitCount(rectTransform.rect.width - padding.horizontal, cellSize.x, spacing.x);
            rows = (n + columns - 1) / columns;
        }

        float h = Span(rows, cellSize.y, spacing.y, padding.vertical);
        return (h, h, -1f);
    }

    /// <summary>
    /// Adding one gap to the space lets each cell count with its gap: (320 + 10) / (100 + 10) = 3.
    /// The 0.001 keeps float rounding from losing a cell that fits exactly, and at least one cell
    /// is reported even when none fits.
    /// </summary>
    private static int FitCount(float space, float cell, float gap) =>
        cell + gap <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / (cell + gap)));

    /// <summary>
    /// Takes off the gap after the last cell: 3 cells of 100, spacing 10 and padding 20 give 340.
    /// No cells leave just the padding.
    /// </summary>
    private static float Span(int count, float cell, float gap, float pad) => count <= 0 ? pad : pad + (cell + gap) * count - gap;
}
