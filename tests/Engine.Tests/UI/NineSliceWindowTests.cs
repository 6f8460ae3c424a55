/*
 * Renders sliced panels in a real window, saves a screenshot and scans it for pixels where the
 * background shows through. The scene callback builds the panels and notes each one with its
 * middle height in a list shared with the test body. The host runs the scene and writes the
 * picture, and only after the host is disposed is the file loaded. Canvas units are then converted
 * to pixels, and one row and one column through each panel are checked.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.Tests.World;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public sealed class NineSliceWindowTests : IDisposable
{
    private const int PANELS = 8;
    /// <summary>
    /// Each test instance gets its own directory, which Dispose removes together with the
    /// screenshot.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-slices-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Panels whose plain centres are filled without their texture, laid at fractions of a pixel (edges through pixel
    /// centres among them, at a canvas scale that leaves them a hair off): no column between a panel's edges shows what
    /// is behind it.
    /// </summary>
    [WindowFact]
    public void APanelWithAPlainCentreShowsNoSeamAtAnyFractionOfAPixel()
    {
        // Filled by the scene callback while the host is in use, so it has entries only after the
        // scene has loaded.
        var rows = new List<(RectTransform rect, float y)>();
        SceneManager.Register("Slices", _ =>
        {
            var go = new GameObject("canvas");
            go.AddRectTransform();
            go.AddComponent<Canvas>();
            Sprite sprite = PaintedShapes.RoundedRect(22f, Color.White, Color.FromHex("#E0E4F0"), Color.FromHex("#C0C8E0"), 2f);
            for (int i = 0; i < PANELS; i++)
            {
                var rt = new GameObject("panel " + i).AddRectTransform();
                rt.SetParent(go.transform, false);
                rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
                rt.sizeDelta = new Vector2(600f + i * 0.3f, 120f);
                // The steps give every panel another fraction of a pixel. At a scale of 2/3 the
                // first left edge falls on 300.75 * 2/3 = 200.5, the centre of a pixel. The last
                // panel ends at 1052.5 units, about 702 of 720 pixels, so all of them stay in
                // view.
                rt.anchoredPosition = new Vector2(300.75f + i * 0.25f, 20.75f + i * 130.25f);
                var image = rt.gameObject.AddComponent<Image>();
                image.sprite = sprite;
                image.type = ImageType.Sliced;
                rows.Add((rt, 20.75f + i * 130.25f + 60f));
            }
        });
        string shot = Path.Combine(_dir, "shot.png");
        using (var host = new WindowHost(new HostOptions { Width = 1280, Height = 720, StartScene = "Slices", ScreenshotPath = shot, Frames = 20 }))
        {
            host.Run();
            Assert.Null(host.ScreenshotError);
        }

        ImageBuffer picture = ImageBuffer.LoadPng(shot);
        float scale = 720f / 1080f;
        foreach ((RectTransform rect, float y) in rows)
        {
            // Canvas heights count up from the bottom, picture rows down from the top. For the
            // first panel, 80.75 units is pixel 53 from below, which is row 666 of 720.
            int row = picture.height - 1 - (int)(y * scale);
            // Three pixels are left out at either end to keep off the panel's own edge. The first
            // panel spans 200.5 to 600.5, so columns 204 to 596 are checked.
            int left = (int)MathF.Ceiling(rect.anchoredPosition.X * scale) + 3;
            int right = (int)((rect.anchoredPosition.X + rect.sizeDelta.X) * scale) - 3;
            for (int x = left; x < right; x++)
            {
                Color c = picture.GetPixel(x, row);
                // The limit of 0.8 passes white and #E0E4F0, whose red is 224 / 255 = 0.88, but
                // not #C0C8E0, whose red is 0.75.
                Assert.True(c.r > 0.8f && c.g > 0.8f && c.b > 0.8f, $"{rect.name}: column {x} shows {c.ToHex()} through the panel");
            }
            // The same check along the vertical middle line, to find seams between rows.
            int column = (int)((rect.anchoredPosition.X + rect.sizeDelta.X / 2f) * scale);
            int bottom = (int)MathF.Ceiling(rect.anchoredPosition.Y * scale) + 3, top = (int)((rect.anchoredPosition.Y + rect.sizeDelta.Y) * scale) - 3;
            for (int yUp = bottom; yUp < top; yUp++)
            {
                Color c = picture.GetPixel(column, picture.height - 1 - yUp);
                Assert.True(c.r > 0.8f && c.g > 0.8f && c.b > 0.8f, $"{rect.name}: row {yUp} shows {c.ToHex()} through the panel");
            }
        }
    }
}
