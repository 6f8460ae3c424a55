using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Localization;

namespace Orvalia.Interface;

/// <summary>Builds the game's UI pieces in reference units (1920 x 1080): canvases, panels, labels, buttons and modal shells.</summary>
public static class UiKit
{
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

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default,
        Vector2 position = default)
    {
        RectTransform rt = new GameObject(name).AddRectTransform();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent) => Rect(name, parent, Vector2.Zero, Vector2.One);

    public static RectTransform Centered(string name, Transform parent, Vector2 size, Vector2 position = default) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), size, position);

    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A white card with a soft drop shadow, nine-sliced.</summary>
    public static Image Card(RectTransform rt, float radius = 36f)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.RoundedRect(radius, Palette.panelTop, Palette.panelBottom, Palette.panelBorder, 2f, 18f, Palette.shadow, 8f);
        image.type = ImageType.Sliced;
        return image;
    }

    public static Image Rounded(RectTransform rt, float radius, Color top, Color bottom, float gloss = 0f)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.RoundedRect(radius, top, bottom, default, 0f, 10f, Palette.shadow, 5f, gloss);
        image.type = ImageType.Sliced;
        return image;
    }

    public static Label Text(Transform parent, string text, float size, Color color, bool display = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Text")
    {
        RectTransform rt = Stretch(name, parent);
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
