using Orvalia.Localization;

namespace Orvalia.Game.Tests.Localization;

public class MoneyFormatTests
{
    public static readonly string[] CULTURES = ["pt-BR", "en-US"];

    private static readonly (double value, string money, string signed, string price)[] _amounts =
    [
        (87.66, "$87.66", "+$87.66", "87.66"),
        (1234.5, "$1,234.50", "+$1,234.50", "1,234.50"),
        (-12.34, "-$12.34", "-$12.34", "-12.34"),
        (22.6, "$22.60", "+$22.60", "22.60"),
        (39, "$39.00", "+$39.00", "39.00"),
        (0, "$0.00", "$0.00", "0.00"),
        (-0.004, "$0.00", "$0.00", "0.00"),
        (0.125, "$0.12", "+$0.12", "0.12"),
        (9999999.99, "$9,999,999.99", "+$9,999,999.99", "9,999,999.99"),
    ];

    public static TheoryData<string, double, string, string, string> Amounts()
    {
        var data = new TheoryData<string, double, string, string, string>();
        foreach (string culture in CULTURES)
        {
            foreach (var (value, money, signed, price) in _amounts)
                data.Add(culture, value, money, signed, price);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Amounts))]
    public void MoneyAndPricesReadWithTwoDecimalsUnderEveryCulture(string culture, double value, string money, string signed, string price)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(money, MoneyFormat.Money(value));
        Assert.Equal(signed, MoneyFormat.SignedMoney(value));
        Assert.Equal(price, MoneyFormat.Price(value));
    }

    [Theory]
    [InlineData(-0.006, -1)]
    [InlineData(-0.004, 0)]
    [InlineData(0.004, 0)]
    [InlineData(0.006, 1)]
    public void TheSignIsTheSignOfTheWrittenAmount(double value, int sign) => Assert.Equal(sign, MoneyFormat.Sign(value));
}
