/*
 * Assembles interface pieces from painted sprites, placing them by anchors given as fractions of
 * the parent. The full Panel overload is the base for the plain-colour one, PanelAt and Button,
 * while Slider is put together from Flat and Dot. Methods return the component or rect a caller is
 * likely to adjust next, and the class keeps no state beyond its fixed colours and shadow sizes.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Painted panels, pills, icons and buttons for the widget and world scenes, in reference units.</summary>
internal static class Kit
{
    public static readonly Color ink = Color.FromHex("#2E3359");
    public static readonly Color softInk = Color.FromHex("#6B7099");
    public static readonly Color paper = Color.FromHex("#FFFDF8");
    public static readonly Color paperShade = Color.FromHex("#F3EEE6");
    public static readonly Color shadow = Color.FromHex("#1B1F3680");

    private const float SHADOW_BLUR = 10f;
    private const float SHADOW_DROP = 6f;

    /// <summary>A rounded, gradient-filled shape with a soft shadow below it. The returned rect holds a shadow child and
    /// a face child; add content after them.</summary>
    public static (RectTransform rect, Image face) Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Color top, Color bottom, float radius, bool shadowed = true, Color border = default, float borderWidth = 0f,
        float gloss = 0f)
    {
        var rt = Build.Rect(name, parent, anchorMin, anchorMax);
        if (shadowed)
        {
            var margin = PaintedShapes.ShadowMargin(SHADOW_BLUR, SHADOW_DROP);
            var shade = Build.Rect("shadow", rt, Vector2.Zero, Vector2.One);
            // Both edges move down by the drop, so the shadow rect grows by the margin on each
            // side and its centre sits 6 units lower. The sprite is therefore painted with a drop
            // of 0; a drop there as well would count twice.
            shade.offsetMin = new Vector2(-margin, -margin - SHADOW_DROP);
            shade.offsetMax = new Vector2(margin, margin - SHADOW_DROP);
            var shadeImage = shade.gameObject.AddComponent<Image>();
            shadeImage.sprite = PaintedShapes.RoundedRect(radius, Color.Clear, Color.Clear, shadowBlur: SHADOW_BLUR,
                shadow: shadow, shadowDrop: 0f);
            shadeImage.type = ImageType.Sliced;
            // The shadow reaches past the panel, so leaving it as a raycast target would let it
            // catch the pointer outside the visible shape.
            shadeImage.raycastTarget = false;
        }
        // Created after the shadow because later siblings draw on top.
        var faceRect = Build.Rect("face", rt, Vector2.Zero, Vector2.One);
        var face = faceRect.gameObject.AddComponent<Image>();
        face.sprite = PaintedShapes.RoundedRect(radius, top, bottom, border, borderWidth, gloss: gloss);
        // Slicing stretches the middle and keeps the corners at their painted radius, whatever
        // size the panel takes.
        face.type = ImageType.Sliced;
        return (rt, face);
    }

    /// <summary>
    /// Derives the gradient from one colour by mixing 12% white into the top, and leaves border and
    /// gloss at their defaults of none.
    /// </summary>
    public static (RectTransform rect, Image face) Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Color color, float radius, bool shadowed = true) =>
        Panel(name, parent, anchorMin, anchorMax, Color.Lerp(color, Color.White, 0.12f), color, radius, shadowed);

    /// <summary>A fixed-size panel centred on an anchor point.</summary>
    public static (RectTransform rect, Image face) PanelAt(string name, Transform parent, Vector2 anchor, Vector2 size,
        Color color, float radius, bool shadowed = true)
    {
        // Equal anchors give the rect no stretch of its own, so sizeDelta becomes its full size.
        // Setting it after the children exist is fine, as shadow and face are anchored to follow
        // the root.
        var made = Panel(name, parent, anchor, anchor, color, radius, shadowed);
        made.rect.sizeDelta = size;
        return made;
    }

    /// <summary>A glossy pill button with a caption; the whole pill takes the pointer.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string caption,
        Color color, float fontSize = 40f, int icon = 0)
    {
        var (rt, face) = Panel(name, parent, anchorMin, anchorMax, Color.Lerp(color, Color.White, 0.18f),
            Color.Lerp(color, Color.Black, 0.06f), 36f, gloss: 0.25f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var text = Build.Caption(rt, caption, Vector2.Zero, Vector2.One, fontSize, Color.White, display: true,
            TextAnchor.MiddleCenter);
        text.shadowColor = Color.FromHex("#00000030");
        text.shadowOffset = new Vector2(0f, -2f);
        // Zero means no icon, and the caption then keeps the full width.
        if (icon != 0)
        {
            var glyph = Icon(rt, icon, new Vector2(0f, 0.5f), fontSize * 1.1f, Color.White);
            // The icon's offset and the caption's left edge use the same inset, which centres the
            // caption in the remaining width. At fontSize 40 the icon is 44 units in size and the
            // inset is 48.
            glyph.rectTransform!.anchoredPosition = new Vector2(fontSize * 1.2f, 0f);
            text.rectTransform!.offsetMin = new Vector2(fontSize * 1.2f, 0f);
        }
        return button;
    }

    public static Image Icon(Transform parent, int codepoint, Vector2 anchor, float size, Color color)
    {
        var rt = Build.Point("icon", parent, anchor, new Vector2(size, size));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(codepoint, size);
        image.color = color;
        // Lets the pointer through to whatever lies beneath, such as the pill of a button.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A flat rounded image without a shadow (tracks, fills, chips).</summary>
    public static Image Flat(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color color, float radius)
    {
        var rt = Build.Rect(name, parent, anchorMin, anchorMax);
        var image = rt.gameObject.AddComponent<Image>();
        // The colour is painted into the sprite, so the image tint stays white; tinting with the
        // same colour would multiply it in twice and darken it.
        image.sprite = PaintedShapes.RoundedRect(radius, Color.Lerp(color, Color.White, 0.1f), color);
        image.type = ImageType.Sliced;
        image.color = Color.White;
        return image;
    }

    public static Image Dot(string name, Transform parent, Vector2 anchor, float diameter, Color color, bool shadowed = false)
    {
        var rt = Build.Point(name, parent, anchor, new Vector2(diameter, diameter));
        var image = rt.gameObject.AddComponent<Image>();
        if (shadowed)
        {
            // The shadow is part of the same sprite here, unlike in Panel. The rect grows by the
            // margin on both sides so that the disc itself keeps the asked diameter: a margin of 9
            // would turn a 44 unit dot into a 62 unit rect.
            var margin = PaintedShapes.ShadowMargin(6f, 3f);
            image.sprite = PaintedShapes.Circle(diameter, Color.Lerp(color, Color.White, 0.2f), color, shadowBlur: 6f,
                shadow: shadow, shadowDrop: 3f);
            rt.sizeDelta = new Vector2(diameter + 2 * margin, diameter + 2 * margin);
        }
        else
        {
            image.sprite = PaintedShapes.Circle(diameter, Color.Lerp(color, Color.White, 0.2f), color);
        }
        return image;
    }

    /// <summary>A slider on a rounded track with a filled part and a round white knob.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color fillColor,
        float value, float height = 22f)
    {
        // Half the height as radius makes the ends fully round. The default height of 22 gives a
        // radius of 11 and a knob 44 across.
        var track = Flat(name, parent, anchorMin, anchorMax, Palette.track, height / 2f);
        var fillArea = Build.Rect("fill area", track.transform, Vector2.Zero, Vector2.One);
        // The value serves directly as an anchor fraction for the fill and the knob, so it should
        // lie between 0 and 1.
        var fill = Flat("fill", fillArea, Vector2.Zero, new Vector2(value, 1f), fillColor, height / 2f);
        fill.raycastTarget = false;
        var handleArea = Build.Rect("handle area", track.transform, Vector2.Zero, Vector2.One);
        var handle = Dot("handle", handleArea, new Vector2(value, 0.5f), height * 2f, Color.White, shadowed: true);
        var slider = track.gameObject.AddComponent<Slider>();
        // The rects are assigned before the value, so the slider already knows its parts when the
        // value is set.
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.value = value;
        return slider;
    }

    /// <summary>The title and one line of help at the top of a scene.</summary>
    public static void Heading(RectTransform canvas, string title, string help, Color? titleColor = null, Color? helpColor = null)
    {
        // The colours are nullable because a default argument must be a compile-time constant,
        // which Build's colours cannot be; null selects them here.
        var t = Build.Caption(canvas, title, new Vector2(0.04f, 0.87f), new Vector2(0.7f, 0.95f), 56,
            titleColor ?? Build.titleColor, display: true);
        t.raycastTarget = false;
        Build.Caption(canvas, help, new Vector2(0.04f, 0.82f), new Vector2(0.96f, 0.87f), 28, helpColor ?? Build.captionColor);
    }
}
