/*
 * Checks where the layout components put and size their children. Each test builds a canvas with
 * UIFixture, adds a layout group or a size fitter to one rectangle, fills in its children, and
 * runs a single host step, after which the rectangles are read. No size or position is valid
 * before that step, so the setup has to be complete by then. Children creates the row of test
 * rectangles, and TopLeft turns their placement into distances from the parent's upper left
 * corner, which is how the expected numbers are written.
 */
using System.Numerics;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Creates one child per size, in order; the index in the returned array is also the layout
    /// order. All start at (0, 0), so any other place comes from the layout.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, params Vector2[] sizes)
    {
        var list = new RectTransform[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            list[i] = UIFixture.Rect($"child {i}", parent, 0, 0, sizes[i].X, sizes[i].Y);
        }
        return list;
    }

    /// <summary>
    /// Local positions grow upwards while the result grows downwards: x is the gap between the two
    /// left edges, y the gap from the parent's top edge down to the child's. Using both rects keeps
    /// the answer independent of either pivot.
    /// </summary>
    private static Vector2 TopLeft(RectTransform parent, RectTransform child)
    {
        var p = parent.rect;
        var c = child.rect;
        var at = child.localPosition;
        return new Vector2(at.X + c.xMin - p.xMin, p.yMax - (at.Y + c.yMax));
    }

    /// <summary>
    /// The children and gaps take 100 + 20 + 150 + 20 + 60 = 350 of the 780 left inside the
    /// padding. Centred, the first starts at 10 + (780 - 350) / 2 = 225; on the right, at 800 - 10
    /// - 350 = 440. In the middle, the top is 10 + (180 - 60) / 2 = 70.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 10f)]
    [InlineData(TextAnchor.UpperCenter, 225f, 10f)]
    [InlineData(TextAnchor.MiddleRight, 440f, 70f)]
    public void AHorizontalGroupLinesChildrenUpWithSpacingAndAlignment(TextAnchor alignment, float firstX, float firstY)
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var row = UIFixture.Rect("row", canvas.transform, 0, 0, 800, 200);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = RectOffset.All(10);
        group.spacing = 20;
        group.childAlignment = alignment;
        var kids = Children(row, new Vector2(100, 60), new Vector2(150, 60), new Vector2(60, 60));

        ui.host.Step();

        Assert.Equal(new Vector2(firstX, firstY), TopLeft(row, kids[0]));
        // The second child starts one width and one gap later (100 + 20), the third another 150 +
        // 20 after that.
        Assert.Equal(new Vector2(firstX + 120, firstY), TopLeft(row, kids[1]));
        Assert.Equal(new Vector2(firstX + 290, firstY), TopLeft(row, kids[2]));
    }

    /// <summary>
    /// Two gaps of 20 leave 460 of the 500. The fixed row takes 100, and the remaining 360 is split
    /// 1 to 2 into 120 and 240. The third child therefore starts at 100 + 20 + 120 + 20 = 260.
    /// </summary>
    [Fact]
    public void AVerticalGroupThatControlsSizesSharesTheRoomByFlexibility()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var column = UIFixture.Rect("column", canvas.transform, 0, 0, 300, 500);
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlHeight = group.childControlWidth = true;
        group.childForceExpandWidth = true;
        group.spacing = 20;
        var kids = Children(column, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fixedRow = kids[0].gameObject.AddComponent<LayoutElement>();
        fixedRow.preferredHeight = 100;
        kids[1].gameObject.AddComponent<LayoutElement>().flexibleHeight = 1;
        kids[2].gameObject.AddComponent<LayoutElement>().flexibleHeight = 2;

        ui.host.Step();

        Assert.Equal([100f, 120f, 240f], kids.Select(k => MathF.Round(k.rect.height)));
        Assert.All(kids, k => Assert.Equal(300f, k.rect.width, 2));
        Assert.Equal(new Vector2(0, 260), TopLeft(column, kids[2]));
    }

    /// <summary>
    /// Without a constraint, three cells fit in 350 (3 * 100 + 2 * 10 = 320) and a fourth would
    /// need 430. A single fixed row keeps all five cells side by side, although they need 540.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 1, 5)]
    public void AGridFillsRowsFromTheTopLeft(GridConstraint constraint, int count, int columns)
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var area = UIFixture.Rect("grid", canvas.transform, 0, 0, 350, 600);
        var grid = area.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = constraint;
        grid.constraintCount = count;
        var kids = Children(area, Enumerable.Repeat(new Vector2(1, 1), 5).ToArray());

        ui.host.Step();

        for (int i = 0; i < kids.Length; i++)
        {
            // The steps are cell plus spacing: 100 + 10 across and 80 + 5 down. Child 4 in three
            // columns is at column 1, row 1, so (110, 85).
            Assert.Equal(new Vector2(i % columns * 110, i / columns * 85), TopLeft(area, kids[i]));
            Assert.Equal(new Vector2(100, 80), kids[i].rect.size);
        }
    }

    [Fact]
    public void AContentSizeFitterGrowsAListToItsChildren()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var list = UIFixture.Rect("list", canvas.transform, 0, 0, 400, 10);
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(0, 0, 15, 25);
        group.spacing = 10;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Children(list, new Vector2(400, 100), new Vector2(400, 50), new Vector2(400, 70));

        ui.host.Step();

        // Top padding, three heights with two gaps, and bottom padding add up to 280, replacing
        // the initial height of 10.
        Assert.Equal(15 + 100 + 10 + 50 + 10 + 70 + 25, list.rect.height, 2);
    }

    [Fact]
    public void AFitterSizesALabelToItsText()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var rt = UIFixture.Rect("label", canvas.transform, 0, 0, 10, 10);
        var label = rt.gameObject.AddComponent<Label>();
        label.font = Fonts.body;
        label.fontSize = 40;
        label.text = "Olá\nmundo";
        var fitter = rt.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = fitter.verticalFit = FitMode.PreferredSize;

        ui.host.Step();

        // The width comes from the longer line alone, the height from both lines.
        Assert.Equal(Fonts.body.regular.MeasureWidth("mundo", 40), rt.rect.width, 1);
        Assert.Equal(2 * Fonts.body.regular.lineHeight * 40, rt.rect.height, 1);
        Assert.Equal(2, label.lineCount);
    }

    /// <summary>
    /// Only the first child comes before the last one in the flow, so the last starts at 100. If
    /// either skipped child still held its place, it would start at 200 or more.
    /// </summary>
    [Fact]
    public void AnInactiveOrIgnoredChildTakesNoPlace()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var row = UIFixture.Rect("row", canvas.transform, 0, 0, 800, 100);
        row.gameObject.AddComponent<HorizontalLayoutGroup>();
        var kids = Children(row, new Vector2(100, 100), new Vector2(100, 100), new Vector2(100, 100), new Vector2(100, 100));
        kids[1].gameObject.SetActive(false);
        kids[2].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

        ui.host.Step();

        Assert.Equal(100f, TopLeft(row, kids[3]).X, 2);
    }
}
