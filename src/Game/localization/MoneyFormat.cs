using System.Globalization;

namespace Orvalia.Localization;

/// <summary>
/// How every text writes money and prices: "$" and the amount in the player's culture with two decimals ("$1,234.50"
/// in English, "$1.234,50" in Portuguese). The precision is explicit: the culture's own "N" gives three decimals under
/// some cultures.
/// </summary>
public static class MoneyFormat
{
    public const string AMOUNT = "N2";

    /// <summary>A price on the chart: "33.03" ("33,03").</summary>
    public static string Price(double value) => Cents(value).ToString(AMOUNT, CultureInfo.CurrentCulture);

    /// <summary>An amount held: "$12.50", "-$3.00".</summary>
    public static string Money(double value)
    {
        double cents = Cents(value);
        string amount = Math.Abs(cents).ToString(AMOUNT, CultureInfo.CurrentCulture);
        return cents < 0d ? "-$" + amount : "$" + amount;
    }

    /// <summary>A result, with its sign written out: "+$2.50", "-$1,234.75", "$0.00".</summary>
    public static string SignedMoney(double value)
    {
        double cents = Cents(value);
        string amount = Math.Abs(cents).ToString(AMOUNT, CultureInfo.CurrentCulture);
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
}
