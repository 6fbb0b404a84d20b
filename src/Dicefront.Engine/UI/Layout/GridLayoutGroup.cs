using System.Numerics;

namespace Dicefront.Engine.UI.Layout;

/// <summary>
/// Places the children in cells of one size, row by row from the top left: a fixed number of columns, or as many
/// as fit the group's width when <see cref="ColumnCount"/> is 0. The block of cells is aligned in the group.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    public Vector2 Spacing { get; set; }

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    protected override void CalculateLayout(int axis)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            int cols = ColumnCount > 0 ? ColumnCount : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
            int minCols = ColumnCount > 0 ? ColumnCount : 1;
            SetTotals(0, Padding.Horizontal + Span(minCols, CellSize.X, Spacing.X), Padding.Horizontal + Span(cols, CellSize.X, Spacing.X), 0f);
        }
        else
        {
            int cols = Columns();
            int rows = n == 0 ? 0 : (n + cols - 1) / cols;
            float h = Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);
            SetTotals(1, h, h, 0f);
        }
    }

    protected override void SetLayout(int axis)
    {
        int n = Children.Count;
        int cols = Columns();
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, n);
        float blockW = Span(usedCols, CellSize.X, Spacing.X);
        float blockH = Span(rows, CellSize.Y, Spacing.Y);
        float start = StartOffset(axis, axis == 0 ? blockW : blockH);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            if (axis == 0) SetChildAlongAxis(Children[i], 0, start + col * (CellSize.X + Spacing.X), CellSize.X);
            else SetChildAlongAxis(Children[i], 1, start + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    private int Columns()
    {
        if (ColumnCount > 0) return ColumnCount;
        float inner = RectTransform.Size.X - Padding.Horizontal;
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    private static float Span(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;
}
