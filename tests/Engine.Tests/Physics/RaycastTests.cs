/*
 * Casts rays and point queries at small sets of colliders and checks which one is hit, how far
 * away and where. Candles, Cards and Room each lay out a scene through Place, inside a host that
 * lives as long as the test. The theories then run a table of rays against one layout, where a
 * null name stands for a miss. Queries follow directly on the setup, with no frame stepped in
 * between.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Physics;

namespace Orvalia.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The layer and the transform are set before the collider is added. A null scale means one,
    /// and the collider is returned so that callers can set its size or switch it off.
    /// </summary>
    private static T Place<T>(string name, Vector3 position, int layer, float zDegrees = 0f, Vector3? scale = null) where T : Component, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0f, 0f, zDegrees);
        go.transform.localScale = scale ?? Vector3.One;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Boxes are one unit wide unless scaled, so along the x axis from the origin come "ignored" at
    /// 1.5, the disabled box at 2.5, the candle at 4.5 and the coin's edge at 9.
    /// </summary>
    private static void Candles()
    {
        Place<BoxCollider2D>("candle", new(5, 0, 0), 15);
        Place<CircleCollider2D>("coin", new(10, 0, 0), 9).radius = 1f;
        // Turned by 45 degrees, the box reaches half its diagonal, about 0.707, up and down, so
        // its lowest tip is at y 4.293.
        Place<BoxCollider2D>("tilted", new(0, 5, 0), 15, zDegrees: 45f);
        Place<BoxCollider2D>("wide", new(0, -5, 0), 15, scale: new(4, 1, 1));
        Place<BoxCollider2D>("switched off", new(3, 0, 0), 15).enabled = false;
        Place<BoxCollider2D>("ignored", new(2, 0, 0), LayerMask.IGNORE_RAYCAST_LAYER);
    }

    /// <summary>
    /// The default mask passes over "ignored", while -1 takes it in. A reach of 4 stops short of
    /// the candle's face at 4.5. The direction (0, 2) shows that distances are in world units, not
    /// multiples of the direction. The ray at x 1.9 meets "wide" only because of its scale of 4. A
    /// ray that starts inside a box hits it at distance 0.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, int, string?, float> Rays2D => new()
    {
        // origin, direction, distance, mask, hit, distance of the hit
        { new(0, 0), new(1, 0), 100f, LayerMask.DEFAULT_RAYCAST_LAYERS, "candle", 4.5f },
        { new(0, 0), new(1, 0), 100f, -1, "ignored", 1.5f },
        { new(0, 0), new(1, 0), 100f, 1 << 9, "coin", 9f },
        { new(0, 0), new(1, 0), 4f, LayerMask.DEFAULT_RAYCAST_LAYERS, null, 0f },
        { new(0, 0), new(1, 0), 100f, 1 << 3, null, 0f },
        { new(0, 0), new(-1, 0), 100f, -1, null, 0f },
        { new(0, 0), new(0, 2), 100f, 1 << 15, "tilted", 5f - MathF.Sqrt(0.5f) },
        { new(1.9f, -3), new(0, -1), 100f, 1 << 15, "wide", 1.5f },
        { new(5.2f, 0.3f), Vector2.Zero, 100f, 0x8000, "candle", 0f },
        { new(5.2f, 0.3f), Vector2.Zero, 100f, 1 << 9, null, 0f },
        { new(0.6f, 5f), Vector2.Zero, 100f, 0x8000, "tilted", 0f },
        { new(0.6f, 5.6f), Vector2.Zero, 100f, 0x8000, null, 0f },
        { new(5, 0), new(1, 0), 100f, -1, "candle", 0f },
    };

    [Theory]
    [MemberData(nameof(Rays2D))]
    public void TwoDimensionalRaysHitTheNearestColliderOnTheMask(Vector2 origin, Vector2 direction, float distance, int mask, string? expected, float expectedDistance)
    {
        Candles();

        // A zero direction makes the cast a test of the origin point. In the tilted box, whose
        // offsets in x and y may add up to about 0.707, (0.6, 5) is inside and (0.6, 5.6) outside.
        RaycastHit2D hit = Physics2D.Raycast(origin, direction, distance, mask);

        Assert.Equal(expected, hit.collider?.name);
        if (hit)
        {
            Assert.Equal(expectedDistance, hit.distance, 3);
            // Normalizing a zero vector gives NaN, so the point query is kept apart and has to
            // report its own origin.
            Assert.Equal(origin + (direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction)) * hit.distance, hit.point);
        }
    }

    [Fact]
    public void ACollidersLayerAndSwitchCountFromTheMomentTheyChange()
    {
        var candle = Place<BoxCollider2D>("candle", new(5, 0, 0), 15);

        candle.gameObject.layer = 9;
        // 0x8000 is bit 15, the layer the candle has just left. The query sees the change at once,
        // with no frame stepped.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, 0x8000));
        candle.gameObject.layer = 15;
        candle.gameObject.SetActive(false);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, 0x8000));
        candle.gameObject.SetActive(true);
        // Switching the object back on must bring back the same collider, found this time by a
        // point query.
        Assert.Same(candle, Physics2D.OverlapPoint(new Vector2(5, 0), 0x8000));
    }

    private static void Cards()
    {
        // Upright cards turned about y, as furniture faces the camera, and a door lying in a side wall's plane.
        var front = Place<BoxCollider2D>("front card", new(0, 1, 4), 9);
        // At 45 degrees a card covers its width times 0.707 in x: the front one reaches 0.707 to
        // either side, the back one 1.414.
        front.transform.eulerAngles = new Vector3(0, 45, 0);
        front.size = new Vector2(2, 2);
        var back = Place<BoxCollider2D>("back card", new(0, 1, 8), 9);
        back.transform.eulerAngles = new Vector3(0, 45, 0);
        back.size = new Vector2(4, 2);
        var door = Place<BoxCollider2D>("door", new(6, 1, 0), 9, scale: new(1, 2, 1));
        // Turned by 90 degrees, the door stands in the plane x 6, from z -0.5 to 0.5 and, by its
        // scale, from y 0 to 2.
        door.transform.eulerAngles = new Vector3(0, 90, 0);
        var coin = Place<CircleCollider2D>("tilted coin", new(0, 5, 6), 15);
        // This lays the coin flat at y 5, a disc of radius 1 around x 0, z 6.
        coin.transform.eulerAngles = new Vector3(90, 0, 0);
        coin.radius = 1f;
    }

    /// <summary>
    /// At x 0.9 the ray passes the front card and meets the slanted back card at z 8 - 0.9, so at
    /// 7.1. The door is tried just inside and just outside its edges in y and z. On the coin, the
    /// offset (0.5, 0.5) is 0.71 from the centre and hits, while (0.9, 0.9) is 1.27 and misses. The
    /// last ray runs within the coin's own plane and finds nothing.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, string?, float> RaysThroughPlanes => new()
    {
        // origin, direction, distance, mask, hit, distance along the ray
        { new(0, 1, 0), new(0, 0, 1), 100f, 1 << 9, "front card", 4f },
        { new(0.9f, 1, 0), new(0, 0, 1), 100f, 1 << 9, "back card", 7.1f },
        { new(0, 1, 0), new(0, 0, 1), 3f, 1 << 9, null, 0f },
        { new(0, 1, 0), new(0, 0, 1), 100f, 1 << 15, null, 0f },
        { new(0, 1, 0), new(0, 0, -1), 100f, 1 << 9, null, 0f },
        { new(0, 2.9f, 0), new(0, 0, 1), 100f, 1 << 9, null, 0f },
        { new(0, 1, 0), new(1, 0, 0), 100f, 1 << 9, "door", 6f },
        { new(0, 1.9f, 0.4f), new(1, 0, 0), 100f, 1 << 9, "door", 6f },
        { new(0, 2.1f, 0), new(1, 0, 0), 100f, 1 << 9, null, 0f },
        { new(0, 1, 0.6f), new(1, 0, 0), 100f, 1 << 9, null, 0f },
        { new(0.5f, 10, 6.5f), new(0, -1, 0), 100f, 1 << 15, "tilted coin", 5f },
        { new(0.9f, 10, 6.9f), new(0, -1, 0), 100f, 1 << 15, null, 0f },
        { new(-5, 5, 6), new(1, 0, 0), 100f, 1 << 15, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RaysThroughPlanes))]
    public void RaysFindTheNearestTwoDimensionalColliderInItsObjectsPlane(Vector3 origin, Vector3 direction, float distance, int mask, string? expected, float expectedDistance)
    {
        Cards();

        RaycastHit2D hit = Physics2D.GetRayIntersection(new Ray(origin, direction), distance, mask);

        Assert.Equal(expected, hit.collider?.name);
        if (hit)
        {
            Assert.Equal(expectedDistance, hit.distance, 3);
            Vector3 crossing = origin + Vector3.Normalize(direction) * expectedDistance;
            // The hit's point has just x and y, so the crossing in space is compared without its
            // Z.
            Assert.True(Vector2.Distance(new Vector2(crossing.X, crossing.Y), hit.point) < 1e-3f);
        }
    }

    /// <summary>
    /// The desk fills z 4.5 to 5.5 and x -1 to 1. The lamp is disabled and must not stop a ray.
    /// </summary>
    private static void Room()
    {
        var floor = Place<PlaneCollider>("floor", new(0, 0, 0), 11);
        floor.size = new Vector2(20, 20);
        Place<BoxCollider>("desk", new(0, 0.5f, 5), 9).size = new Vector3(2, 1, 1);
        var sofa = Place<BoxCollider>("sofa", new(0, 0.5f, 10), 9);
        sofa.transform.eulerAngles = new Vector3(0, 90, 0);
        // After the turn the length of 4 runs along x, so the sofa covers x -2 to 2 and z 9.5 to
        // 10.5.
        sofa.size = new Vector3(1, 1, 4);
        Place<BoxCollider>("lamp", new(3, 0.5f, 5), 9).enabled = false;
    }

    /// <summary>
    /// At x 1.5 the ray passes the desk and reaches the sofa at 9.5. The floor is hit from above
    /// and from below, and missed at x 30, since it ends at 10. The desk's top is at y 1, so a fall
    /// from 10 takes 9. The last ray starts inside the desk and goes on to the sofa, where a 2D ray
    /// would report the box it starts in.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, string?, float> Rays3D => new()
    {
        { new(0, 0.5f, 0), new(0, 0, 1), 1000f, 1 << 9, "desk", 4.5f },
        { new(0, 0.5f, 0), new(0, 0, 1), 4f, 1 << 9, null, 0f },
        { new(0, 0.5f, 0), new(0, 0, 1), 1000f, 1 << 11, null, 0f },
        { new(1.5f, 0.5f, 0), new(0, 0, 1), 1000f, 1 << 9, "sofa", 9.5f },
        { new(3, 0.5f, 0), new(0, 0, 1), 1000f, 1 << 9, null, 0f },
        { new(2, 10, 3), new(0, -1, 0), float.PositiveInfinity, 1 << 11, "floor", 10f },
        { new(2, 10, 3), new(0, -1, 0), float.PositiveInfinity, 1 << 9 | 1 << 11, "floor", 10f },
        { new(0, 10, 5), new(0, -1, 0), float.PositiveInfinity, 1 << 9 | 1 << 11, "desk", 9f },
        { new(2, -10, 3), new(0, 1, 0), float.PositiveInfinity, 1 << 11, "floor", 10f },
        { new(30, 10, 3), new(0, -1, 0), float.PositiveInfinity, 1 << 11, null, 0f },
        { new(0, 0.5f, 5), new(0, 0, 1), 1000f, 1 << 9, "sofa", 4.5f },
    };

    [Theory]
    [MemberData(nameof(Rays3D))]
    public void ThreeDimensionalRaysStopAtTheirDistanceAndMask(Vector3 origin, Vector3 direction, float distance, int mask, string? expected, float expectedDistance)
    {
        Room();

        bool found = Physics3D.Raycast(new Ray(origin, direction), out RaycastHit hit, distance, mask);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, hit.collider?.name);
        if (found)
        {
            Assert.Equal(expectedDistance, hit.distance, 3);
            Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * expectedDistance, hit.point) < 1e-3f);
            // The normal has to point back against the ray, also when the floor is hit from below.
            Assert.True(Vector3.Dot(hit.normal, direction) < 0f);
        }
    }

    [Fact]
    public void ABoundedListOfHitsKeepsTheNearest()
    {
        Room();
        var hits = new RaycastHit[1];

        // From z -20 the ray meets the desk at 24.5 and the sofa at 29.5. The array has room for
        // one hit, so the count is 1 and the farther sofa has to give way.
        int count = Physics3D.RaycastNonAlloc(new Ray(new(0, 0.5f, -20), Vector3.UnitZ), hits, 1000f, 1 << 9);

        Assert.Equal(1, count);
        Assert.Equal("desk", hits[0].collider!.name);
    }
}
