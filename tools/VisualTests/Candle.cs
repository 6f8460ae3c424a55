using Orvalia.Engine;
using Orvalia.Engine.World;

namespace Orvalia.VisualTests;

/// <summary>One candle of the chart: its prices and the sprites that show it.</summary>
internal sealed class Candle : Component
{
    public int index;
    public float open, close, high, low;
    public SpriteRenderer? bodyRenderer;
    public SpriteRenderer? wickRenderer;
    public Color tone;

    public bool rising => close >= open;
}
