/*
 * Drives ScrollRect and PageSnapper with simulated pointer and wheel input and checks where the
 * content comes to rest. Pages builds the scroll view, and Snapper adds page children and the
 * snapping component where a test needs them. Input is queued on the host and takes effect as
 * frames are stepped, so each test runs enough frames for movement to settle before it asserts.
 * Content moves left as later pages come into view, so page n rests at x = -1000 * n.
 */
using System.Numerics;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 1000 x 400 viewport over a row of pages, each one viewport wide.</summary>
    private static ScrollRect Pages(int pages, MovementType movement)
    {
        var canvas = UIFixture.Canvas("c");
        var view = UIFixture.Image("view", canvas.transform, 0, 0, 1000, 400);
        view.gameObject.AddComponent<RectMask>();
        var content = UIFixture.Rect("content", view.transform, 0, 0, 1000 * pages, 400);
        // Anchor and pivot are both on the left edge, so an anchored x of 0 shows the first page
        // whatever the number of pages.
        content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
        content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = movement;
        return scroll;
    }

    /// <summary>
    /// Pages outside the range end on the nearest valid one: 7 of 4 shows the last page at -3000,
    /// and -2 shows the first.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0f)]
    [InlineData(1, 4, -1000f)]
    [InlineData(3, 4, -3000f)]
    [InlineData(7, 4, -3000f)]
    [InlineData(-2, 4, 0f)]
    public void SnappingFromCodeShowsThePage(int page, int count, float expectedX)
    {
        using var ui = new UIFixture();
        var scroll = Pages(count, MovementType.Elastic);

        scroll.SnapTo(new Vector2(ScrollRect.PagePosition(page, count), 0f));
        ui.host.RunFrames(3);

        Assert.Equal(expectedX, scroll.content!.anchoredPosition.X, 1);
        Assert.Equal(Math.Clamp(page, 0, count - 1), scroll.NearestPage(count));
    }

    /// <summary>
    /// The snapper is not told how many pages there are; the page children are put under the
    /// content before it is added.
    /// </summary>
    private static PageSnapper Snapper(ScrollRect scroll, int pages)
    {
        for (int i = 0; i < pages; i++)
        {
            UIFixture.Rect($"page {i}", scroll.content!, 0, 0, 1000, 400);
        }
        return scroll.gameObject.AddComponent<PageSnapper>();
    }

    /// <summary>
    /// Moves in 40 small steps and then holds still for 10 frames, so that the release carries no
    /// speed and the distance alone decides the page.
    /// </summary>
    private static void SlowDrag(UIFixture ui, float dx)
    {
        var from = ui.Centre(200, 0);
        ui.host.Input.PointerDown(from);
        ui.host.Step();
        for (int i = 1; i <= 40; i++)
        {
            ui.host.Input.MoveTo(from + new Vector2(dx * i / 40f, 0f));
            ui.host.Step();
        }
        ui.host.RunFrames(10);
        ui.host.Input.PointerUp();
        ui.host.Step();
    }

    /// <summary>
    /// A page is 1000 wide, so the result is the dragged distance rounded to whole pages: 600 is
    /// past the half and gives page 1, while 1400 is not yet past the next half. Pulling right from
    /// the first page has nowhere to go.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0)]
    [InlineData(-600f, 1)]
    [InlineData(-1400f, 1)]
    [InlineData(-1600f, 2)]
    [InlineData(300f, 0)]
    public void ASnapperStopsTheDragOnTheNearestPage(float dragged, int expected)
    {
        using var ui = new UIFixture();
        var scroll = Pages(4, MovementType.Elastic);
        var snapper = Snapper(scroll, 4);
        var changes = new List<int>();
        snapper.onPageChanged.AddListener(changes.Add);

        SlowDrag(ui, dragged);
        ui.host.RunFor(0.6f);

        Assert.Equal(expected, snapper.currentPage);
        Assert.Equal(-1000f * expected, scroll.content!.anchoredPosition.X, 0);
        // The event is raised once for a new page, and not at all when the drag falls back to page
        // 0.
        Assert.Equal(expected == 0 ? [] : new[] { expected }, changes);
    }

    /// <summary>
    /// The drag covers only 200 of 1000, which would fall back to page 0 by distance. Its speed at
    /// release is what turns the page.
    /// </summary>
    [Fact]
    public void AQuickFlickTurnsOnePage()
    {
        using var ui = new UIFixture();
        var scroll = Pages(4, MovementType.Elastic);
        var snapper = Snapper(scroll, 4);

        ui.Drag(ui.Centre(200, 0), ui.Centre(0, 0), steps: 3);
        ui.host.RunFor(0.6f);

        Assert.Equal(1, snapper.currentPage);
        Assert.Equal(-1000f, scroll.content!.anchoredPosition.X, 0);
    }

    [Fact]
    public void ASnapperGoesToAPageFromCode()
    {
        using var ui = new UIFixture();
        var scroll = Pages(3, MovementType.Elastic);
        var snapper = Snapper(scroll, 3);
        ui.host.Step();

        snapper.GoToPage(2, animate: false);
        // Checked without running a frame: a jump without animation has to move the content at
        // once. The animated one below gets half a second.
        Assert.Equal(-2000f, scroll.content!.anchoredPosition.X, 1);

        snapper.GoToPage(1);
        ui.host.RunFor(0.5f);
        Assert.Equal(-1000f, scroll.content.anchoredPosition.X, 1);
    }

    [Fact]
    public void AClampedViewStopsAtItsEdges()
    {
        using var ui = new UIFixture();
        var scroll = Pages(3, MovementType.Clamped);

        ui.Drag(ui.Centre(-200, 0), ui.Centre(300, 0));
        Assert.Equal(0f, scroll.content!.anchoredPosition.X, 1);

        // Three pages leave 2000 of travel. Three drags of 800 ask for 2400, so the content must
        // be stopped at the edge.
        ui.Drag(ui.Centre(400, 0), ui.Centre(-400, 0));
        ui.Drag(ui.Centre(400, 0), ui.Centre(-400, 0));
        ui.Drag(ui.Centre(400, 0), ui.Centre(-400, 0));
        ui.host.RunFrames(120);
        Assert.Equal(-2000f, scroll.content.anchoredPosition.X, 1);
    }

    [Fact]
    public void AnElasticViewCanBePulledPastItsEdgeAndSpringsBack()
    {
        using var ui = new UIFixture();
        var scroll = Pages(3, MovementType.Elastic);
        var from = ui.Centre(-200, 0);

        ui.host.Input.PointerDown(from);
        ui.host.Step();
        for (int i = 1; i <= 6; i++)
        {
            ui.host.Input.MoveTo(from + new Vector2(50 * i, 0));
            ui.host.Step();
        }
        // Read before the release, while the pull is still held. The pointer has moved 300, and a
        // result under 299 shows that the content follows with resistance.
        float pulled = scroll.content!.anchoredPosition.X;
        ui.host.Input.PointerUp();
        ui.host.RunFrames(90);

        Assert.InRange(pulled, 20f, 299f);
        Assert.Equal(0f, scroll.content.anchoredPosition.X, 0);
    }

    [Fact]
    public void AFlingCoastsAndSlowsDown()
    {
        using var ui = new UIFixture();
        var scroll = Pages(6, MovementType.Elastic);

        // Six pages leave 5000 of travel, so the fling has room to slow down by itself after a
        // drag of 400.
        ui.Drag(ui.Centre(300, 0), ui.Centre(-100, 0), steps: 4);
        float released = scroll.content!.anchoredPosition.X;
        float speed = scroll.velocity.X;
        ui.host.RunFrames(30);
        float later = scroll.content.anchoredPosition.X;
        ui.host.RunFrames(240);

        Assert.True(speed < 0f);
        Assert.True(later < released - 10f);
        // The speed has to reach exactly zero, not just become small.
        Assert.Equal(0f, scroll.velocity.X);
    }

    [Fact]
    public void TheWheelMovesTheContent()
    {
        using var ui = new UIFixture();
        var scroll = Pages(3, MovementType.Clamped);
        // The pointer must be over the view, and a frame must have seen it there, before the wheel
        // is turned.
        ui.host.Input.MoveTo(ui.Centre());
        ui.host.Step();

        ui.host.Input.AddScroll(new Vector2(0f, -2f));
        ui.host.Step();

        // Vertical scrolling is off, so the vertical wheel movement is applied to x.
        Assert.Equal(-2f * scroll.scrollSensitivity, scroll.content!.anchoredPosition.X, 1);
    }

    [Fact]
    public void ContentOutsideTheViewportIsNotHit()
    {
        using var ui = new UIFixture();
        var scroll = Pages(3, MovementType.Clamped);
        // The content's centre is 1000 to the right of the view's, so -450 puts the button around
        // 550, across the viewport's edge at 500. The tap at 560 is on its hidden part, the one at
        // 480 on its visible part, which also proves that the button can be clicked.
        var straddling = UIFixture.Button("straddling", scroll.content!, -450, 0);
        int clicks = 0;
        straddling.onClick.AddListener(() => clicks++);

        ui.Tap(ui.Centre(560, 0));
        Assert.Equal(0, clicks);

        ui.Tap(ui.Centre(480, 0));
        Assert.Equal(1, clicks);
    }
}
