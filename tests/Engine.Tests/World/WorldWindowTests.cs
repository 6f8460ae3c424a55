/*
 * Runs registered scenes in a window host for a set number of frames, saves a screenshot and
 * judges it by sampled pixels. Each test gives Shoot a scene builder; Shoot registers it, adds the
 * dimming pass on request, runs the host and returns the picture's path. Tests that need a screen
 * position take it from the camera inside the builder and use it once the host is gone. The pass
 * registry is static, so Dispose takes the pass out again along with the temporary folder.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class WorldWindowTests : IDisposable
{
    /// <summary>
    /// Register and Unregister are handed this one delegate, since two separately written lambdas
    /// would not be equal. With ordinary blending, black at 0.55 alpha leaves 45% of what lies
    /// beneath.
    /// </summary>
    private static readonly Action _dim = () => Graphics.DrawRect(new Rect(0, 0, Screen.width, Screen.height), Color.Black.WithAlpha(0.55f));
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-world-").FullName;

    public void Dispose()
    {
        // Runs after each test, also those that never registered the pass, so Unregister has to
        // accept a delegate it does not know.
        RenderPasses.Unregister(_dim);
        Directory.Delete(_dir, recursive: true);
    }

    private string Shoot(string scene, Action<Scene> build, int frames, bool dim)
    {
        SceneManager.Register(scene, build);
        if (dim)
        {
            RenderPasses.Register(RenderOrder.DARK_OVERLAY, _dim);
        }
        // With the variable unset or empty the picture goes into the temporary folder and is
        // deleted with it. Otherwise it is kept under a name made from the scene: "World gradient"
        // becomes World-gradient.png.
        string shot = Environment.GetEnvironmentVariable("ORVALIA_WORLD_SHOTS") is { Length: > 0 } keep
            ? Path.Combine(keep, scene.Replace(' ', '-') + (dim ? "-dimmed" : "") + ".png")
            : Path.Combine(_dir, "shot.png");
        using var host = new WindowHost(new HostOptions { Width = 1280, Height = 720, StartScene = scene, ScreenshotPath = shot, Frames = frames });
        host.Run();
        // Stops here if the picture could not be saved, before a caller tries to load it.
        Assert.Null(host.ScreenshotError);
        return shot;
    }

    [WindowFact]
    public void TheRoomDrawsWhereTheCameraSaysWithTheHighlightAboveTheDarkOverlay()
    {
        Vector3 lampOnScreen = default;
        Vector3 deskOnScreen = default;
        string shot = Shoot(WorldLookScenes.ROOM, scene =>
        {
            WorldLookScenes.BuildRoom(scene);
            // BuildRoom has to run first, because Camera.main comes from the scene it builds.
            lampOnScreen = Camera.main!.WorldToScreenPoint(new Vector3(5.5f, 1.6f, 4.4f));
            deskOnScreen = Camera.main!.WorldToScreenPoint(new Vector3(1.2f, 0.8f, 4.4f));
        }, frames: 90, dim: true);

        ImageBuffer image = ImageBuffer.LoadPng(shot);
        // Screen points count Y upwards from the bottom and image rows downwards from the top: at
        // height 720, screen Y 0 is row 719.
        Color lamp = image.GetPixel((int)lampOnScreen.X, image.height - 1 - (int)lampOnScreen.Y);
        Color desk = image.GetPixel((int)deskOnScreen.X, image.height - 1 - (int)deskOnScreen.Y);
        // Even white would come out at about 0.45 beneath the overlay, so red above 0.8 means the
        // lamp was drawn after it.
        Assert.True(lamp.r > 0.8f && lamp.g > 0.75f, $"the lifted lamp shade should stay bright, was {lamp.ToHex()}");
        Assert.True(desk.r < 0.35f && desk.g < 0.25f, $"the desk top should be wood under the dark overlay, was {desk.ToHex()}");
    }

    [WindowFact]
    public void TheRoomIsLitAndTexturedWithoutTheOverlay()
    {
        Vector3 plantOnScreen = default;
        string shot = Shoot(WorldLookScenes.ROOM, scene =>
        {
            WorldLookScenes.BuildRoom(scene);
            plantOnScreen = Camera.main!.WorldToScreenPoint(new Vector3(0.5f, 0.7f, 0.6f));
        }, frames: 90, dim: false);

        ImageBuffer image = ImageBuffer.LoadPng(shot);
        Color leaf = image.GetPixel((int)plantOnScreen.X, image.height - 1 - (int)plantOnScreen.Y);
        // Compares the channels with one another, so a grey pixel fails however bright it is.
        Assert.True(leaf.g > leaf.r + 0.15f && leaf.g > leaf.b + 0.1f, $"the plant sprite should show its painted leaves, was {leaf.ToHex()}");
    }

    [WindowFact]
    public void TheChartShowsItsCandles()
    {
        string shot = Shoot(WorldLookScenes.CHART, WorldLookScenes.BuildChart, frames: 120, dim: false);

        ImageBuffer image = ImageBuffer.LoadPng(shot);
        int greenish = 0;
        // Steps of 4 both ways read one pixel in sixteen, 320 * 180 = 57,600 samples at 1280 by
        // 720.
        for (int y = 0; y < image.height; y += 4)
        {
            for (int x = 0; x < image.width; x += 4)
            {
                Color c = image.GetPixel(x, y);
                greenish += c.g > 0.5f && c.r < 0.3f ? 1 : 0;
            }
        }
        Assert.True(greenish > 50, $"only {greenish} samples show a rising candle");
    }

    /// <summary>A gradient clear spans exactly its camera's rectangle, bottom colour to top colour, also for a camera
    /// drawn after another, where its rectangle is cleared on its own.</summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGradientClearFillsItsCamerasRectangleFromBottomToTop(bool behindAnother)
    {
        Color bottom = Color.FromHex("#102040"), top = Color.FromHex("#C06020"), under = Color.FromHex("#20A040");
        var area = new Rect(0.2f, 0.25f, 0.5f, 0.5f);
        string shot = Shoot("World gradient", _ =>
        {
            if (behindAnother)
            {
                // Depth -1 puts this camera before the other one at 0, so its colour already fills
                // the window when the gradient is drawn.
                var first = new GameObject("first").AddComponent<Camera>();
                first.orthographic = true;
                first.backgroundColor = under;
                first.depth = -1f;
            }
            var camera = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            camera.orthographic = true;
            camera.rect = area;
            camera.backgroundColor = bottom;
            camera.backgroundTopColor = top;
            camera.depth = 0f;
        }, frames: 3, dim: false);

        ImageBuffer image = ImageBuffer.LoadPng(shot);
        int x = (int)(1280 * (area.x + area.width / 2f));
        // Rows counted from the bottom: 720 * 0.25 = 180 and 720 * 0.75 = 540. The rectangle holds
        // rows 180 to 539, which is why its top row is read at high - 1.
        int low = (int)MathF.Round(720 * area.y), high = (int)MathF.Round(720 * area.yMax);
        Color Row(int y) => image.GetPixel(x, image.height - 1 - y);
        AssertNear(bottom, Row(low), "the bottom row");
        AssertNear(top, Row(high - 1), "the top row");
        // Red runs from about 0.06 to 0.75, so the middle must lie between 0.26 and 0.55; a flat
        // fill of either colour fails.
        Assert.InRange(Row((low + high) / 2).r, bottom.r + 0.2f, top.r - 0.2f);
        AssertNear(behindAnother ? under : bottom, Row(high + 1), "the row above the camera's rectangle");
        AssertNear(behindAnother ? under : bottom, Row(low - 2), "the row below the camera's rectangle");
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        // Takes the largest difference in red, green or blue and leaves alpha out; 3 steps of 255
        // are tolerated.
        float off = MathF.Max(MathF.Abs(expected.r - actual.r), MathF.Max(MathF.Abs(expected.g - actual.g), MathF.Abs(expected.b - actual.b)));
        Assert.True(off <= 3f / 255f, $"{what} should be {expected.ToHex()}, was {actual.ToHex()}");
    }
}
