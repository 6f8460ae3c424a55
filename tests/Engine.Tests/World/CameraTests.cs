/*
 * Checks a camera's conversions between world and screen, its rays and the choice of Camera.main,
 * on a headless 1280 x 720 host. Make builds a tagged camera with fixed lens settings, so the
 * expected pixels can be worked out by hand. The round-trip test needs no known pixels: it sends a
 * point to the screen and back and checks that the ray through that pixel meets it. Screen points
 * have their origin at the bottom left and carry the depth along the view in Z.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Physics;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 1280, Height = 720 });

    public void Dispose() => _host.Dispose();

    private static Camera Make(bool orthographic, Vector3 position, Vector3 euler, Rect? viewport = null)
    {
        var go = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 5f;
        camera.fieldOfView = 60f;
        camera.rect = viewport ?? new Rect(0, 0, 1, 1);
        return camera;
    }

    /// <summary>
    /// Each point lies in front of its camera. In the last row the camera is turned by 180 degrees
    /// and looks towards -z, which is why the point sits at z = -5.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { true, new(0, 0, -10), Vector3.Zero, new(3, 2, 0) },
        { true, new(4, 1, -10), Vector3.Zero, new(-6, 4.5f, 7) },
        { true, new(0, 10, -10), new(45, 30, 0), new(2, 0, 3) },
        { false, new(0, 0, -10), Vector3.Zero, new(3, 2, 0) },
        { false, new(1, 6, -8), new(35, -20, 0), new(-2, 0, 4) },
        { false, new(0, 0, 0), new(0, 180, 0), new(1, 1, -5) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void AWorldPointComesBackFromItsScreenPoint(bool orthographic, Vector3 position, Vector3 euler, Vector3 world)
    {
        // The second viewport covers 640 x 360 pixels starting at (640, 180), so a conversion that
        // ignored the viewport's offset or size would not bring the point back through the right
        // ray.
        foreach (Rect viewport in new[] { new Rect(0, 0, 1, 1), new Rect(0.5f, 0.25f, 0.5f, 0.5f) })
        {
            Camera camera = Make(orthographic, position, euler, viewport);

            Vector3 screen = camera.WorldToScreenPoint(world);
            Vector3 back = camera.ScreenToWorldPoint(screen);

            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
            // For a direction of unit length, the length of this cross product is the distance
            // from the point to the ray's line. The var pattern matches whatever it gets and
            // merely names the ray inside the expression.
            Assert.True(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)) is var ray
                && Vector3.Cross(ray.direction, world - ray.origin).Length() < 1e-3f, "the screen ray misses the point");
            // Removed at once, so the next viewport's camera is not a second one with the main
            // tag.
            EngineObject.DestroyImmediate(camera.gameObject);
        }
    }

    /// <summary>
    /// In the last perspective row, half of the 60 degree field of view at distance 10 reaches 10 *
    /// tan(30°) = 5.773503 units up, which is the top row of the window.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector2> KnownPoints => new()
    {
        // A 16:9 window: an orthographic size of 5 shows 17.78 x 10 units.
        { true, new(0, 0, 0), new(640, 360) },
        { true, new(8.888889f, 5, 0), new(1280, 720) },
        { true, new(-8.888889f, -5, 3), new(0, 0) },
        { false, new(0, 0, 0), new(640, 360) },
        { false, new(0, 5.773503f, 0), new(640, 720) },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void WorldPointsLandWhereTheLensPutsThem(bool orthographic, Vector3 world, Vector2 expected)
    {
        Camera camera = Make(orthographic, new(0, 0, -10), Vector3.Zero);

        Vector3 screen = camera.WorldToScreenPoint(world);

        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
        // Z is the distance along the view from the camera at z = -10: a point at z = 3 has depth
        // 13.
        Assert.Equal(world.Z + 10f, screen.Z, 4);
    }

    [Fact]
    public void AnOrthographicRayRunsAlongTheViewAndAPerspectiveOneFromTheEye()
    {
        Camera flat = Make(true, new(0, 0, -10), Vector3.Zero);
        Ray parallel = flat.ScreenPointToRay(new Vector2(1280, 720));
        Assert.Equal(Vector3.UnitZ, parallel.direction);
        // The origin is not at the camera's own depth but 0.3 units in front of it, at -10 + 0.3.
        Assert.Equal(new Vector3(8.888889f, 5f, -9.7f), parallel.origin, new Vector3Comparer(1e-4f));

        flat.orthographic = false;
        Ray spread = flat.ScreenPointToRay(new Vector2(1280, 720));
        Assert.True(spread.direction.X > 0f && spread.direction.Y > 0f);
        // The ray need not start at the eye. Its line has to pass through it, so the distance of
        // the eye from that line must be about zero.
        Assert.True(Vector3.Cross(spread.direction, spread.origin - new Vector3(0, 0, -10)).Length() < 1e-4f);
    }

    [Fact]
    public void MainIsTheTaggedCameraAndFollowsEnabling()
    {
        // An untagged camera serves as main while no enabled tagged one exists. The order matters:
        // it is asked before the tagged camera is made, and again once that one is disabled.
        var plain = new GameObject("hud camera").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        Camera tagged = Make(true, Vector3.Zero, Vector3.Zero);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to grant that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
