using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;

namespace Orvalia.Scenes;

/// <summary>
/// Builds the HUD's tier bar: a dark rounded plate with the current city at the left end, the next one at the right and
/// the gold track between them.
/// <para>To place it in a HUD, call <see cref="Build(RectTransform, Transform, Vector2)"/> with the HUD's canvas (or a
/// rectangle on it) and the scene's modal layer (<see cref="SharedModals.ModalLayer"/>): the bar is anchored at the top
/// centre of the HUD, <paramref name="position"/> below it, and comes wired to its two modals. The bar sets itself up on
/// <c>HouseInitEvent</c>; the house's start-up then calls <see cref="TierBarManager.UpdateBar"/> and, unless the type
/// is <see cref="TierMessageType.Wantage"/>, <see cref="TierBarManager.CheckTier"/>.</para>
/// </summary>
public static class TierBarBuilder
{
    public static readonly Vector2 SIZE = new(680f, 124f);
    public static readonly Vector2 DEFAULT_POSITION = new(0f, -86f);
    public const float TRACK_HEIGHT = 34f;

    /// <summary>The bar, its message modal and its advance modal.</summary>
    public static TierBarManager Build(RectTransform hud, Transform modalLayer, Vector2 position)
    {
        TierBarManager bar = Build(hud, position);
        bar.tierModal = TierModalsBuilder.Messages(modalLayer, bar);
        bar.advanceTierModal = TierModalsBuilder.Advance(modalLayer);
        return bar;
    }

    public static TierBarManager Build(RectTransform hud, Transform modalLayer) => Build(hud, modalLayer, DEFAULT_POSITION);

    /// <summary>The bar alone, anchored at the top centre of <paramref name="hud"/>; its modals are set by the caller.</summary>
    public static TierBarManager Build(RectTransform hud, Vector2 position)
    {
        RectTransform root = UiKit.Rect("Tier Bar", hud, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), SIZE, position);
        Image plate = root.gameObject.AddComponent<Image>();
        plate.sprite = PaintedShapes.RoundedRect(40f, Palette.navy, Palette.night, Palette.chartPanelBorder, 3f, 14f, Palette.shadow, 5f, 0.12f);
        plate.type = ImageType.Sliced;
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();

        RectTransform left = UiKit.Rect("Current City", root, new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(-40f, 46f), new Vector2(0f, -36f));
        left.offsetMin = new Vector2(36f, left.offsetMin.Y);
        Icon(left, Icons.MAP_PIN, Palette.gold, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 40f);
        Label current = UiKit.Text(left, "", TypeScale.CAPTION, Palette.white, true, TextAnchor.MiddleLeft, "Name");
        current.rectTransform!.offsetMin = new Vector2(46f, 0f);
        current.horizontalOverflow = HorizontalWrapMode.Overflow;

        RectTransform right = UiKit.Rect("Next City", root, new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(-40f, 46f), new Vector2(0f, -36f));
        right.offsetMax = new Vector2(-36f, right.offsetMax.Y);
        Icon(right, Icons.FLAG, Palette.chartMuted, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), 36f);
        Label next = UiKit.Text(right, "", TypeScale.CAPTION, Palette.chartMuted, true, TextAnchor.MiddleRight, "Name");
        next.rectTransform!.offsetMax = new Vector2(-44f, 0f);
        next.horizontalOverflow = HorizontalWrapMode.Overflow;

        RectTransform trackArea = UiKit.Rect("Track", root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-64f, TRACK_HEIGHT), new Vector2(0f, 34f));
        Slider slider = Track(trackArea, Palette.chartTrack, Palette.gold, Palette.goldDark, out Image fill, withKnob: true);

        TierBarManager bar = root.gameObject.AddComponent<TierBarManager>();
        bar.sldTierBar = slider;
        bar.imgProgressBar = fill;
        bar.txtCurrentTier = current;
        bar.txtNextTier = next;
        bar.cgTierBar = group;
        bar.redColor = Palette.loss;
        return bar;
    }

    /// <summary>
    /// A rounded track whose fill shows a value and cannot be dragged. The fill keeps its round ends at any value: it is
    /// never shorter than it is tall.
    /// </summary>
    public static Slider Track(RectTransform area, Color track, Color fillTop, Color fillBottom, out Image fill, bool withKnob = false)
    {
        float height = area.sizeDelta.Y;
        Image back = area.gameObject.AddComponent<Image>();
        back.sprite = PaintedShapes.RoundedRect(height / 2f, track, track, Palette.white.WithAlpha(0.08f), 2f);
        back.type = ImageType.Sliced;
        back.raycastTarget = false;

        RectTransform fillArea = UiKit.Stretch("Fill Area", area);
        fillArea.offsetMin = new Vector2(4f, 4f);
        fillArea.offsetMax = new Vector2(-(height - 4f), -4f);
        RectTransform fillRect = UiKit.Stretch("Fill", fillArea);
        fillRect.offsetMax = new Vector2(height - 8f, 0f);
        fill = fillRect.gameObject.AddComponent<Image>();
        fill.sprite = PaintedShapes.RoundedRect((height - 8f) / 2f, fillTop, fillBottom, default, 0f, 0f, default, 0f, 0.45f);
        fill.type = ImageType.Sliced;
        fill.raycastTarget = false;

        Slider slider = area.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        slider.transition = Transition.None;
        if (withKnob)
        {
            RectTransform knobArea = UiKit.Stretch("Knob Area", area);
            knobArea.offsetMin = new Vector2(height / 2f, 0f);
            knobArea.offsetMax = new Vector2(-height / 2f, 0f);
            RectTransform knob = UiKit.Rect("Knob", knobArea, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(height + 8f, 8f), Vector2.Zero);
            Image dot = knob.gameObject.AddComponent<Image>();
            dot.sprite = PaintedShapes.Circle(height + 8f, Palette.white, Palette.cream, Palette.goldDark, 4f, 6f, Palette.shadow, 2f);
            dot.raycastTarget = false;
            slider.handleRect = knob;
        }
        return slider;
    }

    private static void Icon(RectTransform parent, int icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform rt = UiKit.Rect("Icon", parent, anchor, anchor, new Vector2(size), position);
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(icon, size);
        image.color = color;
        image.raycastTarget = false;
    }
}
