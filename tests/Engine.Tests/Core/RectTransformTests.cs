/*
 * Tests how RectTransform turns anchors, pivot, position and size into world corners and screen
 * rectangles, and how its setters work back from a wanted result. The host provides a 1000 by 500
 * screen as the root area, with y pointing up. Rectangles are read straight after a change,
 * without stepping a frame, so layout must be current whenever it is asked for.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Core;

public class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 1000, Height = 500 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. The lower-left corner is the
    /// pivot's place between the anchors, plus anchoredPosition, minus pivot times size. In the
    /// third row that is 1000 - 10 - 100 = 890 and 500 - 10 - 50 = 440. In the last row the anchors
    /// span x 250 to 750 and y 0 to 250, and the position shifts that by 5.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect inside a 1000x500 screen
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(450, 225, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new Rect(890, 440, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1000, 500) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 960, 480) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new Rect(0, 420, 1000, 80) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(5, 5), Vector2.Zero, new Rect(255, 5, 500, 250) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void WorldCornersFollowAnchorsPivotAndSize(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, Rect expected)
    {
        var rt = new GameObject("r").AddRectTransform();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners run clockwise from the lower left: lower left, upper left, upper right, lower
        // right.
        Assert.Equal(new Vector3(expected.xMin, expected.yMin, 0), corners[0]);
        Assert.Equal(new Vector3(expected.xMin, expected.yMax, 0), corners[1]);
        Assert.Equal(new Vector3(expected.xMax, expected.yMax, 0), corners[2]);
        Assert.Equal(new Vector3(expected.xMax, expected.yMin, 0), corners[3]);
        Assert.Equal(expected, rt.GetScreenRect());
    }

    [Fact]
    public void ChildLaysOutInItsParentAndFollowsAScreenResize()
    {
        var panel = new GameObject("panel").AddRectTransform();
        panel.Stretch();
        var child = new GameObject("child").AddRectTransform();
        child.SetParent(panel, false);
        // Anchors and pivot all sit at the parent's lower-right corner, so the child keeps its
        // size and hugs the right edge: x is 1000 - 100 = 900, then 2000 - 100 = 1900 after the
        // resize.
        child.anchorMin = new Vector2(1, 0);
        child.anchorMax = new Vector2(1, 0);
        child.pivot = new Vector2(1, 0);
        child.sizeDelta = new Vector2(100, 40);
        Assert.Equal(new Rect(900, 0, 100, 40), child.GetScreenRect());

        _host.SetScreenSize(2000, 1000);
        Assert.Equal(new Rect(1900, 0, 100, 40), child.GetScreenRect());
    }

    [Fact]
    public void OffsetsAndSizeWithAnchorsRoundTrip()
    {
        var rt = new GameObject("r").AddRectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        // The offsets are the distances of the lower-left and upper-right corners from their
        // anchors. The anchors span the full bottom edge, so x runs from 10 to 1000 - 30 = 970, a
        // width of 960, and y from 20 to 70. Setting offsetMax must not move the corner set by
        // offsetMin.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, 70);
        Assert.Equal(new Rect(10, 20, 960, 50), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, 70), rt.offsetMax);

        // The anchors already span 1000 across, so a width of 200 needs a sizeDelta.x of -800.
        // They span nothing vertically, so there the size is sizeDelta.y itself.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 200);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 60);
        Assert.Equal(new Vector2(200, 60), rt.rect.size);
    }

    [Fact]
    public void WorldPositionRoundTripsUnderATurnedScaledParent()
    {
        var parent = new GameObject("p").AddRectTransform();
        parent.anchoredPosition = new Vector2(30, -20);
        parent.localScale = new Vector3(0.5f, 0.5f, 1);
        parent.localEulerAngles = new Vector3(0, 0, 30);
        var child = new GameObject("c").AddRectTransform();
        child.SetParent(parent, false);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.Zero;

        // The setter has to undo the parent's rotation, scale and offset to find the local
        // position. The tolerance covers float rounding in that round trip.
        child.position = new Vector3(400, 300, 0);
        Assert.True(Vector3.Distance(new Vector3(400, 300, 0), child.position) < 1e-3f);
        var before = child.position;
        // The child hangs on the parent's lower-left corner, so widening the parent must carry it
        // along: what is stored is relative to the anchor and not a world position.
        parent.sizeDelta += new Vector2(40, 0);
        Assert.NotEqual(before, child.position);
    }

    [Fact]
    public void ARootProviderReplacesTheScreen()
    {
        // Without a parent, a stretched rect fills whatever this provider returns instead of the
        // host's 1000 by 500 screen.
        RectTransform.RootRectProvider = () => new Rect(0, 0, 1920, 1080);
        var rt = new GameObject("r").AddRectTransform();
        rt.Stretch();
        Assert.Equal(new Rect(0, 0, 1920, 1080), rt.GetScreenRect());
    }
}
