/*
 * Checks path finding over floors made of polygons, obstacles and grids, without a host or an
 * agent. A test builds an area, asks for a path between two points with an area mask, and examines
 * the corners and status written into the path it passed in. The apartment serves most tests; the
 * grid test builds its own floor.
 */
using System.Numerics;
using Orvalia.Engine.Navigation;

namespace Orvalia.Engine.Tests.Navigation;

public sealed class WalkableAreaTests
{
    // An L-shaped apartment: a 10 x 6 living room with a 4 x 4 bedroom off its top-left, a sofa in the
    // middle of the living room, and a balcony that no door connects.
    private static WalkableArea Apartment()
    {
        var area = new WalkableArea(height: 0f, clearance: 0.1f);
        area.AddPolygon([new(0, 0), new(10, 0), new(10, 6), new(4, 6), new(4, 10), new(0, 10), new(0, 6)]);
        area.AddObstacle(WalkableArea.Rectangle(4, 2, 6, 4));
        area.AddPolygon(WalkableArea.Rectangle(12, 0, 14, 2));
        // This floor is of area 3, which the mask of 1 used by the queries leaves out, so it can't
        // be reached although it is floor.
        area.AddPolygon(WalkableArea.Rectangle(20, 0, 22, 2), area: 3);
        return area;
    }

    /// <summary>
    /// The columns are the case, start, end, whether a path exists, and its corners. Start and end
    /// count as corners, so a straight walk has 2, the inner corner makes 3, and the two corners of
    /// the sofa make 4. A failed query has 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, int> Queries => new()
    {
        { "straight across open floor", new(1, 0, 1), new(9, 0, 1), true, 2 },
        { "around the sofa", new(3, 0, 3), new(7, 0, 3), true, 4 },
        { "round the inner corner into the bedroom", new(9, 0, 5), new(2, 0, 9), true, 3 },
        { "start equals end", new(2, 0, 2), new(2, 0, 2), true, 2 },
        { "just off the floor is taken onto it", new(-0.05f, 0, 1), new(1, 0, 1), true, 2 },
        { "into the sofa", new(1, 0, 1), new(5, 0, 3), false, 0 },
        { "to the unconnected balcony", new(1, 0, 1), new(13, 0, 1), false, 0 },
        { "off the floor altogether", new(1, 0, 1), new(8, 0, 9), false, 0 },
        { "from outside", new(-3, 0, 1), new(1, 0, 1), false, 0 },
        { "to floor outside the mask", new(1, 0, 1), new(21, 0, 1), false, 0 },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void PathsStayOnTheFloorAndReportWhetherTheyExist(string _, Vector3 from, Vector3 to, bool found, int corners)
    {
        WalkableArea area = Apartment();
        var path = new NavMeshPath();

        Assert.Equal(found, area.CalculatePath(from, to, 1, path));

        Assert.Equal(found ? NavMeshPathStatus.Complete : NavMeshPathStatus.Invalid, path.status);
        Assert.Equal(corners, path.cornerCount);
        for (int i = 1; i < path.cornerCount; i++)
        {
            // The leg is sampled at steps of a hundredth, since corners on the floor don't prove
            // that the line between them is. A failed path has no corners and skips the loop.
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                Assert.True(area.Contains(Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), t), 1), $"leg {i} leaves the floor at {t}");
            }
        }
        if (found)
        {
            // The tolerance is just above the clearance of 0.1, which leaves room for an end that
            // was moved by that much.
            Assert.True(Vector3.Distance(path.GetCorner(path.cornerCount - 1), to with { Y = 0 }) < 0.11f);
        }
    }

    [Fact]
    public void TheWayAroundAnObstacleIsTheShortOne()
    {
        WalkableArea area = Apartment();
        var path = new NavMeshPath();

        // At z 3.5 the sofa's top edge is 0.5 away and its bottom edge 1.5, so the two ways differ
        // and the top one is shorter.
        area.CalculatePath(new(3, 0, 3.5f), new(7, 0, 3.5f), 1, path);

        // Over the top corners of the sofa (4,4) and (6,4), kept 0.1 off them along the diagonal.
        float expected = 2 * Vector2.Distance(new(3, 3.5f), new(4 - 0.0707f, 4.0707f)) + 2.1414f;
        // Each slanted leg is about 1.0906 and the stretch above the sofa 2 + 2 * 0.0707, which
        // makes about 4.3225.
        Assert.InRange(path.Length(), expected - 0.01f, expected + 0.01f);
        // The range leaves out start and end, which lie below z 4 at 3.5.
        Assert.All(path.corners[1..^1], c => Assert.True(c.Z > 4f));
    }

    [Fact]
    public void AFailedQueryEmptiesAReusedPath()
    {
        WalkableArea area = Apartment();
        var path = new NavMeshPath();
        // Fills the path first, so that the failed query has corners to clear.
        area.CalculatePath(new(3, 0, 3), new(7, 0, 3), 1, path);

        Assert.False(area.CalculatePath(new(3, 0, 3), new(5, 0, 3), 1, path));

        Assert.Equal(0, path.cornerCount);
        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
    }

    /// <summary>
    /// No column has the index -1, so that row gives a wall without a gap.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(8, true)]
    [InlineData(-1, false)]
    public void AGridWallIsPassedOnlyThroughItsGap(int gap, bool found)
    {
        // A 9 x 5 grid of unit cells with a wall along row z = 2, open only at column gap.
        var cells = new bool[9, 5];
        for (int x = 0; x < 9; x++)
        {
            for (int z = 0; z < 5; z++)
            {
                cells[x, z] = z != 2 || x == gap;
            }
        }
        var area = new WalkableArea(clearance: 0.1f);
        // The grid starts at (10, 0) with cells of size 1, so cell [x, z] covers 10 + x to 11 + x
        // and z to z + 1.
        area.AddGrid(cells, new Vector2(10, 0), 1f);
        var path = new NavMeshPath();

        Assert.Equal(found, area.CalculatePath(new Vector3(10.5f, 0, 0.5f), new Vector3(10.5f, 0, 4.5f), 1, path));

        if (found)
        {
            // With the gap at 4, a corner has to lie between about x 14 and 15 and close to the
            // wall's row, z 2 to 3.
            Assert.Contains(path.corners, c => c.X > 10 + gap - 0.01f && c.X < 11 + gap + 0.01f && c.Z is > 1.9f and < 3.1f);
        }
    }
}
