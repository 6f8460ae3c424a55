/*
 * Builds the candle chart and settles trades against it. SpawnCandle drives the play: it appends a
 * candle, recomputes the running result and, with a position open, closes it if the candle's range
 * reaches a stop level. Buy and Sell work on the current candle's close and accept one operation
 * per candle; the first opens a position and the opposite one closes it. Manual and stop closings
 * both end in FinishCurrentOperation, which books the cash and hides the markers. Setup has to run
 * before trading, since it fixes the multiplier used in the results. GameOver closes what it can,
 * then passes the final cash on to the end modal or opens the review.
 */
using System.Globalization;
using Extensions;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Localization;
using Orvalia.Minigame.Patience;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// The trading game's playing field: spawns the chart's candles, opens and closes positions on the current
/// candle's close, closes them at the stop levels, and books every closed trade into the session cash.
/// </summary>
public class TradingMinigameBehaviour : TradingBehaviourBase
{
    public const int DEFAULT_SPACE = 2;
    public const int FIRST_CANDLE_SOUND = 4;
    public const int END_WARNING_STEPS = 8;
    public const float CAMERA_MOVE = 0.5f;

    public static TradingMinigameBehaviour? singleton;

    /// <summary>The first candle of a session without a scripted one: a falling candle closing at 30.</summary>
    public static readonly CandleData defaultFirstCandle = new(31, 30, 29, 33);

    public int spaceBetweenCandles = DEFAULT_SPACE;
    public CandleSprites candleSprites;
    public CameraBehaviour? cameraBehaviour;
    public int minValue;
    public int maxValue = 60;
    /// <summary>Asks for the contracts and stops, and begins the session; without one the caller begins it.</summary>
    public BeginTradeModal? beginTradeModal;
    /// <summary>Books and shows the result; without one the review opens straight away.</summary>
    public EndTradeModal? endTradeModal;
    public ReviewTradePanel? reviewTradePanel;
    public Ruler? ruler;
    public OperationValueIndicator? operationValueIndicator;
    public StopValue? stopGain;
    public StopValue? stopLoss;
    public bool isReviewing;

    private TradingMinigameController? _minigameController;
    private readonly List<Candle> _candlesList = new(512);
    private Candle? _currentCandle;
    /// <summary>
    /// Turns a price difference into money for one contract. Setup keeps it at 1 or more, so a
    /// missing or zero setting can't cancel the results.
    /// </summary>
    private int _contractMultiplier = 1;
    /// <summary>
    /// Position in the list of candle sounds; -1 means that no candle has sounded yet.
    /// </summary>
    private int _candleSoundIndex = -1;

    public IReadOnlyList<Candle> Candles => _candlesList;

    public Candle? CurrentCandle => _currentCandle;

    public int ContractMultiplier => _contractMultiplier;

    internal int candleSoundIndex => _candleSoundIndex;

    public int CandleSoundIndex
    {
        set
        {
            // Without a sounds container the count falls back to 5, so the starting index 4 stays
            // in range. The outer Math.Max keeps the upper bound at 0 for an empty list, where
            // Math.Clamp would otherwise throw.
            int count = MinigameSoundsContainer.instance?.candlesSounds.Length ?? FIRST_CANDLE_SOUND + 1;
            _candleSoundIndex = Math.Clamp(value, 0, Math.Max(0, count - 1));
        }
    }

    public double StopGainValue
    {
        get => stopGain?.Value ?? 0d;
        // Passes the current contracts along with the level, so Contracts has to be set before the
        // stops.
        set => stopGain?.Setup(contracts, value);
    }

    public double StopLossValue
    {
        get => stopLoss?.Value ?? 0d;
        set => stopLoss?.Setup(contracts, value);
    }

    protected override void Awake() => singleton = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public override void Setup(TradingControllerBase controller)
    {
        _minigameController = controller as TradingMinigameController;
        int multiplier = GameDataManager.GameData.gameBundle?.contractMultiplier ?? 0;
        _contractMultiplier = multiplier > 0 ? multiplier : 1;
        base.Setup(controller);
        // The modals need the concrete controller type; with another kind of controller they are
        // left without setup.
        if (_minigameController != null)
        {
            beginTradeModal?.Setup(_minigameController);
            endTradeModal?.Setup(_minigameController);
        }
        TradingSettings? settings = controller.settings;
        if (settings is not null)
        {
            if (txtLevelName != null)
                txtLevelName.text = SessionTitle(settings);
            if (sldProgressBar != null)
            {
                // The maximum is held at 1 or more, so a session with zero steps doesn't give the
                // slider an empty range. The value is then reset without raising the change event.
                sldProgressBar.maxValue = Math.Max(1, settings.stepsAmount);
                sldProgressBar.SetValueWithoutNotify(0f);
            }
            reviewTradePanel?.Setup(LevelTitle(settings), () => isReviewing = true, OnReviewClosed);
        }
    }

    /// <summary>The session's name in the player's language, as it reads inside a sentence; the record's name where the
    /// table has no text.</summary>
    public static string LevelTitle(TradingSettings settings) =>
        LocalizationManager.Texts is { } texts && texts.TryGetValue(settings.name, out string? text) ? text : settings.name;

    /// <summary>The session's name as a title: capitalised.</summary>
    public static string SessionTitle(TradingSettings settings)
    {
        string text = LevelTitle(settings);
        // The length test comes first because text[0] would throw on an empty text.
        return text.Length == 0 || char.IsUpper(text[0]) ? text : char.ToUpper(text[0], CultureInfo.CurrentCulture) + text[1..];
    }

    public void ShowBeginTradeModal() => beginTradeModal?.ShowModal();

    /// <summary>
    /// The order matters: the new candle must be current before the result is computed from its
    /// close, and the stops are checked after that. Null data gives the default candle at the start
    /// of the chart, and later a candle set up from the previous one.
    /// </summary>
    public void SpawnCandle(CandleData? data)
    {
        if (candleTemplate is null)
            throw new InvalidOperationException($"{name}: no candle template is assigned.");
        if (_candlesList.Count == 0)
        {
            _currentCandle = CreateCandle(data ?? defaultFirstCandle);
            ruler?.Setup(_currentCandle);
        }
        else
        {
            _candlesList[^1].IsCurrent = false;
            _currentCandle = CreateCandle(data);
        }
        _currentCandle.IsCurrent = true;
        cameraBehaviour?.Move(_candlesList[^1], CAMERA_MOVE, isGameOver: false);
        Profits = GetProfits();
        if (tradeStatus is TradeStatus.Bought or TradeStatus.Sold)
        {
            // The stop test uses the candle's whole range, so a position can close here even if
            // the price came back before the close.
            StopType stop = CheckStopValues(_currentCandle);
            if (stop != StopType.None)
                FinishCurrentOperation(stop);
        }
        CandleSound(_currentCandle.CandleColor);
    }

    /// <summary>
    /// The pitch position walks with the chart: the first candle starts at 4 whatever its color,
    /// then a green one steps down and another color steps up. Green, green, red after the first
    /// gives 3, 2, 3. At either end of the list the index stays put.
    /// </summary>
    public void CandleSound(CandleColor candleColor)
    {
        if (_candleSoundIndex == -1)
            CandleSoundIndex = FIRST_CANDLE_SOUND;
        else
            CandleSoundIndex = candleColor == CandleColor.Green ? _candleSoundIndex - 1 : _candleSoundIndex + 1;
        AudioClipAt(_candleSoundIndex);
    }

    public override void Buy()
    {
        // An operation already marked on this candle refuses another, so a position can't be
        // opened and closed, or closed and reopened, on the same candle.
        if (_currentCandle == null || _currentCandle.CandleStatus != TradeStatus.None || tradeStatus == TradeStatus.Blocked)
            return;
        boughtValue = _currentCandle.closingValue;
        if (tradeStatus == TradeStatus.None)
        {
            TradeStatus = TradeStatus.Bought;
            operationValueIndicator?.ShowLine(_currentCandle, TradeStatus.Bought);
            stopGain?.Show(boughtValue, TradeStatus.Bought);
            stopLoss?.Show(boughtValue, TradeStatus.Bought);
        }
        else
        {
            // A short is open here, since the button logic aside, a long leads to the same call:
            // the buy closes the position and does not open a new one.
            FinishCurrentOperation(StopType.None);
        }
        // Marked after the booking, and base.Buy runs last because it resets Profits, which the
        // closing still reads.
        _currentCandle.CandleStatus = TradeStatus.Bought;
        base.Buy();
    }

    /// <summary>
    /// Mirror of Buy: from no position it opens a short at the current close, otherwise it closes
    /// the open position.
    /// </summary>
    public override void Sell()
    {
        if (_currentCandle == null || _currentCandle.CandleStatus != TradeStatus.None || tradeStatus == TradeStatus.Blocked)
            return;
        soldValue = _currentCandle.closingValue;
        if (tradeStatus == TradeStatus.None)
        {
            TradeStatus = TradeStatus.Sold;
            operationValueIndicator?.ShowLine(_currentCandle, TradeStatus.Sold);
            stopGain?.Show(soldValue, TradeStatus.Sold);
            stopLoss?.Show(soldValue, TradeStatus.Sold);
        }
        else
        {
            FinishCurrentOperation(StopType.None);
        }
        _currentCandle.CandleStatus = TradeStatus.Sold;
        base.Sell();
    }

    /// <summary>
    /// Result of the open position for one contract at the current close, zero without a candle or
    /// position. Bought at 30 with a close of 32.5 and a multiplier of 10 gives 25. The difference
    /// is rounded to two decimals before multiplying, so float noise isn't magnified.
    /// </summary>
    public override float GetProfits()
    {
        if (_currentCandle == null)
            return 0f;
        float close = _currentCandle.closingValue;
        float d = tradeStatus switch
        {
            TradeStatus.Sold => soldValue - close,
            TradeStatus.Bought => close - boughtValue,
            _ => 0f,
        };
        float result = d.Round(2) * _contractMultiplier;
        if (tradeStatus == TradeStatus.Sold)
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Vela atual: {0} | Valor vendido: {1} | Contratos: {2} | Resultado: {3}", close, soldValue, _contractMultiplier, result));
        else if (tradeStatus == TradeStatus.Bought)
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Vela atual: {0} | Valor comprado: {1} | Contratos: {2} | Resultado: {3}", close, boughtValue, _contractMultiplier, result));
        return result;
    }

    /// <summary>
    /// Result for one contract if the position closes exactly at the stop level instead of at the
    /// candle's close. Sold at 30 with the gain level at 25 and a multiplier of 1 gives 5. It reads
    /// tradeStatus, so it must be called while the position is still open; NaN marks the cases
    /// without a level or position, which yield 0.
    /// </summary>
    public double GetStopValueProfits(StopType stopType)
    {
        double level = stopType switch
        {
            StopType.Gain => StopGainValue,
            StopType.Loss => StopLossValue,
            _ => double.NaN,
        };
        if (double.IsNaN(level))
            return 0d;
        double d = tradeStatus switch
        {
            TradeStatus.Bought => level - boughtValue,
            TradeStatus.Sold => soldValue - level,
            _ => double.NaN,
        };
        return double.IsNaN(d) ? 0d : d.Round(2) * _contractMultiplier;
    }

    /// <summary>
    /// A candle can span both levels, and the order of the tests decides. With levels at 25 and 35
    /// and a candle from 24 to 36, a long closes as Gain and a short as Loss, because the upper
    /// level is tested first in both cases.
    /// </summary>
    public StopType CheckStopValues(Candle candle)
    {
        switch (tradeStatus)
        {
            case TradeStatus.Bought:
                if (PriceCents.AtOrAbove(candle.maxValue, StopGainValue))
                    return StopType.Gain;
                if (PriceCents.AtOrBelow(candle.minValue, StopLossValue))
                    return StopType.Loss;
                return StopType.None;
            case TradeStatus.Sold:
                if (PriceCents.AtOrAbove(candle.maxValue, StopLossValue))
                {
                    Log.Debug("Stop loss da venda: " + MoneyFormat.Price(StopLossValue));
                    return StopType.Loss;
                }
                if (PriceCents.AtOrBelow(candle.minValue, StopGainValue))
                {
                    Log.Debug("Stop gain da venda: " + MoneyFormat.Price(StopGainValue));
                    return StopType.Gain;
                }
                return StopType.None;
            default:
                return StopType.None;
        }
    }

    /// <summary>
    /// Rounds the total to two decimals at each booking, so float errors don't build up over many
    /// trades.
    /// </summary>
    public override void UpdateCash(float value) => Cash = value.Round(2);

    /// <summary>
    /// Replaces the base version without calling it. The new cash is worked out first, because the
    /// lines below clear the status and the profits it depends on.
    /// </summary>
    public override void FinishCurrentOperation(StopType stopType)
    {
        float newCash;
        if (stopType == StopType.None)
        {
            newCash = cash + profits * contracts;
        }
        else
        {
            newCash = (float)(cash + GetStopValueProfits(stopType) * contracts);
            // A stop closes without going through Buy or Sell, so the candle gets the closing
            // operation's mark here. That also blocks further operations on it.
            if (_currentCandle != null)
                _currentCandle.CandleStatus = tradeStatus == TradeStatus.Bought ? TradeStatus.Sold : TradeStatus.Bought;
        }
        TradeStatus = TradeStatus.None;
        Profits = 0f;
        UpdateCash(newCash);
        operationValueIndicator?.HideAll();
        stopGain?.Hide();
        stopLoss?.Hide();
    }

    public void ReviewTrade()
    {
        PlayClick();
        reviewTradePanel?.Show();
    }

    public override void GameOver()
    {
        base.GameOver();
        // Read after base.GameOver, whose closing trade can still change the cash.
        var info = new TradingInfo(cash, 0f);
        reviewTradePanel?.SetResult(MoneyFormat.SignedMoney(cash));
        if (endTradeModal != null)
            endTradeModal.ShowModalWithAnimation(info);
        else
            ReviewTrade();
    }

    /// <summary>
    /// Handed to the review panel in Setup. It brings the camera back to the last candle, which the
    /// player may have scrolled away from, and returns to the end modal without replaying its
    /// animation.
    /// </summary>
    private void OnReviewClosed()
    {
        isReviewing = false;
        if (_candlesList.Count > 0)
            cameraBehaviour?.Move(_candlesList[^1], CAMERA_MOVE, isGameOver: false);
        endTradeModal?.ShowModalWithoutAnimation();
    }

    private Candle CreateCandle(CandleData? data)
    {
        // Taken before the new candle joins the list; afterwards the last entry would be the
        // candle itself.
        Candle? previous = _candlesList.Count > 0 ? _candlesList[^1] : null;
        GameObject copy = Instantiate(candleTemplate!, candlesHolder);
        copy.name = "Candle " + _candlesList.Count.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(true);
        Candle candle = copy.GetComponent<Candle>() ?? throw new InvalidOperationException("The candle template carries no Candle.");
        if (data is not null)
            candle.Setup(data, previous);
        else if (previous is not null)
            candle.Setup(previous);
        else
            candle.Setup(defaultFirstCandle, null);
        _candlesList.Add(candle);
        return candle;
    }

    private void AudioClipAt(int index)
    {
        // The index can be valid without a clip behind it, when the container is missing or its
        // list is empty, so it is checked again and the candle stays silent.
        var clips = MinigameSoundsContainer.instance?.candlesSounds;
        if (clips is not null && index >= 0 && index < clips.Length)
            PlayClip(clips[index], 2f);
    }

    protected virtual void PlayClick()
    {
        if (MinigameSoundsContainer.instance is not null)
            SoundManager.ClickSound();
    }
}
