/*
 * ShowLine records the entry candle and its closing price, colours the line and arrow and fades
 * the line in; HideAll forgets the candle and fades both out. In between, LateUpdate keeps the
 * line at its price through the ruler and the arrow at the chart's edge through
 * MoveCandleIndicator, which the camera also calls while it moves. MoveCandleIndicator refreshes
 * the chart's bounds, lets CheckVisibility decide whether the arrow shows, and only then positions
 * it.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Localization;

namespace Orvalia.Minigame.TradeGame;

/// <summary>The line at the entry price of the open position, a child of the ruler strip so it scrolls with the
/// price; an arrow at the edge of the chart points to the entry candle when it is out of view.</summary>
public class OperationValueIndicator : Component
{
    public const float FADE = 0.3f;

    public RectTransform? gameArea;
    public Ruler? ruler;
    public Label? txtValue;
    public Image? imgLine;
    public Image? imgIndicator;
    public Sprite? greenCandleIndicator;
    public Sprite? redCandleIndicator;
    public Sprite? greenLineSprite;
    public Sprite? redLineSprite;
    public Color greenColor = Color.Green;
    public Color redColor = Color.Red;
    public CanvasGroup? indicatorCanvasGroup;
    public RectTransform? indicatorTransform;
    public float indicatorOffset = 48f;

    private RectTransform? _lineTransform;
    private CanvasGroup? _lineCanvasGroup;
    private Transform? _candleTransform;
    private Candle? _candle;
    private TradeStatus _status;
    /// <summary>
    /// Remembers whether the arrow was last told to show, so fades start only when the candle
    /// crosses the view's edge and not every frame.
    /// </summary>
    private bool _isShowingCandleIndicator;
    private float _top, _bottom, _left, _right;
    /// <summary>
    /// Holds the entry price, not a coordinate; PlaceLine has the ruler convert it on each call.
    /// </summary>
    private float _candlePosY;
    private Vector2 _newIndicatorPos;
    private Quaternion _indicatorRotation = Quaternion.Identity;
    private readonly Vector3[] _corners = new Vector3[4];

    public bool IsShowingCandleIndicator => _isShowingCandleIndicator;

    public TradeStatus Status => _status;

    public Candle? EntryCandle => _candle;

    protected override void Awake()
    {
        _lineTransform = rectTransform;
        _lineCanvasGroup = GetComponent<CanvasGroup>();
        if (_lineCanvasGroup != null)
            _lineCanvasGroup.alpha = 0f;
        if (indicatorCanvasGroup != null)
            indicatorCanvasGroup.alpha = 0f;
    }

    public void ShowLine(Candle candle, TradeStatus candleStatus)
    {
        _candle = candle;
        _candleTransform = candle.transform;
        _status = candleStatus;
        _candlePosY = candle.closingValue;
        if (txtValue != null)
            txtValue.text = MoneyFormat.Price(candle.closingValue);
        // A buy is drawn red and any other status green.
        bool red = candleStatus == TradeStatus.Bought;
        if (imgLine != null)
        {
            imgLine.sprite = red ? redLineSprite : greenLineSprite;
            imgLine.color = red ? redColor : greenColor;
        }
        if (imgIndicator != null)
        {
            imgIndicator.sprite = red ? redCandleIndicator : greenCandleIndicator;
            imgIndicator.color = red ? redColor : greenColor;
        }
        PlaceLine();
        Fade(_lineCanvasGroup, 1f);
        MoveCandleIndicator();
    }

    public void HideAll()
    {
        Fade(_lineCanvasGroup, 0f);
        Fade(indicatorCanvasGroup, 0f);
        // Without this reset the next position's arrow would count as already showing and would
        // not fade in.
        _isShowingCandleIndicator = false;
        _candle = null;
        _candleTransform = null;
    }

    public void MoveCandleIndicator()
    {
        if (gameArea == null || Camera.main is not { } cam)
            return;
        // The bounds are compared directly with screen points, so gameArea's world coordinates
        // have to be in screen pixels. They are read before the candle check, so they are
        // refreshed even with no open position.
        gameArea.GetWorldCorners(_corners);
        _bottom = _corners[0].Y;
        _left = _corners[0].X;
        _top = _corners[1].Y;
        _right = _corners[2].X;
        if (_candleTransform == null)
            return;
        Vector3 screen = cam.WorldToScreenPoint(_candleTransform.position);
        float x = screen.X, y = screen.Y;
        CheckVisibility(y);
        if (!_isShowingCandleIndicator || indicatorTransform == null)
            return;
        // Turns the margin into screen pixels: 48 at a canvas scale of 1.5 is 72.
        float offset = indicatorOffset * gameArea.lossyScale.X;
        // For a candle within the chart's width the arrow shares its x; beyond a side, the arrow
        // is held inside that edge. With the left edge at 0 and scale 1, a candle at -30 puts it
        // at 48.
        if (x > _left && x < _right)
            _newIndicatorPos.X = x;
        else if (x <= _left)
            _newIndicatorPos.X = _left + offset;
        else
            _newIndicatorPos.X = _right - offset;
        if (y > _top)
            _newIndicatorPos.Y = _top - offset;
        else if (y < _bottom)
            _newIndicatorPos.Y = _bottom + offset;
        indicatorTransform.position = new Vector3(_newIndicatorPos, 0f);
    }

    public void CheckVisibility() => CheckVisibility(_candleTransform != null && Camera.main is { } cam ? cam.WorldToScreenPoint(_candleTransform.position).Y : 0f);

    private void CheckVisibility(float screenY)
    {
        // Only height matters: a candle off to the side but between top and bottom counts as in
        // view.
        bool outside = screenY > _top || screenY < _bottom;
        if (outside && !_isShowingCandleIndicator)
        {
            // A half turn when the candle is above, none when it is below, so the sprite has to
            // point down at rest.
            _indicatorRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, screenY > _top ? MathF.PI : 0f);
            if (indicatorTransform != null)
                indicatorTransform.localRotation = _indicatorRotation;
            _isShowingCandleIndicator = true;
            Fade(indicatorCanvasGroup, 1f);
        }
        else if (!outside && _isShowingCandleIndicator)
        {
            Fade(indicatorCanvasGroup, 0f);
            _isShowingCandleIndicator = false;
        }
    }

    protected override void LateUpdate()
    {
        if (_candle == null)
            return;
        PlaceLine();
        MoveCandleIndicator();
    }

    private void PlaceLine()
    {
        if (_lineTransform == null || ruler == null)
            return;
        float y = ruler.GetRulersYPositionByValue(_candlePosY);
        Vector2 p = _lineTransform.anchoredPosition;
        if (p.Y != y)
            _lineTransform.anchoredPosition = new Vector2(p.X, y);
    }

    private static void Fade(CanvasGroup? group, float alpha)
    {
        if (group == null)
            return;
        group.TweenKill();
        group.TweenFade(alpha, FADE);
    }
}
