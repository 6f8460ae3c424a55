/*
 * Runs the row of cards and the single open position. SpawnCandle draws a price, demotes the old
 * card, builds the new one, slides the row and works out the open profit again. Buy and Sell act
 * on the newest card: with no position they open one at its price, otherwise they close it and
 * take patience. Setup must run before cards are made, since prices and heights come from
 * patienceSettings. The order of the card list matters, as an index gives a card's place and the
 * last entry decides the next colour.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Minigame.Patience;

/// <summary>
/// The patience game's playing field: a row of priced cards on a whole-number walk, one contract, and a patience
/// meter that every new card fills a little and every closed trade empties by ten points.
/// </summary>
public class PatienceMinigameBehaviour : TradingBehaviourBase
{
    public const int CLOSE_COST = 10;
    public const float PATIENCE_MOVE = 0.5f;
    public const int END_WARNING_STEPS = 8;
    public const float ROW_GLIDE = 0.5f;

    public static PatienceMinigameBehaviour? singleton;

    public PatienceMinigameController? minigameController;
    public PatienceMinigameSettings? patienceSettings;
    public CandleSprites sprites;
    public ScrollRect? tradeScroll;
    public FinishLine? endTradeCandle;
    public Slider? sldPatience;
    public CurrentDealValue? actionValueIndicator;
    public float minYPosition = -252.22f;
    public float maxYPosition = 252.22f;
    /// <summary>Where across the row's view the newest card stands, as a share of the view's width.</summary>
    public float newestCardAt = 0.5f;

    private int patience;
    private readonly List<Candle> _candleList = new(64);
    private Candle? _currentCandle;
    private Tween? _rowGlide;

    public IReadOnlyList<Candle> Candles => _candleList;

    public Candle? CurrentCandle => _currentCandle;

    public int Patience
    {
        get => patience;
        set
        {
            // Without settings the top is 0, so patience stays at 0. Closing a trade at 6 points
            // gives 6 - 10 = -4, which is clamped to 0.
            int top = patienceSettings?.maxPatience ?? 0;
            patience = Math.Clamp(value, 0, Math.Max(0, top));
            if (sldPatience == null)
                return;
            sldPatience.TweenKill();
            sldPatience.TweenValue(patience, PATIENCE_MOVE);
        }
    }

    public override int Progress
    {
        get => progress;
        set
        {
            base.Progress = value;
            if (sldProgressBar != null && patienceSettings is not null)
                sldProgressBar.TweenValue(value, patienceSettings.delayToSpawnCandle).SetEase(Ease.Linear);
        }
    }

    /// <summary>Becoming true shows the finish line where the last card will stand.</summary>
    public override bool IsReachingTheEnd
    {
        get => isReachingTheEnd;
        set
        {
            // The old value is kept because only the change from false to true places the line;
            // setting true again must not move it.
            bool shown = isReachingTheEnd;
            isReachingTheEnd = value;
            if (!value || shown || endTradeCandle == null || patienceSettings is null)
                return;
            // With 12 cards, 20 steps and a progress of 12, the last slot is 12 + 8 - 1 = 19 and
            // the next card takes slot 12. The line then stands 7 * 103 + 51.5 = 772.5 to the
            // right of the newest card's place, half a step past the last card.
            int lastSlot = _candleList.Count + Math.Max(0, patienceSettings.stepsAmount - progress) - 1;
            int newestSlot = _candleList.Count;
            Transform line = endTradeCandle.transform;
            float x = NewestCardX + (lastSlot - newestSlot) * FinishLine.STEP + FinishLine.STEP * 0.5f;
            line.localPosition = new Vector3(x, line.localPosition.Y, 0f);
            endTradeCandle.Show();
        }
    }

    protected override void Awake() => singleton = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public override void Setup(TradingControllerBase tradingGame)
    {
        base.Setup(tradingGame);
        minigameController = tradingGame as PatienceMinigameController;
        patienceSettings = tradingGame.settings as PatienceMinigameSettings;
        if (patienceSettings is not null)
        {
            if (txtLevelName != null)
                txtLevelName.text = TradingMinigameBehaviour.LevelTitle(patienceSettings);
            if (sldPatience != null)
            {
                sldPatience.maxValue = Math.Max(1, patienceSettings.maxPatience);
                sldPatience.SetValueWithoutNotify(0f);
            }
            if (sldProgressBar != null)
            {
                sldProgressBar.maxValue = Math.Max(1, patienceSettings.stepsAmount);
                sldProgressBar.SetValueWithoutNotify(0f);
            }
        }
        Patience = 0;
        base.Setup(tradingGame);
    }

    public void SpawnCandle(int? value)
    {
        int price = value ?? GetNewValue();
        bool first = _candleList.Count == 0;
        // The old card is demoted while it is still last in the list, because CreateCandle appends
        // the new one.
        if (!first)
            _candleList[^1].IsCurrent = false;
        _currentCandle = CreateCandle(price, first);
        _currentCandle.IsCurrent = true;
        GlideRowTo(_candleList.Count - 1);
        // The open profit follows the newest price, so it is worked out after _currentCandle has
        // changed.
        Profits = GetProfits();
    }

    /// <summary>The first card stands in the middle of the range; then the price walks by up to
    /// <see cref="PatienceMinigameSettings.randomValueLimit"/> and never stays put.</summary>
    public int GetNewValue()
    {
        PatienceMinigameSettings s = Settings;
        if (_currentCandle == null)
            return s.minValue + (s.maxValue - s.minValue) / 2;
        int v = _currentCandle.Value;
        // With prices from 0 to 100 and a limit of 10, a card at 95 gives bounds of 85 and 100.
        // The draw repeats until the price changes, so the bounds must leave a value other than v
        // to draw.
        int low = Math.Clamp(v - s.randomValueLimit, s.minValue, s.maxValue);
        int high = Math.Clamp(v + s.randomValueLimit, s.minValue, s.maxValue);
        int next;
        do
        {
            next = Rng.Range(low, high);
        }
        while (next == v);
        return next;
    }

    public Candle CreateCandle(float value, bool firstCandle)
    {
        if (candleTemplate is null)
            throw new InvalidOperationException($"{name}: no card template is assigned.");
        PatienceMinigameSettings s = Settings;
        GameObject copy = Instantiate(candleTemplate, candlesHolder);
        Candle candle = copy.GetComponent<Candle>() ?? throw new InvalidOperationException("The card template carries no patience Candle.");
        if (copy.transform is RectTransform slot)
            slot.anchoredPosition = new Vector2(SlotX(_candleList.Count), 0f);
        int price = (int)value;
        if (firstCandle)
        {
            // The first card has none before it to compare with, so it is green and stands at
            // height 0, the middle of the default height range.
            candle.Setup(price, CandleColor.Green, 0f);
        }
        else
        {
            // The price's share of its range becomes the same share of the height range: with
            // prices from 0 to 100, 75 gives -252.22 + 0.75 * 504.44 = 126.11. As value is a
            // float, the division keeps its fraction.
            float height = minYPosition + (value - s.minValue) / (s.maxValue - s.minValue) * (maxYPosition - minYPosition);
            candle.Setup(price, value < _candleList[^1].Value ? CandleColor.Red : CandleColor.Green, height);
        }
        // Added only now, because the slot above uses the count as this card's index and the
        // colour compares with the card before it.
        _candleList.Add(candle);
        return candle;
    }

    public override void Buy()
    {
        Candle? card = _currentCandle;
        // A card takes one operation, so a position opened on it can be closed by Buy or Sell only
        // on a later card.
        if (card == null || card.CandleStatus != TradeStatus.None || tradeStatus == TradeStatus.Blocked)
            return;
        boughtValue = card.Value;
        if (tradeStatus == TradeStatus.None)
        {
            TradeStatus = TradeStatus.Bought;
            actionValueIndicator?.SetTraces(card.YPosition, card.Value, TradeStatus.Bought);
        }
        else
        {
            Patience -= CLOSE_COST;
            FinishCurrentOperation(StopType.None);
        }
        card.CandleStatus = TradeStatus.Bought;
        base.Buy();
    }

    /// <summary>
    /// The mirror of Buy: with no position it opens one with soldValue as the entry price,
    /// otherwise it closes the open one at a cost in patience.
    /// </summary>
    public override void Sell()
    {
        Candle? card = _currentCandle;
        if (card == null || card.CandleStatus != TradeStatus.None || tradeStatus == TradeStatus.Blocked)
            return;
        soldValue = card.Value;
        if (tradeStatus == TradeStatus.None)
        {
            TradeStatus = TradeStatus.Sold;
            actionValueIndicator?.SetTraces(card.YPosition, card.Value, TradeStatus.Sold);
        }
        else
        {
            Patience -= CLOSE_COST;
            FinishCurrentOperation(StopType.None);
        }
        card.CandleStatus = TradeStatus.Sold;
        base.Sell();
    }

    public override float GetProfits()
    {
        if (_currentCandle == null)
            return 0f;
        int v = _currentCandle.Value;
        // Bought at 40 with the card now at 55 gives 15; sold at 60 with the card now at 45 also
        // gives 15.
        return tradeStatus switch
        {
            TradeStatus.Bought => v - boughtValue,
            TradeStatus.Sold => soldValue - v,
            _ => 0f,
        };
    }

    public override void FinishCurrentOperation(StopType stopType)
    {
        base.FinishCurrentOperation(stopType);
        Profits = 0f;
        actionValueIndicator?.HideTraces();
    }

    public override void GameOver()
    {
        base.GameOver();
        if (_candleList.Count > 0)
            _candleList[^1].IsCurrent = false;
        if (endTradeCandle != null && candlesHolder != null)
        {
            // A step under way aims at an x measured in the old parent, so it is ended before the
            // line is handed to the row.
            endTradeCandle.Settle();
            endTradeCandle.transform.SetParent(candlesHolder, true);
        }
        minigameController?.GameOverAnimation();
    }

    private PatienceMinigameSettings Settings =>
        patienceSettings ?? throw new InvalidOperationException($"{name}: the patience game has no settings.");

    private static float SlotX(int index) => index * FinishLine.STEP + FinishLine.STEP * 0.5f;

    /// <summary>The newest card's place in the row's view, from its left edge, whatever the screen's shape.</summary>
    private float NewestCardX => (tradeScroll?.viewport?.rect.width ?? 0f) * newestCardAt;

    /// <summary>Slides the row so the card of <paramref name="index"/> stands at <see cref="newestCardAt"/>.</summary>
    private void GlideRowTo(int index)
    {
        if (candlesHolder is not RectTransform content)
            return;
        // Scroll momentum or an earlier glide would pull the row elsewhere, so both end first.
        tradeScroll?.StopMovement();
        _rowGlide?.Kill();
        // In a view 800 wide with the default share, the newest card stands at 400. Index 3 lies
        // at 360.5 in the row, so the row goes to 39.5; index 5 lies at 566.5, so it goes to
        // -166.5.
        _rowGlide = content.TweenAnchorPosX(NewestCardX - SlotX(index), ROW_GLIDE).SetEase(Ease.OutQuad);
    }
}
