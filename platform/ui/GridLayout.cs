using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>Children in cells of one size, row by row from the top-left; fitting grows the height.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize = new(200, 200);

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns;

    /// <summary>Spacing between rows; the inherited <see cref="LayoutGroup.Spacing"/> is between columns.</summary>
    public float RowSpacing;

    protected override Vector2 Arrange(List<SceneObject> items, Vector2 size)
    {
        var innerWidth = size.X - Padding.Left - Padding.Right;
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((innerWidth + Spacing) / (CellSize.X + Spacing)));
        var rowWidth = columns * CellSize.X + (columns - 1) * Spacing;
        var left = Padding.Left + Align(MainAlignment, innerWidth - rowWidth);
        for (var i = 0; i < items.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Drive(items[i], left + col * (CellSize.X + Spacing), Padding.Top + row * (CellSize.Y + RowSpacing), CellSize);
        }
        var rows = (items.Count + columns - 1) / columns;
        var height = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * RowSpacing;
        return new Vector2(size.X, height);
    }
}
