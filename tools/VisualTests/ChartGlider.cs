using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>The point the chart camera follows: it travels along the candles and back, at the height of the prices
/// it passes.</summary>
internal sealed class ChartGlider : Component
{
    public readonly List<Candle> candles = [];
    public float spacing = 1f;
    public float speed = 2.2f;
    private float _x;
    private float _direction = 1f;

    protected override void Start()
    {
        _x = 6f * spacing;
        transform.position = new Vector3(_x, Level(_x), 0f);
    }

    protected override void Update()
    {
        if (candles.Count == 0)
            return;
        var last = (candles.Count - 7) * spacing;
        _x += _direction * speed * Time.deltaTime;
        if (_x > last || _x < 6f * spacing)
        {
            _direction = -_direction;
            _x = Math.Clamp(_x, 6f * spacing, last);
        }
        transform.position = new Vector3(_x, Level(_x), 0f);
    }

    /// <summary>The mean mid price of the candles around x.</summary>
    private float Level(float x)
    {
        var centre = (int)MathF.Round(x / spacing);
        float sum = 0;
        var n = 0;
        for (var i = Math.Max(0, centre - 6); i <= Math.Min(candles.Count - 1, centre + 6); i++)
        {
            sum += (candles[i].high + candles[i].low) * 0.5f;
            n++;
        }
        return n == 0 ? 0f : sum / n;
    }
}
