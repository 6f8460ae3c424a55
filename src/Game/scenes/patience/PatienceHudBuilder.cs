using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame.Patience;

namespace Orvalia.Scenes;

/// <summary>The HUD of the patience game: the title and progress, the session cash and the patience meter on top,
/// the open result and the trade buttons below.</summary>
public static class PatienceHudBuilder
{
    public static void Build(RectTransform canvas, PatienceMinigameBehaviour behaviour)
    {
        TopBar(canvas, behaviour);
        BottomBar(canvas, behaviour);
    }

    private static void TopBar(RectTransform canvas, PatienceMinigameBehaviour behaviour)
    {
        RectTransform bar = MinigameUi.TopBar(canvas);
        behaviour.txtLevelName = MinigameUi.Title(bar, Icons.HOURGLASS, 20f);
        behaviour.sldProgressBar = MinigameUi.Meter(bar, "Progress", new Vector2(0f, 0.5f), new Vector2(460f, 20f), new Vector2(110f, -24f), TradingArt.Fill());

        RectTransform cash = MinigameUi.Point("Cash", bar, new Vector2(0.5f, 0.5f), new Vector2(420f, 96f));
        MinigameUi.Sliced(cash, TradingArt.Panel());
        RectTransform caption = MinigameUi.Point("Caption", cash, new Vector2(0.5f, 1f), new Vector2(300f, 30f));
        caption.anchoredPosition = new Vector2(0f, -22f);
        MinigameUi.Caption(caption, "CASH DO PREGÃO", "session_cash");
        RectTransform value = MinigameUi.Point("Value", cash, new Vector2(0.5f, 0f), new Vector2(300f, 56f));
        value.anchoredPosition = new Vector2(10f, 34f);
        behaviour.txtCash = MinigameUi.Text(value, "$0", TypeScale.HEADING, Palette.gold, TextAnchor.MiddleCenter, bold: true);
        RectTransform arrow = MinigameUi.Point("Arrow", cash, Vector2.Zero, new Vector2(44f, 44f));
        arrow.anchoredPosition = new Vector2(64f, 34f);
        Image arrowImage = arrow.gameObject.AddComponent<Image>();
        arrowImage.sprite = TradingArt.Arrow();
        arrowImage.raycastTarget = false;
        behaviour.imgProfitIndicator = arrowImage;
        CanvasGroup arrowGroup = arrow.gameObject.AddComponent<CanvasGroup>();
        arrowGroup.alpha = 0f;
        behaviour.cgProfitIndicator = arrowGroup;

        RectTransform patience = MinigameUi.Point("Patience", bar, new Vector2(1f, 0.5f), new Vector2(520f, 96f));
        patience.pivot = new Vector2(1f, 0.5f);
        patience.anchoredPosition = new Vector2(-24f, 0f);
        MinigameUi.Sliced(patience, TradingArt.Panel());
        RectTransform patienceCaption = MinigameUi.Point("Caption", patience, new Vector2(0f, 1f), new Vector2(410f, 30f));
        patienceCaption.pivot = new Vector2(0f, 0.5f);
        patienceCaption.anchoredPosition = new Vector2(90f, -24f);
        MinigameUi.Caption(patienceCaption, "PACIÊNCIA", "patience", TextAnchor.MiddleLeft);
        RectTransform heart = MinigameUi.Point("Heart", patience, new Vector2(0f, 0.5f), new Vector2(64f, 64f));
        heart.anchoredPosition = new Vector2(46f, 0f);
        Image heartImage = heart.gameObject.AddComponent<Image>();
        heartImage.sprite = PaintedShapes.Icon(FilledIcons.HOURGLASS, 52f, filled: true);
        heartImage.color = Palette.sky;
        heartImage.raycastTarget = false;
        behaviour.sldPatience = MinigameUi.Meter(patience, "Meter", new Vector2(0f, 0.5f), new Vector2(410f, 26f), new Vector2(88f, -14f),
            MinigameArt.MeterFill(Palette.sky, Palette.skyDeep));
    }

    private static void BottomBar(RectTransform canvas, PatienceMinigameBehaviour behaviour)
    {
        RectTransform bar = MinigameUi.BottomBar(canvas);
        RectTransform position = MinigameUi.Point("Position", bar, new Vector2(0f, 0.5f), new Vector2(560f, 124f));
        position.pivot = new Vector2(0f, 0.5f);
        position.anchoredPosition = new Vector2(22f, 0f);
        MinigameUi.Sliced(position, TradingArt.Panel());
        RectTransform caption = MinigameUi.Point("Caption", position, new Vector2(0f, 1f), new Vector2(300f, 30f));
        caption.pivot = new Vector2(0f, 0.5f);
        caption.anchoredPosition = new Vector2(28f, -28f);
        MinigameUi.Caption(caption, "RESULTADO ABERTO", "open_result", TextAnchor.MiddleLeft);
        RectTransform result = MinigameUi.Point("Result", position, Vector2.Zero, new Vector2(300f, 64f));
        result.pivot = new Vector2(0f, 0.5f);
        result.anchoredPosition = new Vector2(28f, 44f);
        behaviour.txtProfits = MinigameUi.Text(result, "$0", TypeScale.HEADING, Palette.white, TextAnchor.MiddleLeft, bold: true);
        RectTransform status = MinigameUi.Point("Status", position, new Vector2(1f, 0.5f), new Vector2(200f, 56f));
        status.pivot = new Vector2(1f, 0.5f);
        status.anchoredPosition = new Vector2(-24f, 0f);
        behaviour.txtTradeStatus = MinigameUi.Text(status, "", TypeScale.BODY, behaviour.transparentColor, TextAnchor.MiddleRight, bold: true);

        RectTransform hint = MinigameUi.Point("Hint", bar, new Vector2(0.5f, 0.5f), new Vector2(520f, 110f));
        hint.anchoredPosition = new Vector2(-80f, 0f);
        Label hintText = UiKit.Text(hint, "Cada carta enche a paciência; cada operação fechada custa 10.", TypeScale.SMALL, Palette.chartMuted);
        hintText.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText(hintText.text, "patience_hint");

        behaviour.btnBuy = TradeButton(bar, "Buy", "COMPRAR", "buy", "B", TradingArt.BuyButton(), new Vector2(-22f, 0f));
        behaviour.btnBuy.onClick.AddListener(behaviour.Buy);
        behaviour.btnSell = TradeButton(bar, "Sell", "VENDER", "sell", "S", TradingArt.SellButton(), new Vector2(-372f, 0f));
        behaviour.btnSell.onClick.AddListener(behaviour.Sell);
    }

    private static Button TradeButton(RectTransform bar, string name, string caption, string key, string cap, Sprite sprite, Vector2 at)
    {
        RectTransform rt = MinigameUi.Point(name, bar, new Vector2(1f, 0.5f), new Vector2(330f, 124f));
        rt.pivot = new Vector2(1f, 0.5f);
        rt.anchoredPosition = at;
        Image image = MinigameUi.Sliced(rt, sprite);
        image.raycastTarget = true;
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        RectTransform label = MinigameUi.Point("Label", rt, new Vector2(0f, 0.5f), new Vector2(230f, 60f));
        label.pivot = new Vector2(0f, 0.5f);
        label.anchoredPosition = new Vector2(30f, 0f);
        Label text = MinigameUi.Text(label, caption, TypeScale.BUTTON, Palette.white, TextAnchor.MiddleLeft, bold: true);
        text.shadowColor = Palette.shadow;
        text.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText(caption, key);
        MinigameUi.KeyCap(rt, "Key", cap, new Vector2(1f, 0.5f), new Vector2(-54f, 0f));
        return button;
    }
}
