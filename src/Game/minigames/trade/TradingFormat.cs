using System.Globalization;
using System.Text;

namespace Orvalia.Minigame;

/// <summary>How the trading texts write numbers: general format with "." as the decimal separator, whatever the
/// culture of the thread (which is left alone, so other texts keep the player's own separators).</summary>
public static class TradingFormat
{
    public const string GENERAL = "G7";

    public static readonly NumberFormatInfo numbers = CreateNumbers();

    public static string Number(float value) => value.ToString(GENERAL, numbers);

    public static string Number(double value) => ((float)value).ToString(GENERAL, numbers);

    /// <summary>"+$" and the value when positive, "-$" and its size when negative, "$0" at zero.</summary>
    public static string SignedMoney(StringBuilder builder, float value)
    {
        builder.Clear();
        builder.Append(value > 0f ? "+$" : value < 0f ? "-$" : "$");
        builder.Append(Math.Abs(value).ToString(GENERAL, numbers));
        return builder.ToString();
    }

    private static NumberFormatInfo CreateNumbers()
    {
        var n = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        n.NumberDecimalSeparator = ".";
        n.NumberGroupSeparator = ",";
        return NumberFormatInfo.ReadOnly(n);
    }
}
