/*
 * Runs the same small room twice in a real window, once with the camera's retained picture and
 * once without, and compares the two screenshots pixel by pixel. A test calls Shoot for each run;
 * Shoot registers a scene that BuildRoom fills, runs a host for a set number of frames and returns
 * the saved image with the scene's camera. A Changer in the room makes one change at a fixed
 * frame, late enough for a picture to exist by then. The count of compositions on the returned
 * camera shows that the retained path was really used.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

/// <summary>
/// A camera that holds its still objects as one picture must show, frame for frame, what drawing everything shows:
/// a small room (a backdrop, a wall with a see-through window, a card standing in it) with a solid block that stands
/// behind the card and behind the wall, each case changing one thing once the picture is made.
/// </summary>
public sealed class RetainedPictureWindowTests : IDisposable
{
    private const int CHANGE_AT = 50;
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a case has its own folder and its
    /// screenshots go away with it in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orvalia-retained-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public enum Change
    {
        None,
        CardLooksDifferent,
        CardTinted,
        BlockWalksInFront,
        BlockWalksAcross,
        CameraMoves,
        ViewportShrinks,
        CardRemoved,
    }

    /// <summary>
    /// Counts its own updates and makes the chosen change on update 50. BuildRoom fills the fields
    /// right after adding the component; those a case uses must be set by then, since the switch
    /// takes them as non-null.
    /// </summary>
    private sealed class Changer : Component
    {
        public Change change;
        public Camera? camera;
        public SpriteRenderer? card;
        public Transform? block;
        private int _frame;

        protected override void Update()
        {
            _frame++;
            // The walk goes on from update 50 to the end, so it stands before the early return
            // that lets the other changes happen once. With one update a frame, a 70-frame run
            // moves the block 21 times: 21 * 0.05 = 1.05 units, from x -1.4 to -0.35.
            if (change == Change.BlockWalksAcross && _frame >= CHANGE_AT)
            {
                block!.position += new Vector3(0.05f, 0f, 0f);
            }
            if (_frame != CHANGE_AT)
            {
                return;
            }
            switch (change)
            {
                case Change.CardLooksDifferent:
                    // The picture goes under a name of its own, as asking for "retained card"
                    // again would name the sprite the card already shows.
                    card!.sprite = Sprites.GetOrPaint("retained card 2", 64, 96, p => p.FillRoundedRect(4, 4, 56, 88, 12, Paint.Solid(Color.FromHex("#3D5A80"))));
                    break;
                case Change.CardTinted:
                    card!.color = Color.FromHex("#F2CC8F");
                    break;
                case Change.BlockWalksInFront:
                    // With a depth of 2 around z -1.5 the block spans -2.5 to -0.5, wholly nearer
                    // the camera than the card at z 0, and it overlaps the card in x.
                    block!.position = new Vector3(0.2f, 0.5f, -1.5f);
                    break;
                case Change.CameraMoves:
                    camera!.transform.position += new Vector3(0.7f, -0.3f, 0f);
                    break;
                case Change.ViewportShrinks:
                    camera!.rect = new Rect(0.1f, 0.05f, 0.7f, 0.8f);
                    break;
                case Change.CardRemoved:
                    card!.gameObject.SetActive(false);
                    break;
            }
        }
    }

    private static Camera? BuildRoom(Change change, bool retain)
    {
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.position = new Vector3(0f, 1f, -20f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 3f;
        camera.backgroundColor = Color.FromHex("#1B1F3B");
        // The one setting that differs between the two runs of a case, so a differing pixel comes
        // from retaining.
        camera.retainPicture = retain;

        Sprite glow = Sprites.GetOrPaint("retained backdrop", 128, 72, p =>
            p.FillRect(0, 0, 128, 72, Paint.Radial(new Vector2(64f, 40f), 70f, Color.FromHex("#4B3F8F"), Color.FromHex("#1B1F3B"))));
        // At 640 by 360 the camera sees about 10.7 by 6 units, so 16 by 9 still fills the view
        // after CameraMoves shifts it by 0.7 and -0.3.
        Flat("backdrop", glow, new Vector3(0f, 1f, 40f), new Vector2(16f, 9f), -200);
        Sprite wall = Sprites.GetOrPaint("retained wall", 200, 120, p =>
        {
            Paint plaster = Paint.Solid(Color.FromHex("#F2D6B3"));
            // Four bands leave a hole at x 30 to 90 and y 20 to 70. The wall maps 200 pixels to 8
            // units, 0.04 a pixel, so the window is 2.4 by 2 units.
            p.FillRect(0, 0, 200, 20, plaster);
            p.FillRect(0, 70, 200, 50, plaster);
            p.FillRect(0, 20, 30, 50, plaster);
            p.FillRect(90, 20, 110, 50, plaster);
        });
        Flat("wall", wall, new Vector3(0f, 1.5f, 2f), new Vector2(8f, 4.8f), -120);
        Sprite card = Sprites.GetOrPaint("retained card", 64, 96, p => p.FillRoundedRect(4, 4, 56, 88, 12, Paint.Solid(Color.FromHex("#E07A5F"))));
        SpriteRenderer cardRenderer = Flat("card", card, new Vector3(0.5f, 0.8f, 0f), new Vector2(1.4f, 2.1f), 0);

        // Behind the card, and half behind the wall where the wall's window lets it show through.
        GameObject block = Primitives.Create(PrimitiveType.Box, new Material(Color.FromHex("#81B29A")), "block");
        // Depth 2 around z 1.2 spans 0.2 to 2.2: behind the card at 0 and through the wall's plane
        // at 2, so the room can't be layered by whole objects alone.
        block.transform.position = new Vector3(-1.4f, 0.9f, 1.2f);
        block.transform.localScale = new Vector3(1.2f, 1.6f, 2f);

        Changer changer = new GameObject("changer").AddComponent<Changer>();
        changer.change = change;
        changer.camera = camera;
        changer.card = cardRenderer;
        changer.block = block.transform;
        return camera;
    }

    private static SpriteRenderer Flat(string name, Sprite sprite, Vector3 position, Vector2 size, int order)
    {
        SpriteRenderer renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.transform.position = position;
        renderer.sprite = sprite;
        renderer.size = size;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Gives back the screenshot and the camera built inside the scene callback, which is null
    /// until the host has loaded the scene. The camera outlives the host here so that a test can
    /// read its composition count.
    /// </summary>
    private (ImageBuffer image, Camera? camera) Shoot(Change change, bool retain, int frames)
    {
        // Change, mode and length together keep scene names and screenshot files apart, so the
        // second run can't overwrite the first.
        string scene = $"Retained {change} {retain} {frames}";
        Camera? camera = null;
        SceneManager.Register(scene, _ => camera = BuildRoom(change, retain));
        string shot = Path.Combine(_dir, scene.Replace(' ', '-') + ".png");
        using (var host = new WindowHost(new HostOptions { Width = 640, Height = 360, StartScene = scene, ScreenshotPath = shot, Frames = frames }))
        {
            host.Run();
            Assert.Null(host.ScreenshotError);
        }
        return (ImageBuffer.LoadPng(shot), camera);
    }

    /// <summary>
    /// Counts pixels that are not exactly equal, with no tolerance. It walks a's size, so b must be
    /// at least as large; both runs use 640 by 360.
    /// </summary>
    private static int Differences(ImageBuffer a, ImageBuffer b)
    {
        int differ = 0;
        for (int y = 0; y < a.height; y++)
        {
            for (int x = 0; x < a.width; x++)
            {
                differ += a.GetPixel(x, y) == b.GetPixel(x, y) ? 0 : 1;
            }
        }
        return differ;
    }

    [WindowFact]
    public void AStillRoomIsComposedOnceAndLooksAsDrawnWhole()
    {
        (ImageBuffer whole, _) = Shoot(Change.None, retain: false, frames: 120);
        (ImageBuffer held, Camera? camera) = Shoot(Change.None, retain: true, frames: 120);

        // One composition over 120 frames shows the picture was kept, which equal pixels alone
        // would not tell.
        Assert.Equal(1, camera!._retained!.compositions);
        Assert.Equal(0, Differences(whole, held));
    }

    [WindowTheory]
    [InlineData(Change.CardLooksDifferent, 1)]
    [InlineData(Change.CardLooksDifferent, 45)]
    [InlineData(Change.CardTinted, 1)]
    [InlineData(Change.BlockWalksInFront, 1)]
    [InlineData(Change.BlockWalksAcross, 20)]
    [InlineData(Change.CameraMoves, 1)]
    [InlineData(Change.CameraMoves, 45)]
    [InlineData(Change.ViewportShrinks, 1)]
    [InlineData(Change.ViewportShrinks, 45)]
    [InlineData(Change.CardRemoved, 1)]
    public void WhatChangesShowsAtOnceAsItWouldDrawnWhole(Change change, int framesAfter)
    {
        // One frame after the change catches a stale picture shown even briefly; 45 frames after
        // catches a wrong one made or kept later on.
        int frames = CHANGE_AT + framesAfter;
        (ImageBuffer whole, _) = Shoot(change, retain: false, frames);
        (ImageBuffer held, Camera? camera) = Shoot(change, retain: true, frames);

        // Without this a camera that had drawn everything directly would pass the comparison too.
        Assert.True(camera!._retained!.compositions >= 1, "the picture was never made");
        Assert.Equal(0, Differences(whole, held));
    }
}
