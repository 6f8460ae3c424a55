using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Colours and builders shared by the widget scenes: painted panels, pill buttons, labels.</summary>
internal static class UiKit
{
    private const int BACKDROP_PASS = 5;

    public static readonly Color ink = Color.FromHex("#2B2F4A");
    public static readonly Color soft = Color.FromHex("#7C82A6");
    public static readonly Color orangeTop = Color.FromHex("#FFB547");
    public static readonly Color orangeBottom = Color.FromHex("#FF7A1A");
    public static readonly Color greenTop = Color.FromHex("#5BE08A");
    public static readonly Color greenBottom = Color.FromHex("#23B05A");
    public static readonly Color blueTop = Color.FromHex("#63B8FF");
    public static readonly Color blueBottom = Color.FromHex("#2F7BEA");
    public static readonly Color purpleTop = Color.FromHex("#B58CFF");
    public static readonly Color purpleBottom = Color.FromHex("#7B4DFF");
    public static readonly Color trackTop = Color.FromHex("#D5D9EC");
    public static readonly Color trackBottom = Color.FromHex("#E6E9F7");
    public static readonly Color gold = Color.FromHex("#FFC93C");
    public static readonly Color shadow = new(0.05f, 0.08f, 0.25f, 0.35f);

    private static readonly Color _skyTop = Color.FromHex("#8FD8FF");
    private static readonly Color _skyBottom = Color.FromHex("#4D7CF0");

    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var rt = Build.Canvas(name);
        rt.gameObject.GetComponent<Canvas>()!.sortingOrder = sortingOrder;
        return rt;
    }

    /// <summary>
    /// A full-screen sky gradient on a canvas of its own, drawn in a pass below the scene switcher's dots
    /// so they stay visible; the widget canvases draw above both.
    /// </summary>
    public static void Backdrop()
    {
        var canvas = Build.Canvas("backdrop");
        canvas.gameObject.GetComponent<Canvas>()!.renderOrder = BACKDROP_PASS;
        var image = canvas.gameObject.AddComponent<Image>();
        image.sprite = Sprites.GetOrPaint("widget backdrop", 4, 256,
            p => p.Fill(Paint.Vertical(0, _skyTop, 256, _skyBottom)));
        image.raycastTarget = false;
    }

    public static RectTransform Stretch(string name, Transform parent) =>
        Build.Rect(name, parent, Vector2.Zero, Vector2.One);

    /// <summary>A rect of the given size whose centre sits at (x, y) from the centre of its parent.</summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float width, float height)
    {
        var rt = Build.Point(name, parent, new Vector2(0.5f), new Vector2(width, height));
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Sliced(RectTransform rt, Sprite sprite)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        return image;
    }

    public static Image Icon(string name, Transform parent, float x, float y, float size, int codepoint, bool filled,
        Color? tint = null)
    {
        var image = At(name, parent, x, y, size, size).gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(codepoint, size, filled);
        image.color = tint ?? Color.White;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A label filling a new child of <paramref name="parent"/>.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Color color, bool display = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Stretch(name, parent).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.font = display ? Fonts.display : Fonts.body;
        label.alignment = alignment;
        label.raycastTarget = false;
        if (bold)
            label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>
    /// A glossy pill with a soft shadow; (width, height) is the pill itself, the shadow spills outside it.
    /// With an icon the caption is centred in the room right of the icon and shrinks to fit there.
    /// </summary>
    public static Button PillButton(string name, Transform parent, float x, float y, float width, float height,
        string caption, Color top, Color bottom, int icon = 0)
    {
        var margin = PaintedShapes.ShadowMargin(10, 6);
        var rt = At(name, parent, x, y, width + margin * 2, height + margin * 2);
        Sliced(rt, PaintedShapes.RoundedRect(height / 2f, top, bottom, Color.White.WithAlpha(0.35f), 3, 10, shadow, 6, 0.28f));
        var button = rt.gameObject.AddComponent<Button>();
        var label = Text("label", rt, caption, height * 0.42f, Color.White, display: true, bold: true);
        label.shadowColor = new Color(0, 0, 0, 0.18f);
        label.shadowOffset = new Vector2(0, -3);
        var left = margin + height * 0.3f;
        if (icon != 0)
        {
            Icon("icon", rt, -width / 2f + height * 0.62f, 2, height * 0.5f, icon, filled: true);
            left = margin + height * 0.95f;
        }
        label.rectTransform!.offsetMin = new Vector2(left, margin);
        label.rectTransform.offsetMax = new Vector2(-margin - height * 0.3f, -margin);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = (int)(height * 0.25f);
        label.resizeTextMaxSize = (int)(height * 0.42f);
        return button;
    }

    /// <summary>A white rounded card with a soft shadow; returns the rect inside it, of (width, height).</summary>
    public static RectTransform Panel(string name, Transform parent, float x, float y, float width, float height,
        float radius = 36)
    {
        var margin = PaintedShapes.ShadowMargin(28, 14);
        var outer = At(name, parent, x, y, width + margin * 2, height + margin * 2);
        Sliced(outer, PaintedShapes.RoundedRect(radius, Color.White, Color.FromHex("#F2F4FF"), default, 0, 28, shadow, 14));
        var inner = Stretch("content", outer);
        inner.offsetMin = new Vector2(margin, margin);
        inner.offsetMax = new Vector2(-margin, -margin);
        return inner;
    }
}
