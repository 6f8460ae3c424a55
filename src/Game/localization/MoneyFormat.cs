using System.Globalization;

namespace Orvalia.Localization;

/// <summary>
/// How every text writes money and prices: "$" and the amount with two decimals, "." before the cents and "," between
/// thousands whatever the player's culture, so the session's HUD, its dialogs and the house read one way. The
/// precision is explicit: the culture's own "N" gives three decimals under some cultures.
/// </summary>
public static class MoneyFormat
{
    public const string AMOUNT = "N2";

    /// <summary>The game's own number format, also for plain counts ("x2") and log lines.</summary>
    public static readonly NumberFormatInfo numbers = CreateNumbers();

    /// <summary>A price on the chart: "33.03", "1,234.50".</summary>
    public static string Price(double value) => Cents(value).ToString(AMOUNT, numbers);

    /// <summary>An amount held: "$12.50", "-$3.00".</summary>
    public static string Money(double value)
    {
        double cents = Cents(value);
        string amount = Math.Abs(cents).ToString(AMOUNT, numbers);
        return cents < 0d ? "-$" + amount : "$" + amount;
    }

    /// <summary>A result, with its sign written out: "+$2.50", "-$1,234.75", "$0.00".</summary>
    public static string SignedMoney(double value)
    {
        double cents = Cents(value);
        string amount = Math.Abs(cents).ToString(AMOUNT, numbers);
        return cents > 0d ? "+$" + amount : cents < 0d ? "-$" + amount : "$" + amount;
    }

    /// <summary>-1, 0 or 1 by the sign of the amount as it is written, so a colour never disagrees with its text.</summary>
    public static int Sign(double value) => Math.Sign(Cents(value));

    /// <summary>Rounded half to even to the cent, as the game keeps money; a result under half a cent reads as zero.</summary>
    private static double Cents(double value)
    {
        double cents = Math.Round(value, 2, MidpointRounding.ToEven);
        return cents == 0d ? 0d : cents;
    }

    private static NumberFormatInfo CreateNumbers()
    {
        var n = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        n.NumberDecimalSeparator = ".";
        n.NumberGroupSeparator = ",";
        n.NumberDecimalDigits = 2;
        return NumberFormatInfo.ReadOnly(n);
    }
}
