using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Localization;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// The price scale beside the chart. Its marks are numbered from what the camera shows, every frame, so there is a
/// mark for every whole price on screen wherever the price walk goes; the pointer follows the current close.
/// </summary>
public class Ruler : Component
{
    private const float EDGE_MARGIN = 14f;

    public Camera? mainCamera;
    public RectTransform? rulerTransform;
    public RectTransform? rulerValueTransform;
    public Label? txtValue;
    public RulerValue[] valuesList = [];
    /// <summary>Price tags on the strip (stops, entry); a mark's number under a shown tag is hidden.</summary>
    public CanvasGroup[] covers = [];
    public float coverHalfHeight = 30f;

    private float _priceToWorld;
    private float _pointerValue;
    private bool _isSetUp;
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>World y minus price: fixed by the first candle, since every later candle is chained from it.</summary>
    public float PriceToWorld => _priceToWorld;

    public float PointerValue => _pointerValue;

    /// <summary>Until the first candle there is no price to point at: the pointer would lie on the strip's bottom edge.</summary>
    protected override void Start()
    {
        if (!_isSetUp)
            rulerValueTransform?.gameObject.SetActive(false);
    }

    public void Setup(Candle candle)
    {
        _priceToWorld = candle.closingPosition.Y - candle.closingValue * candle.pricePointHeight;
        _pointerValue = candle.closingValue;
        _isSetUp = true;
        rulerValueTransform?.gameObject.SetActive(true);
        if (txtValue != null)
            txtValue.text = MoneyFormat.Price(candle.closingValue);
    }

    public void UpdateRuler(float value, Candle? prevCandle, Candle currentCandle, float duration)
    {
        if (txtValue != null)
            txtValue.text = MoneyFormat.Price(value);
        float target = currentCandle.closingValue;
        this.TweenKill();
        Tweens.To(() => _pointerValue, v => _pointerValue = v, target, duration).SetTarget(this);
    }

    /// <summary>The height of a price in the ruler strip's own coordinates (from its bottom edge).</summary>
    public float GetRulersYPositionByValue(double value)
    {
        if (rulerTransform == null || CameraOrMain() is not { } cam)
            return 0f;
        float worldY = (float)value + _priceToWorld;
        Vector3 screen = cam.WorldToScreenPoint(new Vector3(cam.transform.position.X, worldY, 0f));
        rulerTransform.GetWorldCorners(_corners);
        float bottom = _corners[0].Y;
        float scale = rulerTransform.lossyScale.Y;
        return scale == 0f ? 0f : (screen.Y - bottom) / scale;
    }

    /// <summary>Whether a height from <see cref="GetRulersYPositionByValue"/> lies within the strip, beside the chart.</summary>
    public bool IsInStrip(float y) => rulerTransform != null && y >= 0f && y <= rulerTransform.rect.height;

    /// <summary>The lowest and highest price the camera shows.</summary>
    public (float low, float high) VisiblePrices()
    {
        if (CameraOrMain() is not { } cam)
            return (0f, 0f);
        float y = cam.transform.position.Y - _priceToWorld;
        return (y - cam.orthographicSize, y + cam.orthographicSize);
    }

    protected override void LateUpdate()
    {
        if (!_isSetUp || rulerTransform == null)
            return;
        (float low, float high) = VisiblePrices();
        int first = (int)MathF.Floor(low);
        float height = rulerTransform.rect.height;
        for (int k = 0; k < valuesList.Length; k++)
        {
            RulerValue mark = valuesList[k];
            int value = first + k;
            float y = GetRulersYPositionByValue(value);
            bool shown = value <= high + 1f && y >= EDGE_MARGIN && y <= height - EDGE_MARGIN;
            if (mark.gameObject.activeSelf != shown)
                mark.gameObject.SetActive(shown);
            if (!shown)
                continue;
            mark.Value = value;
            Place(mark.rectTransform, y);
            mark.SetLabelShown(!Covered(y));
        }
        if (rulerValueTransform != null)
        {
            float y = GetRulersYPositionByValue(_pointerValue);
            Place(rulerValueTransform, Math.Clamp(y, 0f, height));
        }
    }

    private bool Covered(float y)
    {
        if (rulerValueTransform != null && MathF.Abs(rulerValueTransform.anchoredPosition.Y - y) < coverHalfHeight)
            return true;
        foreach (CanvasGroup cover in covers)
        {
            if (cover.alpha > 0.05f && cover.rectTransform is { } rt && MathF.Abs(rt.anchoredPosition.Y - y) < coverHalfHeight)
                return true;
        }
        return false;
    }

    private static void Place(RectTransform? rt, float y)
    {
        if (rt is null)
            return;
        Vector2 p = rt.anchoredPosition;
        if (p.Y != y)
            rt.anchoredPosition = new Vector2(p.X, y);
    }

    private Camera? CameraOrMain() => mainCamera != null ? mainCamera : Camera.main;
}
