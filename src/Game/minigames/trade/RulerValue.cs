/*
 * Keeps a mark's number and its label in step, rewriting the text only when the value changes and
 * sharing formatted numbers between marks through a static cache.
 */
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.Minigame.TradeGame;

/// <summary>One whole-price mark of the ruler, with its grid line across the chart.</summary>
public class RulerValue : Component
{
    private static readonly Dictionary<int, string> _texts = new();

    public Label? txtValue;
    public Graphic? gridLine;

    /// <summary>
    /// Starts far from ordinary prices, so even a first value of 0 counts as a change and fills the
    /// label.
    /// </summary>
    private int _value = int.MinValue;

    public int Value
    {
        get => _value;
        set
        {
            if (_value == value)
                return;
            _value = value;
            if (txtValue != null)
                txtValue.text = TextOf(value);
        }
    }

    public void SetLabelShown(bool shown)
    {
        if (txtValue != null && txtValue.enabled != shown)
            txtValue.enabled = shown;
    }

    private static string TextOf(int value)
    {
        if (!_texts.TryGetValue(value, out string? text))
        {
            text = value.ToString(CultureInfo.CurrentCulture);
            _texts[value] = text;
        }
        return text;
    }
}
