using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Localization;

namespace Orvalia.Interface;

/// <summary>
/// Builds the game's UI pieces in reference units (1920 x 1080): canvases, rectangles placed by anchors, images,
/// labels, buttons and modal shells. Every scene builder lays its UI out with these, so a piece reads and behaves the
/// same in every scene: labels wrap inside their rectangle, images take no pointer unless they are a button's.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);

    public static RectTransform Canvas(string name, int sortingOrder = 0, int? renderOrder = null)
    {
        var go = new GameObject(name);
        RectTransform rt = go.AddRectTransform();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (renderOrder is { } order)
            canvas.renderOrder = order;
        go.AddComponent<GraphicRaycaster>();
        return rt;
    }

    /// <summary>A rectangle between two anchors of its parent (a root one without a parent), grown by
    /// <paramref name="size"/> and moved by <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default,
        Vector2 position = default)
    {
        RectTransform rt = new GameObject(name).AddRectTransform();
        if (parent != null)
            rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent) => Rect(name, parent, Vector2.Zero, Vector2.One);

    /// <summary>The whole parent less an inset: <paramref name="offsetMin"/> from its lower left corner and
    /// <paramref name="offsetMax"/> (usually negative) from its upper right one.</summary>
    public static RectTransform Stretch(string name, Transform parent, Vector2 offsetMin, Vector2 offsetMax)
    {
        RectTransform rt = Stretch(name, parent);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A rectangle of <paramref name="size"/> held at one anchor point of its parent, turning about
    /// <paramref name="pivot"/> (its centre by default), moved from the anchor by <paramref name="position"/>.</summary>
    public static RectTransform Point(string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2? pivot = null,
        Vector2 position = default)
    {
        RectTransform rt = Rect(name, parent, anchor, anchor, size);
        rt.pivot = pivot ?? CENTER;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Centered(string name, Transform parent, Vector2 size, Vector2 position = default) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), size, position);

    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A picture that takes no pointer, tinted by <paramref name="tint"/> (white by default).</summary>
    public static Image Picture(RectTransform rt, Sprite sprite, Color? tint = null)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint ?? Palette.white;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A nine-sliced picture that takes no pointer: its corners keep their size as the rectangle grows.</summary>
    public static Image Sliced(RectTransform rt, Sprite sprite)
    {
        Image image = Picture(rt, sprite);
        image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A flat colour that takes no pointer: bars, lines, grid lines.</summary>
    public static Image Solid(RectTransform rt, Color color) => Picture(rt, UiArt.White(), color);

    /// <summary>A glyph of the icon font, <paramref name="size"/> square, centred at <paramref name="position"/>.</summary>
    public static Image Icon(Transform parent, int codepoint, float size, Color color, Vector2 position = default, bool filled = false,
        string name = "Icon")
    {
        RectTransform rt = Centered(name, parent, new Vector2(size), position);
        return Picture(rt, PaintedShapes.Icon(codepoint, size, filled), color);
    }

    /// <summary>A round picture of <paramref name="diameter"/> at one anchor point of its parent: a dot, a knob, a badge.</summary>
    public static Image Circle(string name, Transform parent, Vector2 anchor, float diameter, Color top, Color bottom)
    {
        RectTransform rt = Point(name, parent, anchor, new Vector2(diameter));
        return Picture(rt, PaintedShapes.Circle(diameter, top, bottom));
    }

    public const float CARD_SHADOW_BLUR = 18f;
    public const float CARD_SHADOW_DROP = 8f;

    /// <summary>How far a card's shadow reaches past the card: a card's picture is larger than the card by this on every side.</summary>
    public static float CardMargin => PaintedShapes.ShadowMargin(CARD_SHADOW_BLUR, CARD_SHADOW_DROP);

    /// <summary>A white card with a soft drop shadow, nine-sliced; the card stands <see cref="CardMargin"/> inside the rectangle.</summary>
    public static Image Card(RectTransform rt, float radius = 36f)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.RoundedRect(radius, Palette.panelTop, Palette.panelBottom, Palette.panelBorder, 2f, CARD_SHADOW_BLUR,
            Palette.shadow, CARD_SHADOW_DROP);
        image.type = ImageType.Sliced;
        return image;
    }

    public const float ROUNDED_SHADOW_BLUR = 10f;
    public const float ROUNDED_SHADOW_DROP = 5f;

    /// <summary>How far the shadow of a <see cref="Rounded"/> shape reaches past it.</summary>
    public static float RoundedMargin => PaintedShapes.ShadowMargin(ROUNDED_SHADOW_BLUR, ROUNDED_SHADOW_DROP);

    /// <summary>A rounded gradient shape with a small soft shadow, standing <see cref="RoundedMargin"/> inside the rectangle.</summary>
    public static Image Rounded(RectTransform rt, float radius, Color top, Color bottom, float gloss = 0f)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.RoundedRect(radius, top, bottom, default, 0f, ROUNDED_SHADOW_BLUR, Palette.shadow, ROUNDED_SHADOW_DROP, gloss);
        image.type = ImageType.Sliced;
        return image;
    }

    public static Label Text(Transform parent, string text, float size, Color color, bool display = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Text") =>
        AddLabel(Stretch(name, parent), text, size, color, display, alignment);

    private static Label AddLabel(RectTransform rt, string text, float size, Color color, bool display, TextAnchor alignment)
    {
        Label label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        if (display)
        {
            label.font = Fonts.display;
            label.fontStyle = FontStyle.Bold;
        }
        return label;
    }

    /// <summary>A label in a rectangle of its own between two anchors of <paramref name="parent"/>.</summary>
    public static Label Text(Transform parent, string text, Vector2 anchorMin, Vector2 anchorMax, float size, Color color, bool display = false,
        TextAnchor alignment = TextAnchor.MiddleLeft, string name = "Text") =>
        AddLabel(Rect(name, parent, anchorMin, anchorMax), text, size, color, display, alignment);

    /// <summary>A label that shows its key's text from the language table, or <paramref name="text"/> without one.</summary>
    public static LocalizedLabel LocalizedText(Transform parent, string text, string key, float size, Color color, bool display = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Text")
    {
        Label label = Text(parent, text, size, color, display, alignment, name);
        LocalizedLabel localized = label.gameObject.AddComponent<LocalizedLabel>();
        if (key.Length > 0)
            localized.SetLocalizedText(text, key);
        return localized;
    }

    /// <summary>A glossy pill button with a label; <paramref name="top"/> and <paramref name="bottom"/> make its gradient.</summary>
    public static Button Button(Transform parent, string name, Vector2 size, Vector2 position, Color top, Color bottom, out RectTransform face)
    {
        face = Centered(name, parent, size, position);
        Image image = Rounded(face, size.Y * 0.5f, top, bottom, 0.35f);
        Button button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    public static Button GoldButton(Transform parent, string name, Vector2 size, Vector2 position, out RectTransform face) =>
        Button(parent, name, size, position, Palette.gold, Palette.goldDark, out face);

    /// <summary>A glossy pill button with its caption and, when <paramref name="icon"/> is not 0, a glyph before it; the
    /// caption shrinks to fit the room the glyph leaves.</summary>
    public static Button PillButton(Transform parent, string name, Vector2 size, Vector2 position, Color top, Color bottom, string caption,
        int icon = 0, bool filledIcon = true)
    {
        Button button = Button(parent, name, size, position, top, bottom, out RectTransform face);
        Label label = Text(face, caption, size.Y * 0.4f, Palette.white, true);
        label.shadowColor = Palette.shadow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = (int)(size.Y * 0.25f);
        label.resizeTextMaxSize = (int)(size.Y * 0.4f);
        float left = size.Y * 0.3f;
        if (icon != 0)
        {
            Icon(face, icon, size.Y * 0.45f, Palette.white, new Vector2(-size.X / 2f + size.Y * 0.6f, 0f), filledIcon);
            left = size.Y * 0.95f;
        }
        label.rectTransform!.offsetMin = new Vector2(left, 0f);
        label.rectTransform.offsetMax = new Vector2(-size.Y * 0.3f, 0f);
        return button;
    }

    /// <summary>
    /// A slider on <paramref name="track"/> (whose own picture is the caller's): a fill from its left edge inset by
    /// <paramref name="inset"/>, and a round knob of <paramref name="knob"/> diameter when that is above 0.
    /// </summary>
    public static Slider Slider(RectTransform track, Sprite fill, float value, float knob = 0f, float inset = 0f)
    {
        RectTransform fillArea = Stretch("Fill Area", track, new Vector2(inset), new Vector2(-inset));
        RectTransform fillRect = Stretch("Fill", fillArea);
        Sliced(fillRect, fill);
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        if (knob > 0f)
        {
            RectTransform handleArea = Stretch("Handle Area", track);
            Image handle = Circle("Handle", handleArea, new Vector2(value, 0.5f), knob, Palette.white, Palette.panelBottom);
            handle.raycastTarget = true;
            slider.handleRect = handle.rectTransform;
            slider.targetGraphic = handle;
        }
        slider.value = value;
        return slider;
    }

    /// <summary>
    /// The shell of a modal: a full-screen transparent root (its own canvas, raycaster, transparency group and animator)
    /// holding the card "Panel" of <paramref name="size"/>. The modal starts closed.
    /// </summary>
    public static T Modal<T>(Transform parent, string name, Vector2 size, out RectTransform panel) where T : BaseModal, new()
    {
        RectTransform root = Stretch(name, parent);
        GameObject go = root.gameObject;
        go.AddComponent<Canvas>();
        GraphicRaycaster raycaster = go.AddComponent<GraphicRaycaster>();
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        Animator animator = go.AddComponent<Animator>();
        animator.controller = ModalAnimations.Create();
        panel = Centered(ModalAnimations.PANEL, root, size);
        Card(panel);
        T modal = go.AddComponent<T>();
        modal.animator = animator;
        modal.graphicRaycaster = raycaster;
        modal.canvasGroup = group;
        modal.mainPanelTransform = panel;
        modal.SetModalStatusWithoutAnimation(false);
        raycaster.enabled = false;
        return modal;
    }

    /// <summary>The round icon badge that tops a modal's card.</summary>
    public static Image Badge(Transform panel, int icon, Color top, Color bottom, float diameter = 150f)
    {
        RectTransform rt = Rect("Badge", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(diameter), new Vector2(0f, 0f));
        Image circle = rt.gameObject.AddComponent<Image>();
        circle.sprite = PaintedShapes.Circle(diameter, top, bottom, Palette.white, 8f, 12f, Palette.shadow, 5f);
        circle.raycastTarget = false;
        RectTransform glyph = Centered("Icon", rt, new Vector2(diameter * 0.52f));
        Image image = glyph.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(icon, diameter * 0.52f);
        image.color = Palette.white;
        image.raycastTarget = false;
        return circle;
    }
}
