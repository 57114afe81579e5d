/*
 * Checks how a grid group picks its column count and places five cells. The layout is forced at
 * once, without a host step, and the first cell of the second row is then measured, since its
 * place depends on the columns chosen.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GridLayoutGroupTests : PointerTest
{
    /// <summary>
    /// Flexible fits as many 100-wide cells as the 250 width holds, two; a fixed count of three
    /// stands though it needs 300.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, 3)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 2)]
    public void Cells_fill_rows_from_the_upper_left_corner(GridLayoutGroup.Constraint mode, int count, int expectedColumns)
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect grid = AddRect("Grid", canvas);
        grid.SizeDelta = new Vector2(250, 400);
        GridLayoutGroup group = grid.SceneObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 50);
        group.ConstraintMode = mode;
        group.ConstraintCount = count;
        var cells = Enumerable.Range(0, 5).Select(i => AddRect("Cell" + i, grid)).ToList();

        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        Assert.Equal(expectedColumns, group.Columns());
        Span<Vector3> corners = stackalloc Vector3[4];
        cells[expectedColumns].GetWorldCorners(corners);
        // Half the grid's size off its centre gives the bottom-left corner; corners[1] is the
        // cell's upper left.
        Vector3 origin = grid.Transform.Position - new Vector3(125, 200, 0);
        Assert.Equal(new Vector2(100, 50), cells[expectedColumns].Rect.Size);
        Assert.Equal(0f, corners[1].X - origin.X, 3);
        Assert.Equal(400f - 50f, corners[1].Y - origin.Y, 3);
        // Integer division rounded up: three columns give 7 / 3 = 2 rows, or 100; two give 6 / 2 =
        // 3 rows, or 150.
        Assert.Equal(((5 + expectedColumns - 1) / expectedColumns) * 50f, group.PreferredHeight, 3);
    }
}
