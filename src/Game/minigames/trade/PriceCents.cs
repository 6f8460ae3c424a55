namespace Orvalia.Minigame;

/// <summary>Prices as whole cents, so a single-precision candle price and a double-precision level that print the
/// same also compare the same.</summary>
public static class PriceCents
{
    public static long Of(double price) => (long)Math.Round(price * 100.0, MidpointRounding.ToEven);

    public static long Of(float price) => Of((double)(decimal)price);

    public static bool AtOrAbove(float price, double level) => Of(price) >= Of(level);

    public static bool AtOrBelow(float price, double level) => Of(price) <= Of(level);
}
