/*
 * Builds a masked viewport, a content row that widens to fit its pages, and a row of dots, then
 * joins them through PageSnapper and PageDots. The pages array drives everything: its order is the
 * page order, and its length sets the number of dots. Once the scene runs, PageDots moves the
 * snapper to the start page and relights the dots when the snapper reports a page change.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>A clipped horizontal scroll view of minigame cards that snaps to whole pages; it starts on the second.</summary>
internal static class PageSnapScene
{
    public const string NAME = "PageSnap";

    /// <summary>
    /// The index in this array is the page number that the dots and startPage use, so moving an
    /// entry also changes which card the scene opens on; index 1 is the clock card.
    /// </summary>
    private static readonly (string title, int icon, Color top, Color bottom)[] _pages =
    [
        ("Candles", FilledIcons.CHART_CANDLE, Palette.gain, Palette.gainDark),
        ("Paciência", FilledIcons.CLOCK, Palette.sky, Palette.skyDeep),
        ("Trading", FilledIcons.COIN, Palette.gold, Palette.goldDark),
        ("Academia", FilledIcons.STAR, Palette.violet, Palette.indigo),
    ];

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        Stage.Backdrop();
        var canvas = UiKit.Canvas("canvas");

        var view = UiKit.Centered("view", canvas, new Vector2(1500, 700), new Vector2(0, 40));
        view.gameObject.AddComponent<RectMask>();
        // Alpha 0 keeps the image invisible while the view still has a graphic for the pointer to
        // hit between the cards.
        view.gameObject.AddComponent<Image>().color = Palette.white.WithAlpha(0f);
        // Anchored to the left edge at full height and pivoted there, so the fitter's width
        // extends the content to the right.
        var content = UiKit.Rect("content", view, Vector2.Zero, new Vector2(0, 1));
        content.pivot = new Vector2(0, 0.5f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleLeft;
        // Padding centres the end pages: 300 + 900 + 300 fills the 1500 wide view. Page 1 has its
        // middle at 300 + 900 + 450 = 1650, so scrolling by 900 brings it to 750, the middle of
        // the view. Change the view, page width and padding together.
        row.padding = new RectOffset(300, 300, 0, 0);
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        foreach (var (title, icon, top, bottom) in _pages)
        {
            var page = UiKit.Rect(title, content, Vector2.Zero, Vector2.Zero, new Vector2(900, 700));
            var card = Stage.Card("card", page, 0, 0, 780, 560, 48);
            var banner = UiKit.Rect("banner", card, new Vector2(0, 0.45f), Vector2.One);
            Stage.Face(banner, PaintedShapes.RoundedRect(48, top, bottom, default, 0, 0, default, 0, 0.25f)).raycastTarget = false;
            UiKit.Icon(banner, icon, 180, Palette.white, new Vector2(0, 0), true, "icon");
            var caption = UiKit.Text(card, title, 64, Palette.ink, true, TextAnchor.MiddleCenter, "title");
            // Ends at 0.45, where the banner begins, so caption and banner share the card without
            // overlapping.
            caption.rectTransform!.anchorMax = new Vector2(1, 0.45f);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = MovementType.Elastic;
        var snapper = view.gameObject.AddComponent<PageSnapper>();

        var dotRow = UiKit.Centered("page dots", canvas, new Vector2(300, 40), new Vector2(0, -400));
        var layout = dotRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var dots = new Image[_pages.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = UiKit.Rect($"dot {i}", dotRow, Vector2.Zero, Vector2.Zero, new Vector2(28, 28))
                .gameObject.AddComponent<Image>();
            dots[i].sprite = PaintedShapes.Circle(28, Palette.white, Palette.white);
        }
        // PageDots reads these fields in its Start, where it makes dot i a button for page i, so
        // they must be filled in here first.
        var pager = canvas.gameObject.AddComponent<PageDots>();
        pager.snapper = snapper;
        pager.dots = dots;
        pager.startPage = 1;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
