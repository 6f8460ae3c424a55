/*
 * Renders one scene twice through a WindowHost, first with the separate-buffer path shut off and
 * then with it on, and compares the two screenshots pixel by pixel. Shoot sets the static
 * bulkVertices, registers BuildRoom as the start scene, runs the host for 90 frames and loads the
 * PNG it wrote. The test reads the static bulkRuns between the shots to prove that the second one
 * took the other path. Because bulkVertices outlives the test instance, Dispose puts its starting
 * value back.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

/// <summary>
/// Large meshes go to the GPU from a buffer of their own instead of vertex by vertex through the batch: the pixels
/// must be the same either way, through the camera's held picture and without it, in a room with a textured
/// backdrop, solid turned shapes of a few thousand vertices each, a see-through one and a card in front.
/// </summary>
public sealed class BulkTrianglesWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-bulk-").FullName;

    public void Dispose()
    {
        RaylibWorldBackend.bulkVertices = _defaultBulk;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Read while the instance is built, before Shoot can overwrite the static, so it holds both
    /// the value to restore and the one used for the bulk shot.
    /// </summary>
    private readonly int _defaultBulk = RaylibWorldBackend.bulkVertices;

    private sealed class Turner : Component
    {
        /// <summary>
        /// The step is 0.02 radians per Update whatever time has passed, so two runs with the same
        /// number of updates end at the same angle and their pictures can be compared.
        /// </summary>
        protected override void Update() => transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f);
    }

    private static void BuildRoom(bool retain)
    {
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.position = new Vector3(0f, 1.5f, -9f);
        cameraObject.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#1B1F3B");
        camera.retainPicture = retain;

        Sprite glow = Sprites.GetOrPaint("bulk backdrop", 128, 72, p =>
            p.FillRect(0, 0, 128, 72, Paint.Radial(new Vector2(64f, 40f), 70f, Color.FromHex("#4B3F8F"), Color.FromHex("#1B1F3B"))));
        SpriteRenderer backdrop = new GameObject("backdrop").AddComponent<SpriteRenderer>();
        backdrop.transform.position = new Vector3(0f, 1f, 12f);
        backdrop.sprite = glow;
        backdrop.size = new Vector2(30f, 17f);
        backdrop.sortingOrder = -200;

        // Points run from top to bottom: t goes from 0 to 1 and the height from 2 to -0.5. The
        // radius is forced to 0 at both ends so that the shape closes on its axis. With 48
        // segments this gives 40 * 49 = 1960 vertices and 39 * 48 * 6 = 11232 indices.
        var profile = new Vector2[40];
        for (int i = 0; i < profile.Length; i++)
        {
            float t = i / (profile.Length - 1f);
            profile[i] = new Vector2(t is 0f or 1f ? 0f : 0.5f + 0.3f * MathF.Sin(t * 9f), 2f - 2.5f * t);
        }
        Mesh vase = MeshShapes.Lathe("bulk vase", profile, segments: 48);
        Vase(vase, new Color(0.88f, 0.48f, 0.37f, 1f), new Vector3(-2.2f, 0f, 0f), turns: true);
        Vase(vase, new Color(0.51f, 0.70f, 0.60f, 1f), new Vector3(0f, 0f, 1.5f), turns: false);
        Vase(vase, new Color(0.24f, 0.35f, 0.50f, 0.6f), new Vector3(2.2f, 0f, 0f), turns: false);

        Sprite card = Sprites.GetOrPaint("bulk card", 64, 96, p => p.FillRoundedRect(4, 4, 56, 88, 12, Paint.Solid(Color.FromHex("#F2CC8F"))));
        SpriteRenderer front = new GameObject("card").AddComponent<SpriteRenderer>();
        front.transform.position = new Vector3(-1.2f, 0.4f, -1.5f);
        front.sprite = card;
        front.size = new Vector2(1.2f, 1.8f);
    }

    private static void Vase(Mesh mesh, Color color, Vector3 position, bool turns)
    {
        var go = new GameObject("vase");
        go.transform.position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material(color);
        if (turns)
        {
            go.AddComponent<Turner>();
        }
    }

    private ImageBuffer Shoot(bool bulk, bool retain)
    {
        // No mesh here reaches int.MaxValue vertices, so with bulk off they all stay in the batch.
        RaylibWorldBackend.bulkVertices = bulk ? _defaultBulk : int.MaxValue;
        // Both flags go into the name, which gives each combination its own scene and its own PNG.
        string scene = $"Bulk {bulk} {retain}";
        SceneManager.Register(scene, _ => BuildRoom(retain));
        string shot = Path.Combine(_dir, scene.Replace(' ', '-') + ".png");
        using (var host = new WindowHost(new HostOptions { Width = 640, Height = 360, StartScene = scene, ScreenshotPath = shot, Frames = 90 }))
        {
            host.Run();
            // Checked before loading, so a failed capture reports its own error instead of a
            // missing file.
            Assert.Null(host.ScreenshotError);
        }
        return ImageBuffer.LoadPng(shot);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void LargeMeshesLookAsThroughTheBatch(bool retain)
    {
        ImageBuffer batched = Shoot(bulk: false, retain);
        long runs = RaylibWorldBackend.bulkRuns;
        ImageBuffer bulk = Shoot(bulk: true, retain);

        Assert.True(RaylibWorldBackend.bulkRuns > runs, "no mesh was drawn from its own buffer");

        // The corner pixel stands for the background. More than a tenth of the 640 x 360 picture,
        // 23040 pixels, must differ from it, or two blank shots would pass as equal.
        int differ = 0, drawn = 0;
        Color background = batched.GetPixel(0, 0);
        for (int y = 0; y < bulk.height; y++)
        {
            for (int x = 0; x < bulk.width; x++)
            {
                differ += bulk.GetPixel(x, y) == batched.GetPixel(x, y) ? 0 : 1;
                drawn += batched.GetPixel(x, y) == background ? 0 : 1;
            }
        }
        Assert.True(drawn > bulk.width * bulk.height / 10, "the room was hardly drawn");
        Assert.Equal(0, differ);
    }
}
