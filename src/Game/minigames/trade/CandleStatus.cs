/*
 * Create builds the badge in code as a world-space canvas with an image and a label inside, and
 * the owning candle keeps the result. From then on SetStatus is the way in: it stores the status,
 * updates letter and sprite through the Status property and fades the badge in. HideStatus fades
 * it out but leaves the status as it was.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Minigame.TradeGame;

/// <summary>The badge over a candle that shows the operation made on it: "C" for a buy, "V" for a sell.</summary>
public class CandleStatus : Component
{
    public const float FADE = 0.3f;
    public const float BADGE_SIZE = 46f;

    public Label? txtStatus;
    public Image? imgBadge;

    private TradeStatus _status;
    private CanvasGroup? _canvasGroup;

    public TradeStatus Status
    {
        get => _status;
        set
        {
            // Only Bought and Sold change the letter and sprite; the status itself is stored even
            // without a label.
            _status = value;
            if (txtStatus == null)
                return;
            if (value == TradeStatus.Bought)
                txtStatus.text = "C";
            else if (value == TradeStatus.Sold)
                txtStatus.text = "V";
            if (imgBadge != null && value is TradeStatus.Bought or TradeStatus.Sold)
                imgBadge.sprite = TradingArt.StatusBadge(value == TradeStatus.Bought);
        }
    }

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    public void SetStatus(TradeStatus status)
    {
        Status = status;
        if (_canvasGroup == null)
            return;
        // A fade still running would keep writing alpha, so it is stopped before the badge
        // restarts from transparent.
        _canvasGroup.TweenKill();
        _canvasGroup.alpha = 0f;
        _canvasGroup.TweenFade(1f, FADE);
    }

    public void HideStatus()
    {
        if (_canvasGroup == null)
            return;
        _canvasGroup.TweenKill();
        _canvasGroup.TweenFade(0f, FADE);
    }

    /// <summary>Makes the badge of a candle the first time an operation is made on it; most candles never need one.
    /// The badge is a canvas of its own that follows the candle, so that placing it does not move what it follows.</summary>
    public static CandleStatus Create(Candle candle)
    {
        var go = new GameObject(candle.name + " Status");
        // Height of the upper wick's tip over the body's centre, in price units: open 10, close 12
        // and max 14 give 3, so at height 1 the badge floats 3.55 world units above the candle's
        // centre.
        float above = candle.maxValue - (candle.openingValue + candle.closingValue) * 0.5f;
        var root = go.AddRectTransform();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.followTarget = candle.transform;
        canvas.worldOffset = new Vector3(0f, above * candle.pricePointHeight + 0.55f, 0f);
        canvas.sortingOrder = -1;
        root.sizeDelta = new Vector2(BADGE_SIZE, BADGE_SIZE);
        root.pivot = new Vector2(0.5f, 0.5f);
        go.AddComponent<CanvasGroup>().blocksRaycasts = false;

        var badge = new GameObject("Badge").AddRectTransform();
        badge.SetParent(root, false);
        badge.anchorMin = Vector2.Zero;
        badge.anchorMax = Vector2.One;
        badge.sizeDelta = Vector2.Zero;
        var image = badge.gameObject.AddComponent<Image>();
        image.type = ImageType.Sliced;
        image.raycastTarget = false;

        var textRt = new GameObject("Text").AddRectTransform();
        textRt.SetParent(badge, false);
        textRt.anchorMin = Vector2.Zero;
        textRt.anchorMax = Vector2.One;
        textRt.sizeDelta = Vector2.Zero;
        var label = textRt.gameObject.AddComponent<Label>();
        label.font = Fonts.display;
        label.fontStyle = FontStyle.Bold;
        label.fontSize = TypeScale.SMALL;
        label.color = Palette.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;

        // Comes after the CanvasGroup is added, since Awake looks that up on the same object;
        // without it SetStatus returns before fading.
        var status = go.AddComponent<CandleStatus>();
        status.txtStatus = label;
        status.imgBadge = image;
        return status;
    }
}
