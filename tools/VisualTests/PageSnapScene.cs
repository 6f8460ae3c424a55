using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using static Orvalia.VisualTests.UiKit;

namespace Orvalia.VisualTests;

/// <summary>A clipped horizontal scroll view of minigame cards that snaps to whole pages; it starts on the second.</summary>
internal static class PageSnapScene
{
    public const string NAME = "PageSnap";

    private static readonly (string title, int icon, Color top, Color bottom)[] _pages =
    [
        ("Candles", FilledIcons.CHART_CANDLE, greenTop, greenBottom),
        ("Paciência", FilledIcons.CLOCK, blueTop, blueBottom),
        ("Trading", FilledIcons.COIN, orangeTop, orangeBottom),
        ("Academia", FilledIcons.STAR, purpleTop, purpleBottom),
    ];

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        Backdrop();
        var canvas = Canvas("canvas");

        var view = At("view", canvas, 0, 40, 1500, 700);
        view.gameObject.AddComponent<RectMask>();
        view.gameObject.AddComponent<Image>().color = Color.Clear;
        var content = VisualTests.Build.Rect("content", view, Vector2.Zero, new Vector2(0, 1));
        content.pivot = new Vector2(0, 0.5f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleLeft;
        row.padding = new RectOffset(300, 300, 0, 0);
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        foreach (var (title, icon, top, bottom) in _pages)
        {
            var page = VisualTests.Build.Rect(title, content, Vector2.Zero, Vector2.Zero, new Vector2(900, 700));
            var card = Panel("card", page, 0, 0, 780, 560, 48);
            var banner = VisualTests.Build.Rect("banner", card, new Vector2(0, 0.45f), Vector2.One);
            Sliced(banner, PaintedShapes.RoundedRect(48, top, bottom, default, 0, 0, default, 0, 0.25f)).raycastTarget = false;
            Icon("icon", banner, 0, 0, 180, icon, filled: true);
            var caption = Text("title", card, title, 64, ink, display: true, TextAnchor.MiddleCenter, bold: true);
            caption.rectTransform!.anchorMax = new Vector2(1, 0.45f);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = MovementType.Elastic;
        var snapper = view.gameObject.AddComponent<PageSnapper>();

        var dotRow = At("page dots", canvas, 0, -400, 300, 40);
        var layout = dotRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var dots = new Image[_pages.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = VisualTests.Build.Rect($"dot {i}", dotRow, Vector2.Zero, Vector2.Zero, new Vector2(28, 28))
                .gameObject.AddComponent<Image>();
            dots[i].sprite = PaintedShapes.Circle(28, Color.White, Color.White);
        }
        var pager = canvas.gameObject.AddComponent<PageDots>();
        pager.snapper = snapper;
        pager.dots = dots;
        pager.startPage = 1;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
