/*
 * Lays out a video player screen and wires it to a clip. Build makes two canvases, a backdrop with
 * the frame and picture and a second one with the controls, then creates the player and hands it,
 * with the widgets, to a VideoScreen that keeps them in step from then on. RoundCorners lays small
 * painted tiles over the square picture, and its numbers depend on the frame's layout in Build.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>A procedural clip playing through the engine's video player, with a seek bar, the time and its events.</summary>
internal static class VideoScene
{
    public const string NAME = "Video";

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        var back = UiKit.Canvas("backdrop");
        // Gives 950 - 50 = 900, which keeps the frame and heading under the order reserved for the
        // video.
        back.GetComponent<Canvas>()!.renderOrder = VideoScreen.RENDER_ORDER - 50;
        Stage.Heading(back, "Video", "A clip drawn frame by frame, played by the video player. Drag the bar to seek.");
        var frame = Stage.Panel("frame", back, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Palette.indigo,
            Palette.navy, 40f, 0f, out _);
        frame.sizeDelta = new Vector2(1040, 740);
        frame.anchoredPosition = new Vector2(0, -70);
        var screenRect = UiKit.Rect("screen", frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(960, 540));
        screenRect.pivot = new Vector2(0.5f, 1f);
        // The frame's top edge is at -70 + 370 = 300, so the screen's top is at 264 and its centre
        // at 264 - 270 = -6. RoundCorners is given that same centre and must follow when the frame
        // or screen moves.
        screenRect.anchoredPosition = new Vector2(0, -36);
        var screenFace = screenRect.gameObject.AddComponent<Image>();
        screenFace.sprite = PaintedShapes.RoundedRect(18f, Palette.night, Palette.night);
        screenFace.type = ImageType.Sliced;
        var picture = UiKit.Rect("picture", screenRect, Vector2.Zero, Vector2.One, Vector2.Zero).gameObject.AddComponent<VideoImage>();
        picture.raycastTarget = false;

        var controls = UiKit.Canvas("controls");
        // The colours imitate the frame's gradient where the tiles lie: the screen starts 36 / 740
        // = 0.05 of the way down the frame and ends at 576 / 740 = 0.78. Other frame colours or
        // sizes need new fractions here.
        RoundCorners(controls, new Vector2(0, -6), new Vector2(960, 540),
            Color.Lerp(Palette.indigo, Palette.navy, 0.05f),
            Color.Lerp(Palette.indigo, Palette.navy, 0.78f));
        var bar = UiKit.Rect("bar", controls, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(960, 110));
        bar.anchoredPosition = new Vector2(0, -358);

        var play = Stage.Button("play", bar, new Vector2(0f, 0.1f), new Vector2(0.09f, 0.9f), "", Palette.dusk);
        // Both sprites are made once here, since VideoScreen swaps them on the same image whenever
        // playback starts or stops.
        var playSprite = PaintedShapes.Icon(Icons.PLAYER_PLAY, 48);
        var pauseSprite = PaintedShapes.Icon(Icons.PLAYER_PAUSE, 48);
        var playIcon = Stage.Icon(play.transform, Icons.PLAYER_PLAY, new Vector2(0.5f, 0.5f), 48, Palette.white);
        playIcon.sprite = playSprite;
        var seek = Stage.Slider("seek", bar, new Vector2(0.13f, 0.42f), new Vector2(0.78f, 0.58f), Palette.windowLight, 0f, 18f);
        var time = UiKit.Text(bar, "", new Vector2(0.8f, 0f), new Vector2(1f, 1f), 32,
            Stage.title, display: true, TextAnchor.MiddleRight, "time");
        var chip = Stage.Panel("events", controls, new Vector2(0.04f, 0.05f), new Vector2(0.2f, 0.11f), Stage.card, 30f);
        var events = UiKit.Text(chip, "Preparing", new Vector2(0.1f, 0f), new Vector2(0.95f, 1f), 28,
            Stage.title);

        var playerObject = new GameObject("player");
        var player = playerObject.AddComponent<VideoPlayer>();
        player.renderMode = VideoRenderMode.Manual;
        // Playback waits for VideoScreen.Start, which subscribes to the player's events before it
        // calls Play.
        player.playOnAwake = false;
        player.isLooping = false;
        player.clip = StartupVideos.Arrival("RioSampa", "Rio-Sampa");
        picture.player = player;
        var screen = playerObject.AddComponent<VideoScreen>();
        // VideoScreen.Start gives up when player is null, so these fields have to be filled before
        // it runs.
        screen.player = player;
        screen.screen = screenRect;
        screen.seek = seek;
        screen.timeLabel = time;
        screen.eventLabel = events;
        screen.playIcon = playIcon;
        screen.playSprite = playSprite;
        screen.pauseSprite = pauseSprite;
        play.onClick.AddListener(screen.TogglePlay);

        SceneSwitcher.Create(controls, VisualScenes.IndexOf(NAME));
    }

    /// <summary>Covers the corners of the picture (drawn square) with bits of the frame, so the screen looks rounded.</summary>
    private static void RoundCorners(RectTransform canvas, Vector2 position, Vector2 size, Color top, Color bottom)
    {
        const float corner = 20f;
        var screen = UiKit.Rect("screen corners", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size);
        screen.anchoredPosition = position;
        (Vector2 anchor, Color color, float ex, float ey)[] corners =
        [
            (new Vector2(0, 1), top, 0, 0), (new Vector2(1, 1), top, -1, 0),
            (new Vector2(0, 0), bottom, 0, -1), (new Vector2(1, 0), bottom, -1, -1),
        ];
        foreach (var (anchor, color, ex, ey) in corners)
        {
            // Converts the 20 unit corner to pixels, so that the sprite, painted at
            // PIXELS_PER_UNIT, comes out at 20 units again.
            var px = (int)(corner * PaintedShapes.PIXELS_PER_UNIT);
            // The picture depends on both the corner and the colour, so both go into the cache
            // key; otherwise one corner would get another's sprite.
            var sprite = Sprites.GetOrPaint($"video corner {anchor.X}{anchor.Y}{color.ToHex()}", px, px, p =>
            {
                p.FillRect(0, 0, px, px, color);
                // Erases a rounded square two tiles wide and leaves only the sliver outside its
                // curve. An offset of -1 shifts the square back by one tile, which brings its
                // right or bottom corner into view. The radius is 0.9 * 20 = 18 units, the same as
                // the screen face.
                p.EraseRoundedRect(ex * px, ey * px, px * 2, px * 2, px * 0.9f);
            }, default, PaintedShapes.PIXELS_PER_UNIT);
            var rt = UiKit.Point("corner", screen, anchor, new Vector2(corner, corner));
            // With the pivot equal to the anchor, the tile lies inside the screen rect, flush with
            // its corner.
            rt.pivot = anchor;
            rt.anchoredPosition = Vector2.Zero;
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
        }
    }
}
