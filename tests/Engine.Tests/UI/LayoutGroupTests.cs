/*
 * Checks where row, column and grid groups put their children and how a ContentSizeFitter sizes
 * the group to them. A test makes a group node with Group, adds the layout component, fills it
 * with Children and steps the runner once, since positions are only assigned during a frame.
 * Expected positions are local to the group, with the origin at its centre and y upward. Padding
 * vectors read left, bottom, right, top.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

public class LayoutGroupTests
{
    private readonly UiFixture ui = new(1080, 1920);

    private Node Group(Vector2 size)
    {
        Node n = ui.Layer.AddChild("group");
        n.SizeDelta = size;
        return n;
    }

    /// <summary>
    /// The children start at (999, 999), far from any expected place, so a child the layout forgot
    /// to move fails the test.
    /// </summary>
    private static Node[] Children(Node parent, params Vector2[] sizes) =>
        sizes.Select((s, i) => UiFixture.AddImage(parent, "c" + i, new Vector2(999, 999), s)).ToArray();

    /// <summary>
    /// The inactive child takes neither width nor spacing: 100 + 50 + 80 + 2 x 5 = 240. The padding
    /// leaves 570 of 600, so the row starts at -300 + 10 + (570 - 240) / 2 = -125, and the first
    /// child's centre is at -75.
    /// </summary>
    [Fact]
    public void A_row_places_its_active_children_with_padding_spacing_and_alignment()
    {
        Node g = Group(new Vector2(600, 100));
        HorizontalLayoutGroup row = g.AddComponent<HorizontalLayoutGroup>();
        row.padding = new Vector4(10, 0, 20, 0);
        row.spacing = 5;
        row.childAlignment = BoxAlignment.MiddleCenter;
        Node[] c = Children(g, new(100, 40), new(60, 40), new(50, 40), new(80, 40));
        c[1].SetActive(false);
        ui.Runner.Step();
        UiAssert.Near(new Vector2(-75, 0), c[0].LocalPosition);
        UiAssert.Near(new Vector2(5, 0), c[2].LocalPosition);
        UiAssert.Near(new Vector2(75, 0), c[3].LocalPosition);
    }

    [Fact]
    public void A_column_runs_top_down_and_may_set_its_children_widths()
    {
        Node g = Group(new Vector2(200, 600));
        VerticalLayoutGroup column = g.AddComponent<VerticalLayoutGroup>();
        column.padding = new Vector4(0, 0, 0, 10);
        column.spacing = 10;
        column.childControlWidth = true;
        Node[] c = Children(g, new(30, 100), new(40, 50));
        c[1].Pivot = new Vector2(0f, 1f);
        ui.Runner.Step();
        UiAssert.Near(new Vector2(0, 240), c[0].LocalPosition);
        // The first child ends at 300 - 10 - 100 = 190, and after the spacing the second starts at
        // 180. Its pivot is its top left corner, so the position is that corner and not the
        // centre.
        UiAssert.Near(new Vector2(-100, 180), c[1].LocalPosition);
        Assert.All(c, n => UiAssert.Near(200f, n.Size.X));
        UiAssert.Near(50f, c[1].Size.Y);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_cells_from_the_top_left()
    {
        Node g = Group(new Vector2(500, 400));
        GridLayoutGroup grid = g.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        // Four cells would fit into the width of 500 (430 with spacing), so it is the constraint
        // that ends the row after three.
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        Node[] c = Children(g, Enumerable.Repeat(new Vector2(7, 7), 7).ToArray());
        ui.Runner.Step();
        // Half a cell in from the top left corner (-250, 200). Columns then step by 110 and rows
        // by 55.
        UiAssert.Near(new Vector2(-200, 175), c[0].LocalPosition);
        UiAssert.Near(new Vector2(20, 175), c[2].LocalPosition);
        UiAssert.Near(new Vector2(-200, 120), c[3].LocalPosition);
        UiAssert.Near(new Vector2(-200, 65), c[6].LocalPosition);
        Assert.All(c, n => Assert.Equal(new Vector2(100, 50), n.Size));
    }

    [Fact]
    public void A_fitted_list_grows_with_its_items()
    {
        Node g = Group(new Vector2(300, 10));
        g.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup column = g.AddComponent<VerticalLayoutGroup>();
        column.padding = new Vector4(0, 20, 0, 20);
        column.spacing = 10;
        g.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Children(g, new(50, 50), new(50, 50), new(50, 50));
        ui.Runner.Step();
        // Three items of 50, two gaps of 10 and padding of 20 at both ends make 210. A fourth item
        // adds 50 + 10.
        UiAssert.Near(210f, g.Size.Y);
        UiFixture.AddImage(g, "more", Vector2.Zero, new Vector2(50, 50));
        ui.Runner.Step();
        UiAssert.Near(270f, g.Size.Y);
        UiAssert.Near(960f, g.WorldRect.Max.Y); // grew downward from its top pivot
    }

    /// <summary>
    /// The height depends on the width: three columns need 320 of the 330 units and a fourth would
    /// need 430, so seven cells make three rows, 3 x 50 + 2 x 5 = 160. The width is not fitted and
    /// stays at 330.
    /// </summary>
    [Fact]
    public void A_fitted_flexible_grid_is_as_tall_as_the_rows_its_width_makes()
    {
        Node g = Group(new Vector2(330, 10));
        GridLayoutGroup grid = g.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        g.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Children(g, Enumerable.Repeat(new Vector2(7, 7), 7).ToArray());
        ui.Runner.Step();
        Assert.Equal(new Vector2(330, 160), g.Size);
    }
}
