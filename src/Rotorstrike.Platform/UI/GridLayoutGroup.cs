/*
 * Places children in equal cells, finishing one row before starting the next. Arrange works out
 * the size of the whole block, aligns that block inside the padding, then gives each child its
 * cell through SetChild. A short last row starts at the block's left edge instead of being aligned
 * by itself.
 */
using System.Numerics;

namespace Rotorstrike.Platform.UI;

/// <summary>Children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int columns;

    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        float width = size.X - padding.horizontal;
        // With 320 of width, cells of 100 and spacing of 10, (320 + 10) / 110 gives 3; the extra
        // spacing is there because the last cell has none after it.
        int perRow = columns > 0 ? columns : Math.Max(1, (int)((width + spacing.X) / (cellSize.X + spacing.X)));
        int rows = (children.Count + perRow - 1) / perRow;
        int usedColumns = Math.Min(perRow, children.Count);
        float blockW = usedColumns * cellSize.X + (usedColumns - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        int alignRow = (int)childAlignment / 3, alignColumn = (int)childAlignment % 3;
        float x0 = padding.left + Align(width, blockW, alignColumn);
        float y0 = padding.top + Align(size.Y - padding.vertical, blockH, alignRow);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % perRow, row = i / perRow;
            var topLeft = new Vector2(x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y));
            SetChild(children[i], topLeft, cellSize);
        }
    }
}
