/*
 * Checks how grids place and size their children, how group alpha combines and how a filled image
 * clamps its amount. The grid tests share the Grid helper, which builds a panel with known cell
 * size, spacing and padding and lets each test override the settings. Expected rects are in canvas
 * units with y up, so a cell's Y is its bottom edge and later rows have smaller values.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public class LayoutTests
{
    // A 400x300 panel centred on the canvas: its top-left corner is at (440, 510) in canvas units.
    private static (GridLayoutGroup grid, List<RectTransform> cells) Grid(int count, Action<GridLayoutGroup> setup)
    {
        var canvas = UiScope.Canvas();
        var panel = UiScope.Element("grid", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 20);
            // The 5 is the left padding and the 7 the top: the first cell starts at x = 440 + 5 =
            // 445 and y = 510 - 7 - 50 = 453.
            g.Padding = new RectOffset(5, 0, 7, 0);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
            // Runs last, so a test's own settings win over the ones above.
            setup(g);
        });
        var cells = new List<RectTransform>();
        // Cells start at (999, 999) with size 1x1, so an expected rect can only come from the
        // grid.
        for (int i = 0; i < count; i++)
            cells.Add(UiScope.Element($"cell{i}", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(999, 999), new Vector2(1, 1)));
        return (grid, cells);
    }

    [Fact]
    public void Cells_fill_rows_from_the_upper_left_with_padding_and_spacing()
    {
        using var ui = new UiScope();
        var (_, cells) = Grid(5, _ => { });
        cells[1].GameObject.SetActive(false); // inactive children take no cell

        RectTransformTests.AssertRect(new Rect(445, 453, 100, 50), cells[0].WorldRect);
        RectTransformTests.AssertRect(new Rect(555, 453, 100, 50), cells[2].WorldRect);
        RectTransformTests.AssertRect(new Rect(665, 453, 100, 50), cells[3].WorldRect);
        // Cells 0, 2 and 3 fill the three columns, so cell 4 opens the second row at y = 453 - 50
        // - 20 = 383.
        RectTransformTests.AssertRect(new Rect(445, 383, 100, 50), cells[4].WorldRect);
    }

    /// <summary>
    /// The free dimension is rounded up: 7 cells over 2 columns need 4 rows. In the flexible case
    /// three columns take 3 * 100 + 2 * 10 = 320 of the 395 units, while a fourth would need 430.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 7, 2, 4)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 4, 2)]
    // Flexible: as many 100-wide columns with 10 spacing as fit 400 - 5 padding.
    [InlineData(GridConstraint.Flexible, 0, 7, 3, 3)]
    public void The_constraint_decides_columns_and_rows(GridConstraint constraint, int count, int cells, int cols, int rows)
    {
        using var ui = new UiScope();
        var (grid, _) = Grid(cells, g => { g.Constraint = constraint; g.ConstraintCount = count; });
        Assert.Equal((cols, rows), grid.GridSize(new Vector2(400, 300)));
    }

    [Fact]
    public void Fit_content_grows_the_object_to_hold_every_row()
    {
        using var ui = new UiScope();
        var (grid, cells) = Grid(7, g => g.FitContent = true);
        var rect = grid.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1); // grows downwards from its top edge
        var drawn = new List<InterfaceItem>();
        // The tree is walked once, as for drawing, before the rects are read; the list itself is
        // not examined.
        InterfaceLayout.Collect(drawn, forDrawing: true);
        // 3 rows: 7 top padding + 3 * 50 + 2 * 20 spacing.
        Assert.Equal(197f, rect.WorldRect.Height, 3);
        Assert.Equal(rect.WorldRect.YMax - 7 - 50, cells[0].WorldRect.Y, 3);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_starts_afresh()
    {
        using var ui = new UiScope();
        var outer = UiScope.Box("outer", UiScope.Canvas().Transform, 0, 0, 300, 300);
        outer.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = UiScope.Box("inner", outer.Transform, 0, 0, 100, 100);
        inner.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        inner.Color = new Color(1, 1, 1, 0.8f);

        Assert.Equal(0.5f, outer.EffectiveAlpha, 4);
        // Both groups and the image's own colour count: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, inner.EffectiveAlpha, 4);
        // Cut off from the outer group, only one factor of 0.5 remains: 0.5 * 0.8 = 0.4.
        inner.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        Assert.Equal(0.4f, inner.EffectiveAlpha, 4);
        inner.GetComponent<CanvasGroup>()!.Enabled = false;
        Assert.Equal(0.4f, inner.EffectiveAlpha, 4);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain min/max clamp can
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    public void A_filled_image_shows_its_fill_clamped(float fill, float shown)
    {
        var image = new Image { Type = ImageType.Filled, FillAmount = fill };
        Assert.Equal(shown, image.DisplayFill);
        // Holds for the NaN row too, as Assert.Equal treats two NaN floats as equal.
        Assert.Equal(fill, image.FillAmount); // the stored value is left alone
    }
}
