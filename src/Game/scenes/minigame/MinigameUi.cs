using System.Numerics;
using Orvalia.Art;
using Orvalia.Audio;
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

/// <summary>The pieces every training game's scene shares: the camera and backdrop, the HUD bars and panels in the
/// trading screen's style, the countdown and the shell of the coin tally.</summary>
public static class MinigameUi
{
    public const int HUD_ORDER = 0;
    public const int FLASH_ORDER = 10;
    public const int COUNTDOWN_ORDER = 20;
    public const int TALLY_ORDER = 30;
    public const float TOP_BAR = 150f;
    public const float BOTTOM_BAR = 190f;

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
    public static void Backdrop(RectTransform canvas)
    {
        RectTransform back = UiKit.Stretch("Backdrop", canvas);
        Image image = UiKit.Fill(back, Palette.white, CandleArt.Backdrop());
        image.raycastTarget = false;
    }

    public static RectTransform TopBar(RectTransform canvas)
    {
        RectTransform bar = Rect("Top Bar", canvas, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        bar.sizeDelta = new Vector2(-40f, TOP_BAR - 30f);
        bar.anchoredPosition = new Vector2(0f, -16f);
        Sliced(bar, TradingArt.HudBar());
        return bar;
    }

    public static RectTransform BottomBar(RectTransform canvas)
    {
        RectTransform bar = Rect("Bottom Bar", canvas, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        bar.sizeDelta = new Vector2(-40f, BOTTOM_BAR - 30f);
        bar.anchoredPosition = new Vector2(0f, 16f);
        Sliced(bar, TradingArt.HudBar());
        return bar;
    }

    /// <summary>The level's icon and title at the left of the top bar.</summary>
    public static Label Title(RectTransform bar, int icon, float y = 0f)
    {
        RectTransform glyph = Point("Icon", bar, new Vector2(0f, 0.5f), new Vector2(64f, 64f));
        glyph.anchoredPosition = new Vector2(60f, 0f);
        Image iconImage = glyph.gameObject.AddComponent<Image>();
        iconImage.sprite = TradingArt.Icon(icon, 64f);
        iconImage.color = Palette.gold;
        iconImage.raycastTarget = false;
        RectTransform title = Point("Title", bar, new Vector2(0f, 0.5f), new Vector2(520f, 50f));
        title.pivot = new Vector2(0f, 0.5f);
        title.anchoredPosition = new Vector2(108f, y);
        return Text(title, "", TypeScale.BODY, Palette.white, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>A rounded bar in a panel colour that a slider fills; its range is set by the game.</summary>
    public static Slider Meter(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Sprite fill)
    {
        RectTransform track = Point(name, parent, anchor, size);
        track.pivot = new Vector2(0f, 0.5f);
        track.anchoredPosition = position;
        Sliced(track, MinigameArt.MeterTrack());
        RectTransform fillArea = Stretch("Fill Area", track, new Vector2(3f, 3f), new Vector2(-3f, -3f));
        RectTransform fillRect = Stretch("Fill", fillArea, Vector2.Zero, Vector2.Zero);
        Sliced(fillRect, fill);
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        slider.transition = Transition.None;
        slider.minValue = 0f;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A dark panel with a caption on top and a big value under it.</summary>
    public static Label ValuePanel(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, string key,
        string value, Color valueColor)
    {
        RectTransform panel = Point(name, parent, anchor, size);
        panel.anchoredPosition = position;
        Sliced(panel, TradingArt.Panel());
        RectTransform captionRt = Point("Caption", panel, new Vector2(0.5f, 1f), new Vector2(size.X - 40f, 30f));
        captionRt.anchoredPosition = new Vector2(0f, -22f);
        Caption(captionRt, caption, key);
        RectTransform valueRt = Point("Value", panel, new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 56f));
        valueRt.anchoredPosition = new Vector2(0f, 34f);
        return Text(valueRt, value, TypeScale.HEADING, valueColor, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>A small muted caption from the language tables.</summary>
    public static Label Caption(RectTransform parent, string text, string key, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Label label = Text(parent, text, TypeScale.SMALL, Palette.chartMuted, alignment, bold: true);
        label.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText(text, key);
        return label;
    }

    /// <summary>A key cap such as the ones beside the trade buttons.</summary>
    public static RectTransform KeyCap(RectTransform parent, string name, string key, Vector2 anchor, Vector2 position, float size = 56f)
    {
        RectTransform cap = Point(name, parent, anchor, new Vector2(size, size));
        cap.anchoredPosition = position;
        Sliced(cap, TradingArt.KeyCap());
        if (key.Length > 0)
            Text(cap, key, TypeScale.CAPTION, Palette.white, TextAnchor.MiddleCenter, bold: true);
        return cap;
    }

    /// <summary>A key cap showing an arrow key by its glyph.</summary>
    public static void KeyCap(RectTransform parent, string name, int icon, Vector2 anchor, Vector2 position, float size = 56f)
    {
        RectTransform cap = KeyCap(parent, name, "", anchor, position, size);
        Icon(cap, "Glyph", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.6f, Palette.white);
    }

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
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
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
        RectTransform panel = UiKit.Centered("Panel", root, size);
        UiKit.Card(panel).raycastTarget = false;
        UiKit.Badge(panel, Icons.TROPHY, Palette.gold, Palette.goldDark, 140f);
        return panel;
    }

    /// <summary>A row of the tally: an icon badge, a caption and a large value.</summary>
    public static Label TallyRow(RectTransform panel, string name, Vector2 position, Sprite badge, int icon, string caption, string key, Color valueColor)
    {
        RectTransform row = UiKit.Centered(name, panel, new Vector2(640f, 110f), position);
        UiKit.Rounded(row, 34f, Color.FromHex("#EEF1FD"), Color.FromHex("#E2E7FA")).raycastTarget = false;
        RectTransform disc = Point("Badge", row, new Vector2(0f, 0.5f), new Vector2(84f, 84f));
        disc.anchoredPosition = new Vector2(62f, 0f);
        Image discImage = disc.gameObject.AddComponent<Image>();
        discImage.sprite = badge;
        discImage.raycastTarget = false;
        RectTransform glyph = UiKit.Centered("Icon", disc, new Vector2(46f, 46f));
        Image glyphImage = glyph.gameObject.AddComponent<Image>();
        glyphImage.sprite = PaintedShapes.Icon(icon, 46f);
        glyphImage.color = Palette.white;
        glyphImage.raycastTarget = false;
        RectTransform captionRt = Point("Caption", row, new Vector2(0f, 0.5f), new Vector2(260f, 40f));
        captionRt.pivot = new Vector2(0f, 0.5f);
        captionRt.anchoredPosition = new Vector2(124f, 0f);
        UiKit.LocalizedText(captionRt, caption, key, TypeScale.CAPTION, Palette.inkSoft, true, TextAnchor.MiddleLeft);
        RectTransform valueRt = Point("Value", row, new Vector2(1f, 0.5f), new Vector2(300f, 80f));
        valueRt.pivot = new Vector2(1f, 0.5f);
        valueRt.anchoredPosition = new Vector2(-34f, 0f);
        Label value = UiKit.Text(valueRt, "0", TypeScale.TITLE, valueColor, true, TextAnchor.MiddleRight);
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        return value;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        RectTransform rt = new GameObject(name).AddRectTransform();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent, Vector2 offsetMin, Vector2 offsetMax)
    {
        RectTransform rt = Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    public static RectTransform Point(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        RectTransform rt = Rect(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f));
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Sliced(RectTransform rt, Sprite sprite)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
        return image;
    }

    public static Image Icon(RectTransform parent, string name, int icon, Vector2 anchor, Vector2 position, float size, Color color, bool filled = false)
    {
        RectTransform rt = Point(name, parent, anchor, new Vector2(size, size));
        rt.anchoredPosition = position;
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(icon, size, filled);
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A one-line HUD label that never wraps.</summary>
    public static Label Text(RectTransform parent, string text, float size, Color color, TextAnchor alignment, bool bold = false)
    {
        Label label = UiKit.Text(parent, text, size, color, bold, alignment);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }
}
