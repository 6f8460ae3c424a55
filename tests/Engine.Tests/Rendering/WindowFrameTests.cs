/*
 * Runs real windows for a fixed number of frames and judges them by their screenshot, by the
 * counts of frames drawn and shown, and by what a FrameRecorder measured. Most tests put their
 * drawing into _pass or build a scene, then call Run, which registers the scene, runs the host to
 * its end and returns the screenshot. Render passes are process-wide, so Dispose withdraws the one
 * in _pass. Drawing coordinates count y from the bottom and image rows count from the top; At
 * converts between them.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.Tests.World;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.Rendering;

public sealed class WindowFrameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-frames-").FullName;
    private FrameRecorder? _recorder;
    /// <summary>
    /// Kept in a field because Unregister must be given the same delegate that was registered. A
    /// test that sets it registers it itself, before calling Run.
    /// </summary>
    private Action? _pass;
    private int _presented;

    public void Dispose()
    {
        if (_pass is not null)
        {
            RenderPasses.Unregister(_pass);
        }
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Blocks until the window has run its frames, then leaves the recorder and the shown-frame
    /// count in the fields for the caller. The scene name also names the screenshot, so it must be
    /// valid in a file name; theories put their arguments into it to keep the cases apart.
    /// </summary>
    private ImageBuffer Run(string scene, Action<Scene> build, int frames, bool? multisampling = false, bool meter = false)
    {
        SceneManager.Register(scene, s =>
        {
            build(s);
            // Added after the test's own objects, in every scene, so that any test can read the
            // measured figures once the run is over.
            _recorder = new GameObject("Recorder").AddComponent<FrameRecorder>();
        });
        string shot = Path.Combine(_dir, scene + ".png");
        using var host = new WindowHost(new HostOptions
        {
            Width = 1280,
            Height = 720,
            StartScene = scene,
            ScreenshotPath = shot,
            Frames = frames,
            TargetFps = 0,
            Multisampling = multisampling,
            ShowFrameMeter = meter,
        });
        host.Run();
        _presented = host.presentedFrames;
        Assert.Null(host.ScreenshotError);
        // A run that quits early may leave no screenshot; the caller then gets a single pixel,
        // which is of use only if it reads no colours.
        return File.Exists(shot) ? ImageBuffer.LoadPng(shot) : new ImageBuffer(1, 1);
    }

    private sealed class QuitAtFrame : Component
    {
        public int frame;

        protected override void Update()
        {
            // Frames count from 1, so quitting in frame 5 should leave exactly 5 drawn and 5
            // shown.
            if (Time.frameCount == frame)
            {
                Orvalia.Engine.Platform.DeviceInfo.Quit();
            }
        }
    }

    /// <summary>
    /// A frame is shown only after the next one's update: the screenshot must still be of its own frame, the last frame
    /// of a fixed run must still be shown, and a quit from a frame's update lets that frame finish and be shown, no more.
    /// </summary>
    [WindowTheory]
    [InlineData(7, 0)]
    [InlineData(12, 5)]
    public void EveryFrameDrawnIsShownAndTheScreenshotIsOfItsOwnFrame(int frames, int quitAt)
    {
        int drawn = 0;
        _pass = () =>
        {
            drawn++;
            // Writes the frame number into the red channel: frame 7 gives 140 of 255, and its
            // neighbours 120 and 160, so a screenshot of the wrong frame is told apart. Frame 12
            // gives 240; from 13 on the value would pass 255.
            Graphics.DrawRect(new Rect(0, 0, Screen.width, Screen.height), new Color(Time.frameCount * 20 / 255f, 0.5f, 0.25f, 1f));
        };
        RenderPasses.Register(5, _pass);
        ImageBuffer image = Run("Frame order " + frames, _ =>
        {
            if (quitAt > 0)
            {
                new GameObject("Quitter").AddComponent<QuitAtFrame>().frame = quitAt;
            }
        }, frames: frames);

        int expected = quitAt > 0 ? quitAt : frames;
        Assert.Equal(expected, drawn);
        Assert.Equal(expected, _presented);
        // With a quit at frame 5 of 12 the run never reaches its last frame, so the picture is
        // compared only for the full run.
        if (quitAt == 0)
        {
            Assert.Equal(new Color(frames * 20 / 255f, 0.5f, 0.25f, 1f).ToHex(), image.GetPixel(640, 360).ToHex());
        }
    }

    [WindowFact]
    public void ASteadyFrameOfTheWindowAllocatesNothing()
    {
        // Puts sprites, a line, a canvas with a sliced image and a label, a looping video and the
        // meter into one window, so that the allocation check covers all these ways of drawing at
        // once.
        ImageBuffer image = Run("Busy frame", _ =>
        {
            var camera = new GameObject("Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            camera.orthographic = true;
            camera.transform.position = new Vector3(0f, 0f, -10f);
            Sprite dot = PaintedShapes.Circle(40f, Color.White, Color.Gray);
            for (int i = 0; i < 300; i++)
            {
                var sprite = new GameObject("Sprite " + i).AddComponent<SpriteRenderer>();
                sprite.sprite = dot;
                sprite.transform.position = new Vector3(i * 0.7f - 8f, MathF.Sin(i) * 3f, 0f);
            }
            var line = new GameObject("Line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-6f, -3f, 0f), new Vector3(0f, 2f, 0f), new Vector3(6f, -3f, 0f)]);

            var canvas = new GameObject("Canvas").AddRectTransform();
            canvas.gameObject.AddComponent<Canvas>();
            var panel = new GameObject("Panel").AddRectTransform();
            panel.SetParent(canvas, false);
            panel.sizeDelta = new Vector2(600f, 300f);
            var image = panel.gameObject.AddComponent<Image>();
            image.sprite = PaintedShapes.RoundedRect(30f, Color.White, Color.Gray);
            image.type = ImageType.Sliced;
            var text = new GameObject("Text").AddRectTransform();
            text.SetParent(panel, false);
            text.sizeDelta = new Vector2(500f, 100f);
            text.gameObject.AddComponent<Label>().text = "Ação às 10h";

            var video = new GameObject("Video").AddComponent<VideoPlayer>();
            video.isLooping = true;
            video.sortingOrder = 500;
            // Uses nothing but its argument and statics. Capturing a local would bring a closure
            // into a test that is about allocation.
            video.clip = new VideoClip("Shapes", 2.0, 30, (in VideoFrame f) =>
            {
                float t = (float)f.time;
                Graphics.DrawCircle(new Vector2(200f + 100f * t, 200f), 60f, Color.White.WithAlpha(0.4f));
                Graphics.DrawRing(new Vector2(900f, 500f), 40f, 60f, 0f, 300f * t, Color.White);
                Graphics.DrawLine(new Vector2(100f, 600f), new Vector2(500f, 650f + 20f * t), 5f, Color.White);
                Graphics.DrawRoundedRect(new Rect(700f, 100f, 300f, 120f), 30f, Color.White.WithAlpha(0.7f));
            });
            video.Play();
        }, frames: 400, meter: true);

        // The first 100 samples are left out for warming up; the rest is cut into runs of 60 from
        // samples 100, 160, 220 and on, and one run with no bytes at all is enough. With too few
        // samples for a run the result is double.MaxValue, which fails. The message is built even
        // when the test passes, so Describe needs at least 200 samples.
        Assert.True(_recorder!.QuietestRun(frames: 60, skip: 100) == 0, _recorder.Describe(200, 40));
        // The top left corner, where the meter sits, differs from the top right, so the meter was
        // drawn during the measured run.
        Assert.NotEqual(image.GetPixel(40, 40), image.GetPixel(1240, 40));
    }

    /// <summary>A run without a GPU in the same process (a headless test before this one) keeps sprites with their size only.</summary>
    [WindowFact]
    public void SpritesAndTheMeterFirstAskedForWithoutAGpuArePaintedInALaterWindow()
    {
        Color teal = Color.FromHex("#1FA29A");
        // Colours of its own for the meter's panel, so that this look is first asked for in the
        // headless run below and not taken from an earlier test of this class.
        FrameMeterStyle look = FrameMeterStyle.Plain with { panelTop = Color.FromHex("#7A1F5C"), panelBottom = Color.FromHex("#7A1F5C") };
        try
        {
            using (new HeadlessHost())
            {
                FrameMeter.style = look;
                FrameMeter.visible = true;
                FrameMeter.Draw();
                // Without a GPU the sprite has no texture. The scene below asks for the same
                // circle with the same arguments, so a kept sprite must be painted then, or the
                // dot would be missing.
                Assert.Null(PaintedShapes.Circle(40f, teal, teal).texture);
            }
            ImageBuffer image = Run("After a headless run", _ =>
            {
                var canvas = new GameObject("Canvas").AddRectTransform();
                canvas.gameObject.AddComponent<Canvas>();
                var dot = new GameObject("Dot").AddRectTransform();
                dot.SetParent(canvas, false);
                dot.sizeDelta = new Vector2(300f, 300f);
                dot.gameObject.AddComponent<Image>().sprite = PaintedShapes.Circle(40f, teal, teal);
            }, frames: 10, meter: true);

            // The dot has no offset on its canvas, so its middle falls on the middle of the
            // 1280x720 window.
            Assert.Equal(teal.ToHex(), image.GetPixel(640, 360).ToHex());
            // Compares a point on the meter's panel with one at the same height on the far right,
            // which the meter does not reach.
            Assert.NotEqual(image.GetPixel(18, 60), image.GetPixel(1240, 60));
        }
        finally
        {
            FrameMeter.style = FrameMeterStyle.Plain;
        }
    }

    /// <summary>What draws first: a camera over the whole window or half of it (whose colour fills the window), or a full-screen rectangle.</summary>
    [WindowTheory]
    [InlineData("camera", 1.0)]
    [InlineData("half camera", 1.0)]
    [InlineData("opaque rectangle", 1.0)]
    [InlineData("see-through rectangle", 2.0)]
    public void TheWindowIsClearedOnceAndNotUnderWhatCoversItAll(string first, double screens)
    {
        var colour = Color.FromHex("#C02040");
        if (first.EndsWith("rectangle", StringComparison.Ordinal))
        {
            // An alpha of 0.999 is no longer opaque, so the window must still be cleared
            // underneath and the fill becomes 2 screens. The colour moves by at most 0.255 of 255
            // steps, so the hex comparison below can hold for both rectangles.
            Color fill = first.StartsWith("opaque", StringComparison.Ordinal) ? colour : colour.WithAlpha(0.999f);
            _pass = () => Graphics.DrawRect(new Rect(0, 0, Screen.width, Screen.height), fill);
            RenderPasses.Register(5, _pass);
        }
        ImageBuffer image = Run("Clear " + first, _ =>
        {
            if (first.EndsWith("camera", StringComparison.Ordinal))
            {
                var camera = new GameObject("Camera").AddComponent<Camera>();
                camera.rect = new Rect(0f, 0f, first.StartsWith("half", StringComparison.Ordinal) ? 0.5f : 1f, 1f);
                camera.backgroundColor = colour;
            }
        }, frames: 20, meter: true);

        // Fill is counted in whole screens: 1 when a single clear or covering rectangle fills the
        // window, 2 when a clear lies under a rectangle. A second clear would show here as one
        // screen more.
        Assert.InRange(_recorder!.lastFill, screens - 0.01, screens + 0.01);
        // Keeps the # and six colour digits, so alpha is left out of the comparison.
        Assert.Equal("#C02040", image.GetPixel(100, 600).ToHex()[..7]);
        // This point lies in the right half, which the half camera does not cover; its colour must
        // have come from the clear of the whole window.
        Assert.Equal("#C02040", image.GetPixel(1200, 100).ToHex()[..7]);
    }

    /// <summary>
    /// Makes a picture of two pixels, side by side or one above the other. Smoothing is off, so
    /// when stretched each half is one flat colour right up to the border and can be compared
    /// exactly.
    /// </summary>
    private static Texture TwoColours(Color first, Color second, bool across)
    {
        var image = new ImageBuffer(across ? 2 : 1, across ? 1 : 2);
        image.SetPixel(0, 0, first);
        image.SetPixel(across ? 1 : 0, across ? 0 : 1, second);
        Texture texture = Texture.FromImage(image);
        texture.smooth = false;
        return texture;
    }

    /// <summary>
    /// Reads a pixel by drawing coordinates, with y counted from the bottom: in a window 720 high,
    /// y 550 is image row 169.
    /// </summary>
    private static Color At(ImageBuffer image, int x, int y) => image.GetPixel(x, image.height - 1 - y);

    /// <summary>Shapes take their colour alone and pictures their texture: each keeps its own when they take turns.</summary>
    [WindowFact]
    public void ShapesAndPicturesDrawnInTurnEachShowTheirOwnColours()
    {
        Color red = Color.FromHex("#D02020"), blue = Color.FromHex("#2040D0"), green = Color.FromHex("#20B040"), gold = Color.FromHex("#E0B020");
        Texture picture = TwoColours(red, blue, across: true);
        // Pictures and shapes alternate, so each draw has to switch from what the one before it
        // used. A shape that kept the texture, or a picture that lost it, would show a wrong
        // colour at one of the points below.
        _pass = () =>
        {
            Graphics.DrawTexture(picture, new Rect(50, 450, 400, 200), Color.White);
            Graphics.DrawRect(new Rect(500, 450, 200, 200), green);
            Graphics.DrawTexture(picture, new Rect(750, 450, 400, 200), Color.White);
            Graphics.DrawCircle(new Vector2(300, 200), 80f, gold);
            Graphics.DrawTexture(picture, new Rect(600, 100, 400, 200), Color.White.WithAlpha(0.5f));
        };
        RenderPasses.Register(5, _pass);
        ImageBuffer image = Run("Shapes and pictures", _ => { }, frames: 5);

        // The scene has no camera, so the see-through picture lies on the window's own clear
        // colour.
        Color back = WindowHost.ClearColor;
        Assert.Equal(red.ToHex(), At(image, 150, 550).ToHex());
        Assert.Equal(blue.ToHex(), At(image, 350, 550).ToHex());
        Assert.Equal(green.ToHex(), At(image, 600, 550).ToHex());
        Assert.Equal(red.ToHex(), At(image, 850, 550).ToHex());
        Assert.Equal(blue.ToHex(), At(image, 1050, 550).ToHex());
        Assert.Equal(gold.ToHex(), At(image, 300, 200).ToHex());
        // Falls in the left, red half of the last picture; at half alpha its red is the mean of
        // the picture's and the background's.
        Color half = At(image, 700, 200);
        Assert.InRange(half.r, (red.r + back.r) / 2f - 0.01f, (red.r + back.r) / 2f + 0.01f);
    }

    /// <summary>
    /// A large opaque piece is drawn without blending: the same pixels as a small one drawn with it, and what is drawn
    /// over it afterwards still blends.
    /// </summary>
    [WindowTheory]
    [InlineData("rectangle")]
    [InlineData("gradient")]
    [InlineData("picture")]
    public void ALargeOpaquePieceShowsWhatABlendedOneDoesAndLeavesBlendingOn(string kind)
    {
        Color top = Color.FromHex("#3070C0"), bottom = Color.FromHex("#C07030");
        Texture picture = TwoColours(top, bottom, across: false);
        // Draws one kind of piece at any size, so that the large and the small one differ in their
        // rectangle alone.
        void Piece(Rect r)
        {
            switch (kind)
            {
                case "rectangle":
                    Graphics.DrawRect(r, top);
                    break;
                case "gradient":
                    Graphics.DrawRectGradient(r, bottom, top);
                    break;
                default:
                    Graphics.DrawTexture(picture, r, Color.White);
                    break;
            }
        }
        _pass = () =>
        {
            // Both pieces are 200 high, so the same row within each must have the same colour, for
            // the gradient as well. This one spans the window and is the large case; the next is
            // the small one.
            Piece(new Rect(0, 500, 1280, 200));
            Piece(new Rect(100, 100, 200, 200));
            // Must come last: it is the see-through strip that shows whether blending is still on
            // after the large piece.
            Graphics.DrawRect(new Rect(600, 0, 100, 720), Color.White.WithAlpha(0.5f));
        };
        RenderPasses.Register(5, _pass);
        ImageBuffer image = Run("Opaque " + kind, _ => { }, frames: 5);

        for (int row = 2; row < 200; row += 13)
        {
            Assert.Equal(At(image, 150, 100 + row).ToHex(), At(image, 150, 500 + row).ToHex());
            // Both points are in the same row of the large piece, one beside the strip and one
            // under it. White at half alpha gives (under + 1) / 2, while a strip drawn without
            // blending would give plain white.
            Color under = At(image, 550, 500 + row), over = At(image, 650, 500 + row);
            Assert.InRange(over.r, (under.r + 1f) / 2f - 0.01f, (under.r + 1f) / 2f + 0.01f);
        }
        // Height 690 is 10 pixels below the piece's upper edge, where a gradient has already moved
        // away from its top colour. For the picture this also shows that image row 0 is drawn at
        // the top.
        if (kind != "gradient")
        {
            Assert.Equal(top.ToHex(), At(image, 150, 690).ToHex());
        }
    }

    private sealed class Recede : Component
    {
        /// <summary>
        /// Moves from z 1.5 in frame 1 to z 7 in frame 12, while the camera stays at z -10, so each
        /// frame's box lies behind the depth written by the one before.
        /// </summary>
        protected override void Update() => transform.position = new Vector3(0f, 0f, 1f + Time.frameCount * 0.5f);
    }

    /// <summary>
    /// A box that moves away every frame, seen by a camera over the whole window, over half of it, over half of a
    /// full-window opaque rectangle without a clear of its own, or over the whole window through a kept picture of the
    /// still scene: the window's clear leaves the depth alone, and the depth left by the frame before, nearer, would
    /// hide the box.
    /// </summary>
    [WindowTheory]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, false, false)]
    [InlineData(0.5f, true, false)]
    [InlineData(1f, false, true)]
    public void AWorldCameraFindsTheDepthClearedInEveryFrame(float width, bool coveredFirst, bool retained)
    {
        Color gold = Color.FromHex("#E0B020");
        if (coveredFirst)
        {
            _pass = () => Graphics.DrawRect(new Rect(0, 0, Screen.width, Screen.height), Color.FromHex("#203040"));
            // The low order puts the rectangle ahead of the camera's drawing, so it serves as the
            // background the camera is told not to clear.
            RenderPasses.Register(-1000, _pass);
        }
        ImageBuffer image = Run($"Depth {width} {coveredFirst} {retained}", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            // Without perspective the box keeps its size while it recedes, so the sampled point
            // stays on it in every frame.
            camera.orthographic = true;
            camera.orthographicSize = 4f;
            camera.rect = new Rect(0f, 0f, width, 1f);
            camera.backgroundColor = Color.FromHex("#101828");
            camera.transform.position = new Vector3(0f, 0f, -10f);
            camera.retainPicture = retained;
            if (coveredFirst)
            {
                // The camera now clears no colour, so the depth has to be cleared in some other
                // way for the box to show.
                camera.clearFlags = CameraClearFlags.Nothing;
            }
            // Unlit, so the box shows its plain gold and needs no light in the scene.
            GameObject box = Primitives.Create(PrimitiveType.Box, new Material(gold) { unlit = true });
            box.transform.localScale = new Vector3(3f, 3f, 0.2f);
            box.AddComponent<Recede>();
        }, frames: 12);

        // The middle of the camera's part of the window: x 640 at full width, 320 at half.
        Color seen = At(image, (int)(640 * width), 360);
        // Gold has red 0.88 and blue 0.13, while both dark backgrounds stay below 0.13 in red, so
        // these limits tell box from background with room to spare.
        Assert.True(seen.r > 0.7f && seen.b < 0.35f, $"the box should show at the camera's centre, was {seen.ToHex()}");
    }

    [WindowFact]
    public void WithoutMultisamplingCurvedAndSlantedEdgesAreSmoothAndSeeThroughShapesAreEven()
    {
        // Centre and radius are off whole pixels, so the edge cuts the pixels at many different
        // offsets.
        var centre = new Vector2(400.3f, 360.6f);
        const float RADIUS = 150.4f;
        _pass = () =>
        {
            // On black, the red value of a pixel under a white shape is directly the share of
            // white in it.
            Graphics.DrawRect(new Rect(0, 0, Screen.width, Screen.height), Color.Black);
            Graphics.DrawCircle(centre, RADIUS, Color.White);
            Graphics.DrawCircle(new Vector2(900f, 500f), 120f, Color.White.WithAlpha(0.5f));
            Graphics.DrawRing(new Vector2(900f, 200f), 70f, 100f, 0f, 360f, Color.White.WithAlpha(0.5f));
            Graphics.DrawTriangle(new Vector2(1100f, 600f), new Vector2(1250f, 650f), new Vector2(1150f, 420f), Color.White.WithAlpha(0.5f));
        };
        RenderPasses.Register(5, _pass);
        ImageBuffer image = Run("Edges", _ => { }, frames: 10, multisampling: false);
        Assert.False(Multisampling.enabled);

        // Every pixel near the circle's edge shows about as much white as the circle covers of it.
        double error = 0;
        int samples = 0, between = 0;
        for (int y = 0; y < image.height; y++)
        {
            for (int x = 0; x < image.width; x++)
            {
                // The distance is taken from the pixel's middle, with the row turned into drawing
                // coordinates: row 0 of 720 lies at y 719.5.
                float d = Vector2.Distance(new Vector2(x + 0.5f, image.height - y - 0.5f), centre);
                if (MathF.Abs(d - RADIUS) > 0.75f)
                {
                    continue;
                }
                // Takes coverage as a ramp one pixel wide: 0.5 where the edge passes through the
                // middle, 1 from half a pixel inside and 0 from half a pixel outside.
                float expected = Math.Clamp(RADIUS - d + 0.5f, 0f, 1f);
                float seen = image.GetPixel(x, y).r;
                error += MathF.Abs(seen - expected);
                samples++;
                between += seen is > 0.1f and < 0.9f ? 1 : 0;
            }
        }
        Assert.True(error / samples < 0.12, $"the edge is off by {error / samples:0.000} on average");
        // Along a ramp one pixel wide, 0.8 of a pixel lies between 0.1 and 0.9, which is about 53%
        // of the 1.5 pixel band looked at. A hard edge would leave none there.
        Assert.True(between > samples / 2, $"only {between} of {samples} edge pixels are partly covered");

        // Overlapping triangles inside a see-through shape would show as brighter wedges.
        Assert.All([(900, 500), (960, 460), (850, 560), (900, 200 - 85), (985, 200), (1160, 580), (1170, 520)], p =>
            Assert.InRange(image.GetPixel(p.Item1, image.height - 1 - p.Item2).r, 0.46f, 0.54f));
    }

    /// <summary>
    /// Pills (rounded rectangles as round as they are tall) at the sizes a banner passes through as it grows: where a
    /// rounded end's two corners meet in one point, a triangle of the fill must not turn its back and be left out.
    /// </summary>
    [WindowFact]
    public void WithoutMultisamplingAPillIsFilledRightAcross()
    {
        var pills = new List<Rect>();
        for (int i = 0; i < 14; i++)
        {
            float scale = 0.3f + 0.033f * i;
            // Lays 14 pills in two columns and seven rows. They grow from about 173x36 to 420x89,
            // which still fits the spacing of 640 by 101.3, and the uneven offsets give each its
            // own position between pixels.
            pills.Add(new Rect(20.37f + (i % 2) * 640f - 0.13f * i, 5.71f + (i / 2) * 101.3f, 575.6f * scale, 121.5f * scale));
        }
        _pass = () =>
        {
            Graphics.DrawRect(new Rect(0, 0, Screen.width, Screen.height), Color.Black);
            foreach (Rect pill in pills)
            {
                Graphics.DrawRoundedRect(pill, pill.height / 2f, Color.White);
            }
        };
        RenderPasses.Register(5, _pass);
        ImageBuffer image = Run("Pills", _ => { }, frames: 5, multisampling: false);

        var holes = new List<string>();
        foreach (Rect pill in pills)
        {
            float r = pill.height / 2f;
            // The middles of the two round ends. A pill is all that lies within r of the line
            // between them, which is how the loop below decides what is inside.
            var left = new Vector2(pill.xMin + r, pill.center.Y);
            var right = new Vector2(pill.xMax - r, pill.center.Y);
            for (int y = (int)pill.yMin; y <= (int)pill.yMax; y++)
            {
                for (int x = (int)pill.xMin; x <= (int)pill.xMax; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var nearest = new Vector2(Math.Clamp(p.X, left.X, right.X), pill.center.Y);
                    // Stops 1.5 pixels short of the outline, so the softened rim does not count as
                    // a hole; the corners of the bounding box drop out by the same test.
                    if (Vector2.Distance(p, nearest) < r - 1.5f && image.GetPixel(x, image.height - 1 - y).r < 0.95f)
                    {
                        holes.Add($"({x},{y}) in {pill.width:0.0}x{pill.height:0.0}");
                    }
                }
            }
        }
        Assert.True(holes.Count == 0, $"{holes.Count} pixels left unfilled, first: {string.Join(", ", holes.Take(5))}");
    }

    /// <summary>
    /// A row of one digit at sizes whose advance falls between whole pixels on a 1280x720 window: each copy stands one
    /// advance from the last, so no gap between two digits opens wider than the others ("30.5 4").
    /// </summary>
    [WindowTheory]
    [InlineData(20f)]
    [InlineData(23f)]
    [InlineData(29f)]
    public void DigitsOfALabelStandEvenlyApart(float size)
    {
        // Black digits on a white panel, so ink can be read as missing white. The canvas scales
        // its units to the window, and the small offset of the text keeps it from starting on a
        // round position.
        ImageBuffer image = Run("Digits " + size, _ =>
        {
            var canvas = new GameObject("Canvas").AddRectTransform();
            canvas.gameObject.AddComponent<Canvas>();
            var panel = new GameObject("Panel").AddRectTransform();
            panel.SetParent(canvas, false);
            panel.sizeDelta = new Vector2(1900f, 1000f);
            panel.gameObject.AddComponent<Image>().color = Color.White;
            var text = new GameObject("Text").AddRectTransform();
            text.SetParent(panel, false);
            text.anchoredPosition = new Vector2(0.37f, 0f);
            text.sizeDelta = new Vector2(1200f, 200f);
            var label = text.gameObject.AddComponent<Label>();
            label.text = "1111111111111";
            label.fontSize = size;
            label.color = Color.Black;
            label.alignment = TextAnchor.MiddleCenter;
        }, frames: 5);

        // The ink of each column inside the white panel, then the centre of each digit's run of inked columns.
        var ink = new float[image.width];
        // Stays 100 columns away from the sides and in the middle third of the rows, because
        // anything darker than the panel would count as ink. The untouched columns stay 0, which
        // also ends the last digit's run.
        for (int x = 100; x < image.width - 100; x++)
        {
            for (int y = image.height / 3; y < image.height * 2 / 3; y++)
            {
                ink[x] += 1f - image.GetPixel(x, y).r;
            }
        }
        var centres = new List<double>();
        double sum = 0, weighted = 0;
        for (int x = 0; x < image.width; x++)
        {
            // The threshold passes over faint traces; a column above it belongs to a digit, and
            // the first one below it closes the run.
            if (ink[x] > 0.05f)
            {
                sum += ink[x];
                weighted += ink[x] * x;
            }
            else if (sum > 0)
            {
                // The centre is weighted by ink, so it is finer than a pixel: ink 1 in column 10
                // and 3 in column 11 gives 43 / 4 = 10.75.
                centres.Add(weighted / sum);
                sum = weighted = 0;
            }
        }
        // One run for each digit; two digits that touched would merge into one and be noticed
        // here, before the steps are compared.
        Assert.Equal(13, centres.Count);
        double[] steps = centres.Zip(centres.Skip(1), (a, b) => b - a).ToArray();
        // If each digit were moved to a whole pixel, an advance of 7.4 would come out as steps of
        // 7 and 8, a spread of 1. Less than half a pixel leaves room only for small errors of
        // measurement.
        Assert.True(steps.Max() - steps.Min() < 0.5, "steps between digits: " + string.Join(" ", steps.Select(d => d.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))));
    }
}
