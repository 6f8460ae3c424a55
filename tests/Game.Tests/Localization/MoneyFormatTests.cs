/*
 * Pins how amounts are written in en-US and pt-BR, and the sign reported for amounts close to
 * zero. Each row runs inside a CultureScope, so separators follow that culture while the dollar
 * sign stays the same.
 */
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Localization;

public class MoneyFormatTests
{
    /// <summary>
    /// Zero takes no plus, and -0.004 loses its minus because it is written as zero. 0.125 is exact
    /// in binary, so it is a true tie, and it must go down to 0.12.
    /// </summary>
    public static TheoryData<string, double, string, string, string> Amounts => new()
    {
        { "en-US", 87.66, "$87.66", "+$87.66", "87.66" },
        { "pt-BR", 87.66, "$87,66", "+$87,66", "87,66" },
        { "en-US", 1234.5, "$1,234.50", "+$1,234.50", "1,234.50" },
        { "pt-BR", 1234.5, "$1.234,50", "+$1.234,50", "1.234,50" },
        { "en-US", -12.34, "-$12.34", "-$12.34", "-12.34" },
        { "pt-BR", -12.34, "-$12,34", "-$12,34", "-12,34" },
        { "en-US", 22.6, "$22.60", "+$22.60", "22.60" },
        { "pt-BR", 39, "$39,00", "+$39,00", "39,00" },
        { "en-US", 0, "$0.00", "$0.00", "0.00" },
        { "pt-BR", -0.004, "$0,00", "$0,00", "0,00" },
        { "en-US", 0.125, "$0.12", "+$0.12", "0.12" },
        { "pt-BR", 9999999.99, "$9.999.999,99", "+$9.999.999,99", "9.999.999,99" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void MoneyAndPricesReadWithTwoDecimalsUnderEveryCulture(string culture, double value, string money, string signed, string price)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(money, MoneyFormat.Money(value));
        Assert.Equal(signed, MoneyFormat.SignedMoney(value));
        Assert.Equal(price, MoneyFormat.Price(value));
    }

    /// <summary>
    /// The sign is taken after rounding to cents: -0.006 is written as -0.01 and gives -1, while
    /// -0.004 is written as zero and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-0.006, -1)]
    [InlineData(-0.004, 0)]
    [InlineData(0.004, 0)]
    [InlineData(0.006, 1)]
    public void TheSignIsTheSignOfTheWrittenAmount(double value, int sign) => Assert.Equal(sign, MoneyFormat.Sign(value));
}
