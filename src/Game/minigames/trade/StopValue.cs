using System.Numerics;
using Extensions;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Minigame.Patience;

/// <summary>A stop level on the ruler: the price at which the open position is closed for a gain or a loss.</summary>
public class StopValue : Component
{
    public const float FADE = 0.3f;

    public StopType type;
    public Label? txtValue;
    public Ruler? ruler;

    private double _value;
    private RectTransform? _rectTransform;
    private CanvasGroup? _canvasGroup;
    private double _stopValue;
    private bool _shown;
    private bool _inView = true;

    public double Value
    {
        get => _value;
        set
        {
            _value = value.Round(2);
            if (txtValue != null)
                txtValue.text = MoneyFormat.Price(_value);
            Place();
        }
    }

    public double Distance => _stopValue;

    public bool IsShown => _shown;

    /// <summary>Whether the stop's price lies beside the chart: out of it the tag and its line are faded out, or they
    /// would show under the panels around the chart.</summary>
    public bool InView => _inView;

    protected override void Awake()
    {
        _rectTransform = rectTransform;
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup != null)
            _canvasGroup.alpha = 0f;
    }

    public void Setup(int contractsAmount, double stopValue) => _stopValue = stopValue;

    public void Show(double closingValue, TradeStatus status)
    {
        bool above = (type == StopType.Gain) == (status == TradeStatus.Bought);
        Value = above ? closingValue + _stopValue : closingValue - _stopValue;
        _shown = true;
        Fade(_inView ? 1f : 0f);
    }

    public void Hide()
    {
        _shown = false;
        Fade(0f);
    }

    protected override void LateUpdate()
    {
        if (_shown)
            Place();
    }

    private void Place()
    {
        if (_rectTransform == null || ruler == null)
            return;
        float y = ruler.GetRulersYPositionByValue(_value);
        Vector2 p = _rectTransform.anchoredPosition;
        if (p.Y != y)
            _rectTransform.anchoredPosition = new Vector2(p.X, y);
        bool inView = ruler.IsInStrip(y);
        if (inView == _inView)
            return;
        _inView = inView;
        if (_shown)
            Fade(inView ? 1f : 0f);
    }

    private void Fade(float alpha)
    {
        if (_canvasGroup == null)
            return;
        _canvasGroup.TweenKill();
        _canvasGroup.TweenFade(alpha, FADE);
    }
}
