/*
 * Draws one candle by turning its values into heights with Y, using the ranges of
 * MinigameManagerBase.singleton. One Setup overload takes the values from a CandleData; the other
 * opens at the previous close and draws the rest at random. Both set the type, place the body,
 * choose the colour and, for advanced candles, set the extremes last. That order matters because
 * the MaxValue and MinValue setters start the wicks at the edges of the body already placed.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;

namespace Orvalia.Minigame;

/// <summary>
/// A candle of the candle-reading levels, drawn in screen space inside the level's holder: a body between opening
/// and closing and, for advanced candles, wicks to the minimum and the maximum. It is set up from a record or drawn
/// at random as the next link of a chain that opens at the previous close.
/// </summary>
public class CandleTrainingBase : Component
{
    public RectTransform? candleSprite;
    public Image? background;
    public Image? outline;
    public Image? topWick;
    public Image? bottomWick;
    public float wickOffset;
    public bool debugValues;

    protected RectTransform? _backgroundRect;
    protected RectTransform? _topWickRect;
    protected RectTransform? _bottomWickRect;

    protected CandleColor color;
    protected CandleType type;
    protected int maxValue;
    protected int minValue;

    /// <summary>
    /// The values taken so far by the candle being drawn at random. Shared by all candles, so the
    /// random Setup clears it before use.
    /// </summary>
    private static readonly List<int> _usedValues = new(4);

    public int OpeningValue { get; set; }

    public int ClosingValue { get; set; }

    public virtual CandleColor Color
    {
        get => color;
        set
        {
            color = value;
            // Without a level manager the sprites are all null, and the images are given null.
            CandleSprites sprites = MinigameManagerBase.singleton?.candleSprites ?? default;
            bool green = value == CandleColor.Green;
            if (outline != null)
                outline.sprite = green ? sprites.greenOutline : sprites.redOutline;
            if (background != null)
                background.sprite = green ? sprites.greenBackground : sprites.redBackground;
            if (topWick != null)
                topWick.sprite = green ? sprites.greenWick : sprites.redWick;
            if (bottomWick != null)
                bottomWick.sprite = green ? sprites.greenWick : sprites.redWick;
        }
    }

    public CandleType Type
    {
        get => type;
        set
        {
            type = value;
            bool wicks = value != CandleType.Simple;
            if (topWick != null)
                topWick.enabled = wicks;
            if (bottomWick != null)
                bottomWick.enabled = wicks;
        }
    }

    public int MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            // Before Awake, or without a top wick, the value is stored but nothing is drawn.
            if (_topWickRect == null)
                return;
            // The offsets stretch the wick from the body's top edge to the value; the anchored
            // position is written after them and shifts it down by wickOffset.
            _topWickRect.offsetMax = new Vector2(_topWickRect.offsetMax.X, Y(value));
            _topWickRect.offsetMin = new Vector2(_topWickRect.offsetMin.X, BodyTop);
            _topWickRect.anchoredPosition = new Vector2(0f, -wickOffset);
        }
    }

    public int MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            if (_bottomWickRect == null)
                return;
            // Mirrors the top wick: from the value up to the body's bottom edge, then shifted up
            // by wickOffset.
            _bottomWickRect.offsetMin = new Vector2(_bottomWickRect.offsetMin.X, Y(value));
            _bottomWickRect.offsetMax = new Vector2(_bottomWickRect.offsetMax.X, BodyBottom);
            _bottomWickRect.anchoredPosition = new Vector2(0f, wickOffset);
        }
    }

    private float BodyTop => candleSprite?.offsetMax.Y ?? 0f;

    private float BodyBottom => candleSprite?.offsetMin.Y ?? 0f;

    protected override void Awake()
    {
        _backgroundRect = background?.rectTransform;
        _topWickRect = topWick?.rectTransform;
        _bottomWickRect = bottomWick?.rectTransform;
    }

    /// <summary>The height of a value in the holder: the level's value range mapped onto its drawing range, unclamped.</summary>
    public static float Y(int value)
    {
        MinigameManagerBase? m = MinigameManagerBase.singleton;
        if (m is null)
            return 0f;
        // With values 0 to 100 drawn between -200 and 200, a value of 75 lands at -200 + 0.75 *
        // 400 = 100. The level's minimum and maximum must differ, as their difference is the
        // divisor.
        return m.minPositionY + (value - (float)m.minCandleValue) / (m.maxCandleValue - (float)m.minCandleValue) * (m.maxPositionY - m.minPositionY);
    }

    public virtual void Setup(CandleData data, CandleType candleType)
    {
        Type = candleType;
        OpeningValue = data.openingValue;
        ClosingValue = data.closingValue;
        PlaceBody();
        // An equal opening and closing counts as red, with a body of no height.
        Color = OpeningValue < ClosingValue ? CandleColor.Green : CandleColor.Red;
        if (debugValues)
        {
            Log.Info("Abertura: " + OpeningValue.ToString(CultureInfo.InvariantCulture));
            Log.Info("Fechamento: " + ClosingValue.ToString(CultureInfo.InvariantCulture));
        }
        // A simple candle ignores the record's extremes, so minValue and maxValue keep what they
        // held before.
        if (candleType == CandleType.Advanced)
        {
            MaxValue = data.maxValue;
            MinValue = data.minValue;
            LogRange();
        }
    }

    public virtual void Setup(int previousCandleClosingValue, CandleType candleType)
    {
        MinigameManagerBase m = MinigameManagerBase.singleton
            ?? throw new InvalidOperationException("A training candle needs the level manager to be set up first.");
        // The previous close should lie from rangeMin + 1 to rangeMax - 2, the span closings are
        // drawn from, so that there is room for an extreme on either side of the body.
        int rangeMin = m.minCandleValue, rangeMax = m.maxCandleValue;
        Type = candleType;
        _usedValues.Clear();
        OpeningValue = previousCandleClosingValue;
        _usedValues.Add(OpeningValue);
        int closing;
        do
        {
            // For a range of 0 to 10 this gives 1 to 8, which leaves at least 9 for the maximum.
            // The loop ends only if the span holds a value other than the opening.
            closing = Draw(rangeMin + 1, rangeMax - 2);
        }
        while (closing == OpeningValue);
        ClosingValue = closing;
        _usedValues.Add(closing);

        bool rising = OpeningValue < ClosingValue;
        int lowTop = (rising ? OpeningValue : ClosingValue) - 1;
        int highBottom = (rising ? ClosingValue : OpeningValue) + 1;
        // With a range of 0 to 10 and the body's lower end at 1, lowTop is 0 and the span 1 to 0
        // is empty; the flag then makes the minimum 0, the floor itself.
        int low = DrawUnused(rangeMin + 1, lowTop, lowTop == rangeMin);
        // Both extremes are drawn whatever the type, but only an advanced candle stores them.
        int high = DrawUnused(highBottom, rangeMax - 1, false);

        PlaceBody();
        Color = rising ? CandleColor.Green : CandleColor.Red;
        if (debugValues)
        {
            Log.Info("Abertura: " + OpeningValue.ToString(CultureInfo.InvariantCulture));
            Log.Info("Fechamento: " + ClosingValue.ToString(CultureInfo.InvariantCulture));
        }
        if (candleType == CandleType.Advanced)
        {
            MinValue = low;
            MaxValue = high;
            LogRange();
        }
    }

    private void PlaceBody()
    {
        if (candleSprite == null)
            return;
        // Offsets need the higher value on top, whichever way the candle moves.
        int top = Math.Max(OpeningValue, ClosingValue);
        int bottom = Math.Min(OpeningValue, ClosingValue);
        candleSprite.offsetMax = new Vector2(candleSprite.offsetMax.X, Y(top));
        candleSprite.offsetMin = new Vector2(candleSprite.offsetMin.X, Y(bottom));
    }

    private void LogRange()
    {
        if (!debugValues)
            return;
        Log.Info("Minimo: " + minValue.ToString(CultureInfo.InvariantCulture));
        Log.Info("Maximo: " + maxValue.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns a value from min to max inclusive that this candle has not used, and records it.
    /// With atFloor set it ignores max and takes min - 1 without drawing; otherwise the span must
    /// hold an unused value, or the loop does not end.
    /// </summary>
    private static int DrawUnused(int min, int max, bool atFloor)
    {
        int value;
        if (atFloor)
        {
            value = min - 1;
        }
        else
        {
            do
            {
                value = Draw(min, max);
            }
            while (_usedValues.Contains(value));
        }

        _usedValues.Add(value);
        return value;
    }

    /// <summary>
    /// The added 1 makes the upper bound inclusive, as Rng.Range leaves its own out.
    /// </summary>
    private static int Draw(int minInclusive, int maxInclusive) => Rng.Range(minInclusive, maxInclusive + 1);
}
