/*
 * Checks how Transform converts between local and world space, and how its hierarchy answers
 * paths, sibling moves and impossible parents. Each test builds named GameObjects on a live
 * HeadlessHost, changes them through public members and reads the results back at once, with no
 * frame stepped in between. Vectors are compared through Near, which allows for rounding, while
 * objects are compared by reference.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each starts on its own host, which
    /// Dispose ends afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ReparentingKeepsOrResetsTheWorldPose()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 2);

        var kept = new GameObject("k").transform;
        // The world offset from the parent is (0, 4, 0); turned back by 90 degrees it is (4, 0,
        // 0), and divided by the parent's scale it is (2, 0, 0).
        kept.position = new Vector3(10, 4, 0);
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), kept.position);
        Near(new Vector3(2, 0, 0), kept.localPosition);
        Near(Vector3.One, kept.lossyScale);

        var reset = new GameObject("r").transform;
        reset.localPosition = new Vector3(1, 0, 0);
        // Here the local pose is kept: (1, 0, 0) doubles to (2, 0, 0), turns to (0, 2, 0) and
        // lands at (10, 2, 0).
        reset.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), reset.localPosition);
        Near(new Vector3(10, 2, 0), reset.position);
        Near(new Vector3(10, 2, 0), parent.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(reset.position));
        Assert.Equal(90f, reset.eulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        // Raw angles are compared, so an equivalent rotation written with other angles would fail.
        Near(new Vector3(x, y, z), t.eulerAngles);
    }

    [Fact]
    public void PositiveZRotationTurnsCounterClockwise()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(0, 1, 0), t.right);
    }

    [Fact]
    public void FindWalksPathsAndSiblingOrderCanChange()
    {
        var root = new GameObject("root").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(root);
        b.SetParent(root);
        new GameObject("leaf").transform.SetParent(b);
        Assert.Same(b.GetChild(0), root.Find("b/leaf"));
        Assert.Null(root.Find("a/leaf"));

        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(b.GetChild(0).gameObject, GameObject.Find("root/b/leaf"));
    }

    [Fact]
    public void AnObjectCannotBecomeTheChildOfItsOwnDescendant()
    {
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        // The refused call throws nothing and leaves both links as they were.
        parent.SetParent(child);
        Assert.Null(parent.parent);
        Assert.Same(parent, child.parent);
    }
}
