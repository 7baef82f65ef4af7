/*
 * Checks where the layout code puts rectangles: plain anchors and offsets, position and scale,
 * rows, columns and grids, and text wrapped or shrunk in a box. Panel and Item build the objects
 * under test, and running frames applies the layout before WorldRect is read. Where a test changes
 * a layout component's settings after that, it marks the object dirty and runs frames again.
 * Expected values are worked out by hand from sizes, spacing and padding.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class LayoutTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Pivot, anchor and position are all zero, so a panel without a parent starts at the world's
    /// origin and its children's expected rectangles need no shift.
    /// </summary>
    private SceneObject Panel(Vector2 size, SceneObject? parent = null)
    {
        var o = _world.Add("Panel", parent);
        o.Pivot = Vector2.Zero;
        o.SetFixedRect(Vector2.Zero, Vector2.Zero, size);
        return o;
    }

    /// <summary>
    /// Sets a size and no position: the parent's layout component decides where the item goes.
    /// </summary>
    private SceneObject Item(SceneObject parent, Vector2 size, string name = "Item")
    {
        var o = _world.Add(name, parent);
        o.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// Each edge is the parent's edge plus anchor times parent size plus offset. In the fourth case
    /// left is 40 + 1 * 1000 - 200 = 840 and right is 40 + 1000 + 0 = 1040, so the width is 200.
    /// The pivot varies between cases but does not enter the sum, since the offsets already fix
    /// both edges.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchorMin, anchorMax, offsetMin, offsetMax, pivot -> rectangle inside a 1000 x 500 parent at (40, 60)
        { new(0, 0), new(1, 1), new(0, 0), new(0, 0), new(0.5f, 0.5f), new Rect(40, 60, 1000, 500) },
        { new(0, 0), new(1, 1), new(10, 20), new(-30, -40), new(0.5f, 0.5f), new Rect(50, 80, 960, 440) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(-50, -25), new(50, 25), new(0.5f, 0.5f), new Rect(490, 285, 100, 50) },
        { new(1, 0), new(1, 0), new(-200, 0), new(0, 100), new(1, 0), new Rect(840, 60, 200, 100) },
        { new(0, 1), new(1, 1), new(0, -80), new(0, 0), new(0.5f, 1), new Rect(40, 480, 1000, 80) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_and_offsets_place_the_rectangle_in_the_parent(Vector2 aMin, Vector2 aMax, Vector2 oMin, Vector2 oMax, Vector2 pivot, Rect expected)
    {
        var parent = Panel(new Vector2(1000, 500));
        parent.LocalPosition = new Vector2(40, 60);
        var child = _world.Add("Child", parent);
        child.Pivot = pivot;
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.OffsetMin = oMin;
        child.OffsetMax = oMax;

        _world.Frames();
        Assert.Equal(expected, child.WorldRect);
    }

    [Fact]
    public void Local_position_moves_and_local_scale_scales_about_the_pivot_and_children_inherit_it()
    {
        // The child's centre is at 200 + 10 = 210 across and 200 down; doubled about it, 100
        // becomes 200 and the left edge lands at 110. The grandchild's inset of 10 is doubled too,
        // so it starts at 110 + 20 = 130 and is 200 - 40 = 160 wide.
        var parent = Panel(new Vector2(400, 400));
        var child = _world.Add("Child", parent);
        child.SetFixedRect(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        child.LocalPosition = new Vector2(10, 0);
        child.LocalScale = new Vector2(2, 2);
        var grandChild = _world.Add("Grand", child);
        grandChild.SetStretch(10, 10, 10, 10);

        _world.Frames();
        Assert.Equal(new Rect(110, 100, 200, 200), child.WorldRect);
        Assert.Equal(new Rect(130, 120, 160, 160), grandChild.WorldRect);
        Assert.Equal(new Vector2(2, 2), grandChild.WorldScale);
    }

    [Fact]
    public void Horizontal_layout_places_active_children_with_spacing_padding_and_cross_alignment()
    {
        var row = Panel(new Vector2(1000, 200));
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 10;
        layout.Padding = new Padding(20, 0, 0, 0);
        var a = Item(row, new Vector2(100, 50));
        // An inactive child takes neither room nor spacing: b starts at 20 + 100 + 10 = 130, as if
        // this one were not there.
        Item(row, new Vector2(300, 300), "Hidden").SetActive(false);
        var b = Item(row, new Vector2(200, 100));

        _world.Frames();
        Assert.Equal(new Rect(20, 75, 100, 50), a.WorldRect);
        Assert.Equal(new Rect(130, 50, 200, 100), b.WorldRect);

        // Packed to the end, b starts at 1000 - 200 = 800 and a at 800 - 10 - 100 = 690.
        // Stretching works across the row only: heights become 200, widths stay.
        layout.MainAlignment = Alignment.End;
        layout.StretchChildren = true;
        row.MarkLayoutDirty();
        _world.Frames();
        Assert.Equal(new Rect(690, 0, 100, 200), a.WorldRect);
        Assert.Equal(new Rect(800, 0, 200, 200), b.WorldRect);
    }

    [Fact]
    public void A_row_that_shrinks_to_fit_scales_children_that_outgrow_it_and_leaves_a_row_that_fits_alone()
    {
        var row = Panel(new Vector2(860, 300));
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 36;
        layout.MainAlignment = Alignment.Center;
        layout.CrossAlignment = Alignment.Start;
        layout.ShrinkToFit = true;
        var tiles = Enumerable.Range(0, 5).Select(i => Item(row, new Vector2(190, 240), "T" + i)).ToList();

        _world.Frames();
        // Five tiles and four gaps need 1094 units: all scaled by 860 / 1094, edge to edge, tops kept.
        var scale = 860f / 1094f;
        Assert.Equal(0, tiles[0].WorldRect.X, 3);
        Assert.Equal(860, tiles[4].WorldRect.X + tiles[4].WorldRect.Width, 3);
        Assert.Equal((190 + 36) * scale, tiles[1].WorldRect.X - tiles[0].WorldRect.X, 3);
        Assert.All(tiles, t => Assert.Equal(240 * scale, t.WorldRect.Height, 3));
        Assert.All(tiles, t => Assert.Equal(0, t.WorldRect.Y, 3));

        // Three tiles need 3 * 190 + 2 * 36 = 642 of 860 units. The scale set by the earlier pass
        // must go back to one, or the tiles would stay small in a row that has room.
        tiles[4].SetActive(false);
        tiles[3].SetActive(false);
        row.MarkLayoutDirty();
        _world.Frames();
        // Three fit: natural size, centred as before.
        Assert.Equal(new Rect((860 - 642) / 2f, 0, 190, 240), tiles[0].WorldRect);
        Assert.Equal(Vector2.One, tiles[0].LocalScale);
    }

    [Fact]
    public void Vertical_layout_that_fits_its_content_grows_to_the_children()
    {
        // The height of 10 is too small on purpose: fitting the content raises it to 150, while
        // the width stays 300 although the children need only 120 with padding.
        var column = Panel(new Vector2(300, 10));
        var layout = column.AddComponent<VerticalLayout>();
        layout.Spacing = 5;
        layout.Padding = Padding.All(10);
        layout.FitContent = true;
        layout.CrossAlignment = Alignment.Start;
        var items = Enumerable.Range(0, 3).Select(i => Item(column, new Vector2(100, 40), "I" + i)).ToList();

        _world.Frames();
        Assert.Equal(new Rect(10, 10 + 2 * 45, 100, 40), items[2].WorldRect);
        Assert.Equal(new Vector2(300, 10 + 3 * 40 + 2 * 5 + 10), column.Size);
    }

    [Fact]
    public void Grid_layout_fills_rows_from_the_top_left_and_wraps_at_the_column_count()
    {
        var grid = Panel(new Vector2(1000, 1000));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(200, 100);
        layout.Spacing = 10;
        layout.RowSpacing = 20;
        layout.Columns = 3;
        // The items' own size of 1 x 1 is overruled by the cell size. With three columns the fifth
        // item is in the second row and column, at 200 + 10 = 210 and 100 + 20 = 120.
        var cells = Enumerable.Range(0, 5).Select(i => Item(grid, new Vector2(1, 1), "C" + i)).ToList();

        _world.Frames();
        Assert.Equal(new Rect(0, 0, 200, 100), cells[0].WorldRect);
        Assert.Equal(new Rect(420, 0, 200, 100), cells[2].WorldRect);
        Assert.Equal(new Rect(210, 120, 200, 100), cells[4].WorldRect);

        layout.Columns = 0; // as many as fit: (1000 + 10) / 210 = 4
        grid.MarkLayoutDirty();
        _world.Frames();
        Assert.Equal(new Rect(0, 120, 200, 100), cells[4].WorldRect);
    }

    [Fact]
    public void Layout_runs_only_when_something_changed_and_a_forced_rebuild_applies_at_once()
    {
        var panel = Panel(new Vector2(100, 100));
        _world.Frames();
        Assert.False(_world.World.IsLayoutDirty);

        // Moving an object marks the layout dirty by itself; Rebuild then updates WorldRect
        // without a frame being run.
        panel.LocalPosition = new Vector2(5, 5);
        Assert.True(_world.World.IsLayoutDirty);
        LayoutEngine.Rebuild(panel);
        Assert.Equal(new Rect(5, 5, 100, 100), panel.WorldRect);
    }

    [Fact]
    public void Label_wraps_at_spaces_and_auto_shrink_keeps_the_text_inside()
    {
        var box = Panel(new Vector2(500, 60));
        var label = box.AddComponent<Label>();
        label.FontSize = 40; // the headless font is 20 units a character at this size
        label.Wrap = true;
        label.Text = "aaaa bbbb cccc dddd eeee ffff"; // 580 units: breaks after "eeee"
        _world.Frames();
        Assert.Equal(2, label.LineCount);

        // No frame runs from here on, so the drawn size and line count must follow the new text
        // when they are read. The height checked is one font size for the first line plus size
        // times line spacing for each further one, with half a unit of tolerance over the box's
        // 60.
        label.AutoShrink = true;
        label.Text = "aaaa bbbb cccc dddd eeee ffff gggg hhhh";
        Assert.True(label.DrawnFontSize < 40);
        Assert.True(label.DrawnFontSize >= label.MinFontSize);
        var lines = label.LineCount;
        Assert.True(label.DrawnFontSize + (lines - 1) * label.DrawnFontSize * label.LineSpacing <= 60.5f);
    }
}
