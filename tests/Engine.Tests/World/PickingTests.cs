/*
 * Follows a pointer from the screen into the world and on to a collider, in 2D and in 3D, and also
 * checks the fading of a shared material. OrthographicCamera aims a camera at a given point. Since
 * orthographic rays are parallel, the tests can take any depth for the pointer and cast from
 * there, with a layer mask to choose what may be hit.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class PickingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 1280, Height = 720 });

    public void Dispose() => _host.Dispose();

    private static Camera OrthographicCamera(Vector3 euler, Vector3 lookAt)
    {
        var go = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        go.transform.eulerAngles = euler;
        // The rotation is set first because forward depends on it. Stepping back 20 units puts
        // lookAt in the middle of the view.
        go.transform.position = lookAt - go.transform.forward * 20f;
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 6f;
        return camera;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void APressOnACandlePicksItThroughAPointCastOnItsLayer(int index)
    {
        Camera camera = OrthographicCamera(Vector3.Zero, new Vector3(4, 0, 0));
        for (int i = 0; i < 8; i++)
        {
            var candle = new GameObject("candle " + i) { layer = 15 };
            candle.transform.position = new Vector3(i * 1.1f, MathF.Sin(i), 0);
            candle.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 1.5f);
        }
        // It shares the candle's centre and lies nearer the camera, but on layer 5, so the mask
        // has to leave it out.
        var decoy = new GameObject("label") { layer = 5 };
        decoy.transform.position = new Vector3(index * 1.1f, MathF.Sin(index), -1);
        decoy.AddComponent<BoxCollider2D>();
        // The press is off centre yet inside the box: 0.2 of a half width of 0.3, and 0.5 of a
        // half height of 0.75.
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(index * 1.1f + 0.2f, MathF.Sin(index) + 0.5f, 0));

        Vector3 world = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        // A direction of zero makes the cast a test of a single point. The mask 0x8000 is 1 << 15,
        // the candles' layer.
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 100f, 0x8000);

        Assert.Equal("candle " + index, hit.collider?.name);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(200, 600)]
    [InlineData(1100, 90)]
    public void ATapOnTheFloorOfATiltedRoomLandsUnderThePointer(float x, float y)
    {
        Camera camera = OrthographicCamera(new Vector3(38, 40, 0), new Vector3(3, 0, 2.5f));
        var floor = new GameObject("floor") { layer = 11 };
        floor.AddComponent<PlaneCollider>().size = new Vector2(60, 60);

        // Depth 0 is the camera's own plane; the ray from there along forward passes through every
        // point shown at that pixel.
        Vector3 pointerWorld = camera.ScreenToWorldPoint(new Vector3(x, y, 0f));
        bool found = Physics3D.Raycast(new Ray(pointerWorld, camera.transform.forward), out RaycastHit hit, float.PositiveInfinity, 1 << 11);

        Assert.True(found);
        Assert.Equal(0f, hit.point.Y, 4);
        // Projecting the hit back must give the tapped pixel, which shows that the floor point
        // really lies under the pointer.
        Vector3 back = camera.WorldToScreenPoint(hit.point);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void FadingASharedMaterialFadesEveryUserOverTheDuration()
    {
        var shared = new Material(Color.FromHex("#3D5A80"));
        GameObject first = Primitives.Create(PrimitiveType.Capsule, shared);
        GameObject second = Primitives.Create(PrimitiveType.Sphere, shared);

        shared.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        _host.RunFor(0.25f);
        // Half of the 0.5 seconds has passed, so a linear fade from 1 to 0 stands near 0.5.
        Assert.InRange(shared.alpha, 0.45f, 0.55f);
        // This brings the total to 0.55 seconds, past the end, so the alpha must rest at exactly
        // 0.
        _host.RunFor(0.3f);

        Assert.Equal(0f, first.GetComponent<MeshRenderer>()!.sharedMaterial!.alpha);
        Assert.Same(shared, second.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.True(shared.isTransparent);
    }
}
