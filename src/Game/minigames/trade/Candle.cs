/*
 * Gives a chart candle its four prices, either from stored CandleData or by random draws around an
 * opening price, and turns them into sprite sizes, wick offsets and a hit area. The Setup
 * overloads lead into this, and those that get a previous candle also place this one against it.
 * Prices come first, then colour and sizes, and position after those, because placement reads both
 * the body height and the colour. Choosing a colour also swaps the sprites, and setting a trade
 * status can create the badge.
 */
using System.Numerics;
using Extensions;
using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.World;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// A candle of the trading chart in world space: one price point is <see cref="pricePointHeight"/> world units of
/// body; the object sits at the centre of its body, and each candle's body starts at the previous candle's close,
/// <see cref="TradingMinigameBehaviour.spaceBetweenCandles"/> to the right.
/// </summary>
public class Candle : Component
{
    public const int RANDOM_VALUE_LIMIT = 2;
    public const int REVIEW_LAYER = 15;

    /// <summary>Bodies are never drawn thinner than this, so a candle that closes where it opened stays visible.</summary>
    public const float MIN_DRAWN_BODY = 0.06f;

    public SpriteRenderer? candle;
    public SpriteRenderer? topWick;
    public SpriteRenderer? bottomWick;
    public SpriteRenderer? currentGlow;
    public CandleStatus? candleStatus;
    public BoxCollider2D? hitArea;
    /// <summary>
    /// Smallest gap, in price units, between opening and closing and from the body to each extreme.
    /// It must not exceed the random limit, or the draws in SetupRandomCandle could never succeed
    /// and would loop forever.
    /// </summary>
    public float minSpaceBetweenValues = 1f;
    public float pricePointHeight = 1f;
    public float bodyWidth = 1.1f;
    public float wickWidth = 0.14f;

    public float openingValue;
    public float closingValue;
    public float maxValue;
    public float minValue;

    private CandleColor _color;
    private TradeStatus _candleStatus;
    private bool _isCurrent;
    private Sequence? _popIn;

    /// <summary>
    /// Cents already taken by the candle being drawn. The list is shared by all candles, which
    /// works because SetupRandomCandle clears it first and nothing reads it after that method
    /// returns.
    /// </summary>
    private static readonly List<long> _usedValues = new(4);

    public CandleColor CandleColor
    {
        get => _color;
        set
        {
            _color = value;
            CandleSprites sprites = TradingMinigameBehaviour.singleton?.candleSprites ?? default;
            bool green = value == CandleColor.Green;
            if (candle != null)
                candle.sprite = green ? sprites.greenBackground : sprites.redBackground;
            if (topWick != null)
                topWick.sprite = green ? sprites.greenWick : sprites.redWick;
            if (bottomWick != null)
                bottomWick.sprite = green ? sprites.greenWick : sprites.redWick;
        }
    }

    public TradeStatus CandleStatus
    {
        get => _candleStatus;
        set
        {
            _candleStatus = value;
            if (value != TradeStatus.None)
            {
                candleStatus ??= TradeGame.CandleStatus.Create(this);
            }
            candleStatus?.SetStatus(value);
        }
    }

    public bool IsCurrent
    {
        get => _isCurrent;
        set
        {
            _isCurrent = value;
            if (currentGlow != null)
                currentGlow.enabled = value;
        }
    }

    /// <summary>
    /// Uses the true body height, not the MIN_DRAWN_BODY one, so a candle with equal open and close
    /// has half height 0 and the next one still lines up with its price.
    /// </summary>
    private float HalfBody => MathF.Abs(closingValue - openingValue) * pricePointHeight * 0.5f;

    public Vector3 topPosition => transform.position + new Vector3(0f, HalfBody, 0f);

    public Vector3 bottomPosition => transform.position - new Vector3(0f, HalfBody, 0f);

    public Vector3 closingPosition => _color == CandleColor.Green ? topPosition : bottomPosition;

    public void Setup(float openingValue) => SetupRandomCandle(openingValue, RANDOM_VALUE_LIMIT);

    public void Setup(Candle previousCandle)
    {
        SetupRandomCandle(previousCandle.closingValue, RANDOM_VALUE_LIMIT);
        SetPosition(previousCandle);
    }

    public void Setup(CandleData data, Candle? previousCandle)
    {
        maxValue = data.maxValue;
        minValue = data.minValue;
        openingValue = data.openingValue;
        closingValue = data.closingValue;
        // Equal prices count as green. The colour has to be set before SetPosition, which uses it
        // to decide whether the body rises or falls from the previous close.
        CandleColor = openingValue > closingValue ? CandleColor.Red : CandleColor.Green;
        SetCandleSize();
        SetWickHeights();
        SetWicksPositions();
        if (previousCandle != null)
            SetPosition(previousCandle);
        PopIn();
    }

    /// <summary>
    /// Draws by rejection, comparing in cents rather than floats. With opening 10, limit 2 and a
    /// gap of 1, closing is redrawn from 8 to 12 until it is at least 1 away; if it lands on 11.5
    /// the candle is green, maxValue comes from 12.5 to 13.5 and minValue from 8 to 9.
    /// </summary>
    public void SetupRandomCandle(float opening, int randomValueLimit)
    {
        long minSpace = PriceCents.Of(minSpaceBetweenValues);
        _usedValues.Clear();
        openingValue = opening;
        long openCents = PriceCents.Of(opening);
        _usedValues.Add(openCents);

        float closing;
        do
        {
            closing = Draw(opening - randomValueLimit, opening + randomValueLimit);
        }
        while (Math.Abs(PriceCents.Of(closing) - openCents) < minSpace);
        closingValue = closing;
        _usedValues.Add(PriceCents.Of(closing));

        SetCandleSize();
        CandleColor = closing < opening ? CandleColor.Red : CandleColor.Green;

        float top = MathF.Max(opening, closing);
        float max;
        do
        {
            max = Draw(top + 1, top + randomValueLimit);
        }
        while (_usedValues.Contains(PriceCents.Of(max)) || PriceCents.Of(max) - PriceCents.Of(top) < minSpace);
        maxValue = max;
        _usedValues.Add(PriceCents.Of(max));

        float bottom = MathF.Min(opening, closing);
        float min;
        do
        {
            min = Draw(bottom - randomValueLimit, bottom - 1);
        }
        while (_usedValues.Contains(PriceCents.Of(min)) || PriceCents.Of(bottom) - PriceCents.Of(min) < minSpace);
        minValue = min;
        _usedValues.Add(PriceCents.Of(min));

        SetWickHeights();
        SetWicksPositions();
        PopIn();
    }

    public void SetCandleSize()
    {
        if (candle != null)
            candle.size = new Vector2(bodyWidth, MathF.Max(MIN_DRAWN_BODY, MathF.Abs(closingValue - openingValue) * pricePointHeight));
    }

    public void SetWicksPositions()
    {
        float half = HalfBody;
        if (topWick != null)
        {
            // The pivot at the wick's lower edge makes it grow upwards from the body's top; the
            // bottom wick mirrors this.
            topWick.pivot = new Vector2(0.5f, 0f);
            topWick.transform.localPosition = new Vector3(0f, half, 0f);
        }
        if (bottomWick != null)
        {
            bottomWick.pivot = new Vector2(0.5f, 1f);
            bottomWick.transform.localPosition = new Vector3(0f, -half, 0f);
        }
        if (hitArea != null)
        {
            // Wick ends relative to the body's centre, where the object sits. For open 10, close
            // 12, min 9 and max 14 at height 1, low is -2 and high 3, so the area is 5 tall and
            // shifted up by 0.5.
            float low = (minValue - (openingValue + closingValue) * 0.5f) * pricePointHeight;
            float high = (maxValue - (openingValue + closingValue) * 0.5f) * pricePointHeight;
            hitArea.size = new Vector2(MathF.Max(bodyWidth, 1.6f), MathF.Max(0.5f, high - low));
            hitArea.offset = new Vector2(0f, (high + low) * 0.5f);
        }
    }

    public void SetPosition(Candle previousCandle)
    {
        Vector3 reference = previousCandle.closingPosition;
        float half = HalfBody;
        // Puts the opening end of the body level with the previous close: if that is at height 5
        // and half is 0.75, a green centre goes to 5.75 and a red one to 4.25.
        Vector3 centre = reference + new Vector3(0f, _color == CandleColor.Green ? half : -half, 0f);
        int space = TradingMinigameBehaviour.singleton?.spaceBetweenCandles ?? TradingMinigameBehaviour.DEFAULT_SPACE;
        centre.X += space;
        centre.Z = 0f;
        transform.position = centre;
    }

    private void SetWickHeights()
    {
        float top = MathF.Max(openingValue, closingValue);
        float bottom = MathF.Min(openingValue, closingValue);
        if (topWick != null)
            topWick.size = new Vector2(wickWidth, MathF.Abs(maxValue - top) * pricePointHeight);
        if (bottomWick != null)
            bottomWick.size = new Vector2(wickWidth, MathF.Abs(minValue - bottom) * pricePointHeight);
    }

    private void PopIn()
    {
        // Setting a candle up again restarts the pop, and two live sequences would fight over the
        // same scale.
        _popIn?.Kill();
        _popIn = Tweens.Sequence();
        _popIn.Append(transform.TweenScale(1.25f, 0.3f).SetEase(Ease.OutBack));
        _popIn.Append(transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        _popIn.SetTarget(transform);
    }

    private static float Draw(float min, float max) => Rng.Range(min, max).Round(2);
}
