using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Places the active children that have a rect transform in cells, row by row from <see cref="StartCorner"/>.
/// It runs during every interface walk (before drawing and before hit tests), so children added or switched on this
/// frame are in place when they first show. With <see cref="FitContent"/> the object grows to hold all its cells
/// along the axis the grid grows in (height for columns, width for rows), which is what a scroll view's content wants.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public RectOffset Padding;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridConstraint Constraint = GridConstraint.FixedColumnCount;
    public int ConstraintCount = 2;
    public bool FitContent;

    /// <summary>Columns and rows the current children need.</summary>
    public (int Columns, int Rows) GridSize(Vector2 ownSize)
    {
        int n = CountCells();
        int cols = ColumnsFor(n, ownSize.X);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return (cols, rows);
    }

    /// <summary>The size all cells take with padding, for the given number of columns and rows.</summary>
    public Vector2 PreferredSize(int columns, int rows) => new(
        Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
        Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);

    /// <summary>Lays out the children inside a rect of <paramref name="ownSize"/>; true when it resized its own object.</summary>
    internal bool Apply(Vector2 ownSize)
    {
        int n = CountCells();
        int cols = ColumnsFor(n, ownSize.X);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        bool resized = false;
        if (FitContent && GetComponent<RectTransform>() is { } own)
        {
            var want = PreferredSize(cols, rows);
            if (Constraint == GridConstraint.FixedRowCount)
            {
                float grow = want.X - ownSize.X;
                if (MathF.Abs(grow) > 1e-3f) { own.SizeDelta = own.SizeDelta with { X = own.SizeDelta.X + grow }; ownSize.X = want.X; resized = true; }
            }
            else
            {
                float grow = want.Y - ownSize.Y;
                if (MathF.Abs(grow) > 1e-3f) { own.SizeDelta = own.SizeDelta with { Y = own.SizeDelta.Y + grow }; ownSize.Y = want.Y; resized = true; }
            }
        }

        bool right = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool lower = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        var anchor = new Vector2(right ? 1f : 0f, lower ? 0f : 1f);
        var children = Transform.Children;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            int col = index % cols, row = index / cols;
            index++;
            float fromSide = (right ? Padding.Right : Padding.Left) + col * (CellSize.X + Spacing.X);
            float fromEdge = (lower ? Padding.Bottom : Padding.Top) + row * (CellSize.Y + Spacing.Y);
            rt.AnchorMin = anchor;
            rt.AnchorMax = anchor;
            rt.SizeDelta = CellSize;
            // Pivot offset so the cell's corner, not its pivot, lands on the cell origin.
            float x = right ? -(fromSide + CellSize.X * (1f - rt.Pivot.X)) : fromSide + CellSize.X * rt.Pivot.X;
            float y = lower ? fromEdge + CellSize.Y * rt.Pivot.Y : -(fromEdge + CellSize.Y * (1f - rt.Pivot.Y));
            rt.AnchoredPosition = new Vector2(x, y);
        }
        return resized;
    }

    private int CountCells()
    {
        int n = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is not null) n++;
        }
        return n;
    }

    private int ColumnsFor(int cells, float width)
    {
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return count;
            case GridConstraint.FixedRowCount: return Math.Max(1, (cells + count - 1) / count);
            default:
                float step = CellSize.X + Spacing.X;
                if (step <= 0f) return Math.Max(1, cells);
                return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / step + 1e-4f));
        }
    }
}
