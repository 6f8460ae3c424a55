using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.VorelHelpers;

namespace Orvalia.Scenes;

/// <summary>The pieces every training game's scene shares: the camera and backdrop, HUD panels in the trading
/// screen's style, the countdown and the shell of the coin tally.</summary>
public static class MinigameUi
{
    public const int HUD_ORDER = 0;
    public const int FLASH_ORDER = 10;
    public const int COUNTDOWN_ORDER = 20;
    public const int TALLY_ORDER = 30;
    public static readonly Vector2 LEFT = new(0f, 0.5f);
    public static readonly Vector2 RIGHT = new(1f, 0.5f);

    /// <summary>The scene's orthographic camera, sized by a <see cref="CameraScaler"/>, over the chart's background colour.</summary>
    public static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = Engine.World.Camera.MAIN_CAMERA_TAG };
        go.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.backgroundColor = Palette.chartBackground;
        go.AddComponent<CameraScaler>().update = true;
        return camera;
    }

    /// <summary>The sounds of a minigame, the event system and the data manager a scene started on its own lacks.</summary>
    public static void Basics()
    {
        if (LocalizationManager.Texts is null)
            LocalizationManager.LoadSystemLanguage();
        MinigamePlayer.Ensure();
        new GameObject("Minigame Sounds").AddComponent<MinigameSoundsContainer>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A soft gradient behind everything, lighter under the top bar.</summary>
    public static void Backdrop(RectTransform canvas) => UiKit.Picture(UiKit.Stretch("Backdrop", canvas), CandleArt.Backdrop());

    /// <summary>The level's icon and title at the left of the top bar.</summary>
    public static Label Title(RectTransform bar, int icon, float y = 0f)
    {
        UiKit.Picture(UiKit.Point("Icon", bar, LEFT, new Vector2(64f, 64f), position: new Vector2(60f, 0f)), TradingArt.Icon(icon, 64f), Palette.gold);
        RectTransform title = UiKit.Point("Title", bar, LEFT, new Vector2(520f, 50f), LEFT, new Vector2(108f, y));
        return UiKit.Text(title, "", TypeScale.BODY, Palette.white, display: true, TextAnchor.MiddleLeft);
    }

    /// <summary>A rounded track that a slider fills; its range is set by the game.</summary>
    public static Slider Meter(RectTransform parent, string name, Vector2 size, Vector2 position, Sprite fill)
    {
        RectTransform track = UiKit.Point(name, parent, LEFT, size, LEFT, position);
        UiKit.Sliced(track, MinigameArt.MeterTrack());
        RectTransform fillRect = UiKit.Stretch("Fill", UiKit.Stretch("Fill Area", track, new Vector2(3f, 3f), new Vector2(-3f, -3f)));
        UiKit.Sliced(fillRect, fill);
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        slider.transition = Transition.None;
        slider.minValue = 0f;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A dark HUD panel with a caption on top and a big value under it.</summary>
    public static Label ValuePanel(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string key, string value,
        Color valueColor)
    {
        RectTransform panel = UiKit.Point(name, parent, anchor, size, position: position);
        UiKit.Sliced(panel, TradingArt.Panel());
        TradingHudBuilder.Caption(panel, key, size.X - 40f);
        RectTransform valueRt = UiKit.Point("Value", panel, new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 56f), position: new Vector2(0f, 34f));
        return UiKit.Text(valueRt, value, TypeScale.HEADING, valueColor, display: true);
    }

    /// <summary>A small muted caption from the language tables.</summary>
    public static Label Caption(RectTransform parent, string text, string key, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiKit.LocalizedText(parent, text, key, TypeScale.SMALL, Palette.chartMuted, display: true, alignment).label;

    /// <summary>A key cap such as the ones beside the trade buttons, showing an arrow key by its glyph.</summary>
    public static void KeyCap(RectTransform parent, int icon, Vector2 position, float size = 56f)
    {
        RectTransform cap = UiKit.Point("Key", parent, RIGHT, new Vector2(size, size), position: position);
        UiKit.Sliced(cap, TradingArt.KeyCap());
        UiKit.Icon(cap, icon, size * 0.6f, Palette.white);
    }

    /// <summary>A disc in two colours with a white glyph on it.</summary>
    public static RectTransform Disc(RectTransform parent, Vector2 anchor, Vector2 position, float diameter, Sprite disc, int icon, bool filled = false)
    {
        RectTransform rt = UiKit.Point("Badge", parent, anchor, new Vector2(diameter), position: position);
        UiKit.Picture(rt, disc);
        UiKit.Icon(rt, icon, diameter * 0.56f, Palette.white, filled: filled);
        return rt;
    }

    public static Sprite DiscSprite(float diameter, Color top, Color bottom) =>
        PaintedShapes.Circle(diameter, top, bottom, Palette.white, 4f, 8f, Palette.shadow, 4f);

    /// <summary>The big number of the start countdown, in the middle of the screen.</summary>
    public static Countdown Countdown()
    {
        RectTransform canvas = UiKit.Canvas("Countdown", COUNTDOWN_ORDER);
        canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
        RectTransform rt = UiKit.Centered("Countdown Text", canvas, new Vector2(400f, 400f));
        Label label = UiKit.Text(rt, "", TypeScale.HERO * 2.6f, Palette.gold, display: true);
        label.outlineColor = Palette.goldDark;
        label.outlineWidth = 6f;
        label.shadowColor = Palette.shadow;
        label.shadowOffset = new Vector2(0f, -10f);
        return label.gameObject.AddComponent<Countdown>();
    }

    /// <summary>The tally's own canvas with a white card in the middle, hidden until its animator shows it.</summary>
    public static RectTransform TallyShell(string name, Vector2 size, out Animator animator)
    {
        RectTransform root = UiKit.Canvas(name, TALLY_ORDER);
        root.GetComponent<GraphicRaycaster>()!.enabled = false;
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        animator = root.gameObject.AddComponent<Animator>();
        UiKit.Solid(UiKit.Stretch("Dim", root), Palette.dim.WithAlpha(0.35f));
        RectTransform panel = UiKit.Centered(ModalAnimations.PANEL, root, size);
        UiKit.Card(panel).raycastTarget = false;
        UiKit.Badge(panel, Icons.TROPHY, Palette.gold, Palette.goldDark, 140f);
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-120f, 70f), new Vector2(0f, -130f));
        UiKit.LocalizedText(title, "Resultado", "minigame_result", TypeScale.TITLE, Palette.ink, true);
        return panel;
    }

    /// <summary>A row of the tally or the end of the game: a badge, a caption and a value.</summary>
    public static RectTransform InfoRow(RectTransform panel, string name, Vector2 size, Vector2 position, Sprite badge, int icon, bool filled)
    {
        RectTransform row = UiKit.Centered(name, panel, size, position);
        UiKit.Rounded(row, 34f, Palette.panelBottom, Palette.panelBorder).raycastTarget = false;
        Disc(row, LEFT, new Vector2(62f, 0f), 84f, badge, icon, filled);
        return row;
    }

    public static Label TallyRow(RectTransform panel, string name, Vector2 position, Sprite badge, int icon, string caption, string key, Color valueColor)
    {
        RectTransform row = InfoRow(panel, name, new Vector2(640f, 110f), position, badge, icon, filled: false);
        RectTransform captionRt = UiKit.Point("Caption", row, LEFT, new Vector2(260f, 40f), LEFT, new Vector2(124f, 0f));
        UiKit.LocalizedText(captionRt, caption, key, TypeScale.CAPTION, Palette.inkSoft, true, TextAnchor.MiddleLeft);
        RectTransform valueRt = UiKit.Point("Value", row, RIGHT, new Vector2(300f, 80f), RIGHT, new Vector2(-34f, 0f));
        return UiKit.Text(valueRt, "0", TypeScale.TITLE, valueColor, true, TextAnchor.MiddleRight);
    }
}
