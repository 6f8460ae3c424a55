using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;

namespace Orvalia.VisualTests;

/// <summary>A procedural clip playing through the engine's video player, with a seek bar, the time and its events.</summary>
internal static class VideoScene
{
    public const string NAME = "Video";

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        var back = VisualTests.Build.Canvas("backdrop");
        back.GetComponent<Canvas>()!.renderOrder = VideoScreen.RENDER_ORDER - 50;
        Kit.Heading(back, "Video", "A clip drawn frame by frame, played by the video player. Drag the bar to seek.");
        var (frame, _) = Kit.Panel("frame", back, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Color.FromHex("#3B4372"),
            Color.FromHex("#2E3560"), 40f);
        frame.sizeDelta = new Vector2(1040, 740);
        frame.anchoredPosition = new Vector2(0, -70);
        var screenRect = VisualTests.Build.Rect("screen", frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(960, 540));
        screenRect.pivot = new Vector2(0.5f, 1f);
        screenRect.anchoredPosition = new Vector2(0, -36);
        var screenFace = screenRect.gameObject.AddComponent<Image>();
        screenFace.sprite = PaintedShapes.RoundedRect(18f, Color.FromHex("#151932"), Color.FromHex("#151932"));
        screenFace.type = ImageType.Sliced;
        var picture = VisualTests.Build.Rect("picture", screenRect, Vector2.Zero, Vector2.One, Vector2.Zero).gameObject.AddComponent<VideoImage>();
        picture.raycastTarget = false;

        var controls = VisualTests.Build.Canvas("controls");
        RoundCorners(controls, new Vector2(0, -6), new Vector2(960, 540),
            Color.Lerp(Color.FromHex("#3B4372"), Color.FromHex("#2E3560"), 0.05f),
            Color.Lerp(Color.FromHex("#3B4372"), Color.FromHex("#2E3560"), 0.78f));
        var bar = VisualTests.Build.Rect("bar", controls, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(960, 110));
        bar.anchoredPosition = new Vector2(0, -358);

        var play = Kit.Button("play", bar, new Vector2(0f, 0.1f), new Vector2(0.09f, 0.9f), "", Palette.coral);
        var playSprite = PaintedShapes.Icon(Icons.PLAYER_PLAY, 48);
        var pauseSprite = PaintedShapes.Icon(Icons.PLAYER_PAUSE, 48);
        var playIcon = Kit.Icon(play.transform, Icons.PLAYER_PLAY, new Vector2(0.5f, 0.5f), 48, Color.White);
        playIcon.sprite = playSprite;
        var seek = Kit.Slider("seek", bar, new Vector2(0.13f, 0.42f), new Vector2(0.78f, 0.58f), Palette.lemon, 0f, 18f);
        var time = VisualTests.Build.Caption(bar, "0:00 / 0:08", new Vector2(0.8f, 0f), new Vector2(1f, 1f), 32,
            VisualTests.Build.titleColor, display: true, TextAnchor.MiddleRight);
        var (chip, _) = Kit.Panel("events", controls, new Vector2(0.04f, 0.05f), new Vector2(0.2f, 0.11f), Palette.card, 30f);
        var events = VisualTests.Build.Caption(chip, "Preparing", new Vector2(0.1f, 0f), new Vector2(0.95f, 1f), 28,
            VisualTests.Build.titleColor);

        var playerObject = new GameObject("player");
        var player = playerObject.AddComponent<VideoPlayer>();
        player.renderMode = VideoRenderMode.Manual;
        player.playOnAwake = false;
        player.isLooping = false;
        player.clip = CityClip.Create();
        picture.player = player;
        var screen = playerObject.AddComponent<VideoScreen>();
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
        var screen = VisualTests.Build.Rect("screen corners", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size);
        screen.anchoredPosition = position;
        (Vector2 anchor, Color color, float ex, float ey)[] corners =
        [
            (new Vector2(0, 1), top, 0, 0), (new Vector2(1, 1), top, -1, 0),
            (new Vector2(0, 0), bottom, 0, -1), (new Vector2(1, 0), bottom, -1, -1),
        ];
        foreach (var (anchor, color, ex, ey) in corners)
        {
            var px = (int)(corner * PaintedShapes.PIXELS_PER_UNIT);
            var sprite = Sprites.GetOrPaint($"video corner {anchor.X}{anchor.Y}{color.ToHex()}", px, px, p =>
            {
                p.FillRect(0, 0, px, px, color);
                p.EraseRoundedRect(ex * px, ey * px, px * 2, px * 2, px * 0.9f);
            }, default, PaintedShapes.PIXELS_PER_UNIT);
            var rt = VisualTests.Build.Point("corner", screen, anchor, new Vector2(corner, corner));
            rt.pivot = anchor;
            rt.anchoredPosition = Vector2.Zero;
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
        }
    }
}
