/*
 * Lays out the two bars of a trading screen and gives the behaviour the labels, slider, arrow and
 * buttons it updates while playing. BuildTopBar and BuildBottomBar each make their bar and fill
 * it, and the bottom bar also binds Buy and Sell to the behaviour. The smaller steps, such as
 * Cash, Progress and the empty bars, are internal so that other scene builders can combine them.
 * Captions are looked up once while building, so the labels keep the language of that moment.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>Builds the trading HUD: the top bar with the session's name, progress, cash and contracts, and the
/// bottom bar with the open result, the position and the Buy and Sell buttons.</summary>
public static class TradingHudBuilder
{
    /// <summary>
    /// Used both as anchor and as pivot. With RIGHT for both, an offset of -24 puts the rect's
    /// right edge 24 units inside its parent's.
    /// </summary>
    private static readonly Vector2 TOP = new(0.5f, 1f);
    private static readonly Vector2 BOTTOM = new(0.5f, 0f);
    private static readonly Vector2 LEFT = new(0f, 0.5f);
    private static readonly Vector2 RIGHT = new(1f, 0.5f);

    public static void BuildTopBar(RectTransform canvas, TradingMinigameBehaviour behaviour)
    {
        RectTransform bar = TopBar(canvas);

        UiKit.Picture(UiKit.Point("Icon", bar, LEFT, new Vector2(64f, 64f), position: new Vector2(60f, 0f)),
            TradingArt.Icon(Icons.CHART_LINE, 64f), Palette.gold);
        // Sits above the bar's middle line, from -5 to 45, and the progress track lies below it,
        // from -34 to -14.
        var title = UiKit.Point("Title", bar, LEFT, new Vector2(520f, 50f), LEFT, new Vector2(108f, 20f));
        behaviour.txtLevelName = UiKit.Text(title, "", TypeScale.BODY, Palette.white, display: true, TextAnchor.MiddleLeft);
        behaviour.sldProgressBar = Progress(bar);

        Cash(bar, behaviour);

        var contracts = UiKit.Point("Contracts", bar, RIGHT, new Vector2(300f, 96f), RIGHT, new Vector2(-24f, 0f));
        UiKit.Sliced(contracts, TradingArt.Panel());
        Caption(contracts, "contracts", 260f);
        var contractsValue = UiKit.Point("Value", contracts, BOTTOM, new Vector2(260f, 56f), position: new Vector2(0f, 34f));
        // Shows "x0" until the behaviour writes the real number of contracts.
        behaviour.txtContracts = UiKit.Text(contractsValue, "x0", TypeScale.HEADING, Palette.white, display: true);
    }

    /// <summary>The bottom bar of any trading session (the patience game's too): the open result, the position and
    /// the Buy and Sell buttons with their keys.</summary>
    public static RectTransform BuildBottomBar(RectTransform canvas, TradingBehaviourBase behaviour)
    {
        // Takes the base behaviour, so only members common to all sessions may be set in this
        // method.
        RectTransform bar = BottomBar(canvas);

        var position = UiKit.Point("Position", bar, LEFT, new Vector2(560f, 124f), LEFT, new Vector2(22f, 0f));
        UiKit.Sliced(position, TradingArt.Panel());
        var resultCaption = UiKit.Point("Caption", position, new Vector2(0f, 1f), new Vector2(300f, 30f), LEFT, new Vector2(28f, -28f));
        // The text is resolved here and the label gets no key, unlike UiKit.LocalizedText in the
        // dialogs.
        UiKit.Text(resultCaption, LocalizationManager.GetValue("open_result"), TypeScale.SMALL, Palette.chartMuted, display: true,
            TextAnchor.MiddleLeft);
        var result = UiKit.Point("Result", position, Vector2.Zero, new Vector2(300f, 64f), LEFT, new Vector2(28f, 44f));
        behaviour.txtProfits = UiKit.Text(result, MoneyFormat.SignedMoney(0d), TypeScale.HEADING, Palette.white, display: true,
            TextAnchor.MiddleLeft);
        var status = UiKit.Point("Status", position, RIGHT, new Vector2(200f, 56f), RIGHT, new Vector2(-24f, 0f));
        // The colour is read from the behaviour now, so it must hold its value before this call.
        // The label starts empty and shows nothing until a position is reported.
        behaviour.txtTradeStatus = UiKit.Text(status, "", TypeScale.BODY, behaviour.transparentColor, display: true, TextAnchor.MiddleRight);

        // Buy is 330 wide with its right edge at -22, so it ends at -352; Sell's right edge at
        // -372 leaves a gap of 20. "B" and "S" are only drawn on the key caps here, not bound to
        // keys.
        behaviour.btnBuy = TradeButton(bar, "Buy", LocalizationManager.GetValue("buy"), "B", TradingArt.BuyButton(), new Vector2(-22f, 0f));
        behaviour.btnBuy.onClick.AddListener(behaviour.Buy);
        behaviour.btnSell = TradeButton(bar, "Sell", LocalizationManager.GetValue("sell"), "S", TradingArt.SellButton(), new Vector2(-372f, 0f));
        behaviour.btnSell.onClick.AddListener(behaviour.Sell);
        // Returned so the caller can add its own parts to the bar.
        return bar;
    }

    /// <summary>The session cash in the middle of the top bar, with the arrow that flashes as it changes.</summary>
    internal static void Cash(RectTransform bar, TradingBehaviourBase behaviour)
    {
        var cash = UiKit.Point("Cash", bar, UiKit.CENTER, new Vector2(420f, 96f));
        UiKit.Sliced(cash, TradingArt.Panel());
        Caption(cash, "session_cash", 300f);
        var cashValue = UiKit.Point("Value", cash, BOTTOM, new Vector2(300f, 56f), position: new Vector2(10f, 34f));
        behaviour.txtCash = UiKit.Text(cashValue, MoneyFormat.SignedMoney(0d), TypeScale.HEADING, Palette.gold, display: true);
        var arrow = UiKit.Point("Arrow", cash, Vector2.Zero, new Vector2(44f, 44f), position: new Vector2(64f, 34f));
        behaviour.imgProfitIndicator = UiKit.Picture(arrow, TradingArt.Arrow());
        // The arrow starts transparent. The behaviour gets the image and the group separately, so
        // it can change the arrow's look and its fading independently.
        var arrowGroup = arrow.gameObject.AddComponent<CanvasGroup>();
        arrowGroup.alpha = 0f;
        behaviour.cgProfitIndicator = arrowGroup;
    }

    /// <summary>The rounded bar along the top of a session's screen.</summary>
    internal static RectTransform TopBar(RectTransform canvas)
    {
        // The anchors span the canvas, so -40 leaves 20 units free at each side. The height is 30
        // less than the space reserved for the bar.
        var bar = UiKit.Rect("Top Bar", canvas, new Vector2(0f, 1f), Vector2.One, new Vector2(-40f, TradingSceneBuilder.TOP_BAR - 30f),
            new Vector2(0f, -16f));
        // With the pivot on the top edge, the offset of -16 is the gap above the bar. If TOP_BAR
        // were 150, the bar would cover 16 to 136 and leave 14 below.
        bar.pivot = TOP;
        UiKit.Sliced(bar, TradingArt.HudBar());
        return bar;
    }

    /// <summary>The rounded bar along the bottom of a session's screen.</summary>
    internal static RectTransform BottomBar(RectTransform canvas)
    {
        var bar = UiKit.Rect("Bottom Bar", canvas, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-40f, TradingSceneBuilder.BOTTOM_BAR - 30f),
            new Vector2(0f, 16f));
        // Mirrors the top bar: the pivot on the lower edge makes 16 the gap beneath, and 14 of the
        // reserved height stay free above.
        bar.pivot = BOTTOM;
        UiKit.Sliced(bar, TradingArt.HudBar());
        return bar;
    }

    /// <summary>The session's progress bar under its title in the top bar.</summary>
    internal static Slider Progress(RectTransform bar)
    {
        var track = UiKit.Point("Progress", bar, LEFT, new Vector2(460f, 20f), LEFT, new Vector2(110f, -24f));
        UiKit.Sliced(track, TradingArt.Track());
        // Insets the fill by 3 on each side, leaving 454 by 14 of the 460 by 20 track, so a rim of
        // the track still shows when the bar is full.
        var fillArea = UiKit.Stretch("Fill Area", track, new Vector2(3f, 3f), new Vector2(-3f, -3f));
        var fill = UiKit.Stretch("Fill", fillArea, Vector2.Zero, Vector2.Zero);
        UiKit.Sliced(fill, TradingArt.Fill());
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The slider only displays progress. Dragging is off, and Transition.None keeps that from
        // changing its look.
        slider.interactable = false;
        slider.transition = Transition.None;
        slider.minValue = 0f;
        // Sets the start without telling listeners. The maximum is not set here, so whoever drives
        // the bar has to know its range.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>The small muted caption at the top of a HUD panel.</summary>
    internal static void Caption(RectTransform panel, string key, float width)
    {
        var caption = UiKit.Point("Caption", panel, TOP, new Vector2(width, 30f), position: new Vector2(0f, -22f));
        UiKit.Text(caption, LocalizationManager.GetValue(key), TypeScale.SMALL, Palette.chartMuted, display: true);
    }

    /// <summary>
    /// Makes the button without a listener; the caller adds it. The background image is the click
    /// target, with the label on the left and the key cap on the right drawn over it.
    /// </summary>
    private static Button TradeButton(RectTransform bar, string name, string caption, string key, Sprite sprite, Vector2 at)
    {
        var rt = UiKit.Point(name, bar, RIGHT, new Vector2(330f, 124f), RIGHT, at);
        var image = UiKit.Sliced(rt, sprite);
        image.raycastTarget = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = UiKit.Point("Label", rt, LEFT, new Vector2(230f, 60f), LEFT, new Vector2(30f, 0f));
        var text = UiKit.Text(label, caption, TypeScale.BUTTON, Palette.white, display: true, TextAnchor.MiddleLeft);
        text.shadowColor = Palette.shadow;
        var cap = UiKit.Point("Key", rt, RIGHT, new Vector2(56f, 56f), RIGHT, new Vector2(-26f, 0f));
        UiKit.Sliced(cap, TradingArt.KeyCap());
        UiKit.Text(cap, key, TypeScale.CAPTION, Palette.white, display: true);
        return button;
    }
}
