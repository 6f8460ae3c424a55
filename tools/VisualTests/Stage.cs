using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>How every visual test scene frames its piece, from the game's own kit and palette: the backdrop, the
/// title with its line of help, and the cards the pieces stand on.</summary>
internal static class Stage
{
    /// <summary>Below the scene switcher's dots, so they stay visible; the scenes' canvases draw above both.</summary>
    public const int BACKDROP_PASS = 5;
    public static readonly Color title = Palette.panelBottom;
    public static readonly Color caption = Palette.chartMuted;
    public static readonly Color card = Palette.chartPanelTop;
    public static readonly Color track = Palette.chartPanelBorder;

    /// <summary>A full-screen sky on a canvas of its own.</summary>
    public static void Backdrop()
    {
        RectTransform canvas = UiKit.Canvas("backdrop", 0, BACKDROP_PASS);
        UiKit.Picture(canvas, Sprites.GetOrPaint("visual-tests:sky", 4, 256, p => p.Fill(Paint.Vertical(0, Palette.sky, 256, Palette.skyDeep))));
    }

    /// <summary>The scene's title and one line of help at the top of the screen.</summary>
    public static void Heading(RectTransform canvas, string text, string help, Color? titleColor = null, Color? helpColor = null)
    {
        UiKit.Text(canvas, text, new Vector2(0.04f, 0.87f), new Vector2(0.7f, 0.95f), 56, titleColor ?? title, display: true);
        UiKit.Text(canvas, help, new Vector2(0.04f, 0.82f), new Vector2(0.96f, 0.87f), 28, helpColor ?? caption);
    }

    /// <summary>A white card of (width, height) centred at (x, y) from its parent's centre; returns its "content".</summary>
    public static RectTransform Card(string name, Transform parent, float x, float y, float width, float height, float radius = 36f)
    {
        float margin = UiKit.CardMargin;
        RectTransform rt = UiKit.Centered(name, parent, new Vector2(width + 2f * margin, height + 2f * margin), new Vector2(x, y));
        UiKit.Card(rt, radius);
        return UiKit.Stretch("content", rt, new Vector2(margin), new Vector2(-margin));
    }

    /// <summary>A rounded shape with a soft shadow between two anchors, a little lighter at the top; returns the area,
    /// which holds the shape's picture under a child so that the content laid out in it is not covered.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color color, float radius) =>
        Panel(name, parent, anchorMin, anchorMax, Color.Lerp(color, Palette.white, 0.12f), color, radius, 0f, out _);

    /// <summary>A rounded shape with a soft shadow between two anchors, from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color top, Color bottom, float radius,
        float gloss, out Image face)
    {
        RectTransform area = UiKit.Rect(name, parent, anchorMin, anchorMax);
        // The shadow spills outside the area, so the shape itself fills it.
        float margin = UiKit.RoundedMargin;
        RectTransform shape = UiKit.Stretch("face", area, new Vector2(-margin), new Vector2(margin));
        face = UiKit.Rounded(shape, radius, top, bottom, gloss);
        face.raycastTarget = false;
        return area;
    }

    /// <summary>A flat rounded shape without a shadow between two anchors (tracks, fills, chips).</summary>
    public static Image Flat(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color color, float radius) =>
        UiKit.Sliced(UiKit.Rect(name, parent, anchorMin, anchorMax), PaintedShapes.RoundedRect(radius, Color.Lerp(color, Palette.white, 0.1f), color));

    /// <summary>A glyph at one anchor point of its parent.</summary>
    public static Image Icon(Transform parent, int codepoint, Vector2 anchor, float size, Color color, bool filled = false) =>
        UiKit.Picture(UiKit.Point("icon", parent, anchor, new Vector2(size)), PaintedShapes.Icon(codepoint, size, filled), color);

    /// <summary>A slider between two anchors on a flat track, filled in <paramref name="fill"/>, with a white knob.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color fill, float value, float height = 22f)
    {
        Image track = Flat(name, parent, anchorMin, anchorMax, Stage.track, height / 2f);
        track.raycastTarget = true;
        Sprite fillSprite = PaintedShapes.RoundedRect(height / 2f, Color.Lerp(fill, Palette.white, 0.1f), fill);
        return UiKit.Slider(track.rectTransform!, fillSprite, value, height * 2f);
    }

    /// <summary>A nine-sliced picture that takes the pointer: the face of a button, a switch or a cell.</summary>
    public static Image Face(RectTransform rt, Sprite sprite)
    {
        Image image = UiKit.Sliced(rt, sprite);
        image.raycastTarget = true;
        return image;
    }

    /// <summary>A glossy pill button between two anchors with a centred caption and, when <paramref name="icon"/> is not
    /// 0, a glyph before it.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string text, Color color,
        float fontSize = 40f, int icon = 0)
    {
        RectTransform rt = UiKit.Rect(name, parent, anchorMin, anchorMax);
        Image face = UiKit.Rounded(rt, 36f, Color.Lerp(color, Palette.white, 0.18f), color, 0.25f);
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Label label = UiKit.Text(rt, text, fontSize, Palette.white, true);
        label.shadowColor = Palette.shadow;
        if (icon != 0)
        {
            Image glyph = Icon(rt, icon, new Vector2(0f, 0.5f), fontSize * 1.1f, Palette.white);
            glyph.rectTransform!.anchoredPosition = new Vector2(fontSize * 1.2f, 0f);
            label.rectTransform!.offsetMin = new Vector2(fontSize * 1.2f, 0f);
        }
        return button;
    }
}
