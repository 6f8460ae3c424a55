/*
 * Checks a money input that reads typed digits as cents, so an amount fills up from the right.
 * Field builds the component on a headless host and returns it with its display text and its clear
 * button. The tests then enter digits through ValueChanged or text, or an amount through SetValue,
 * and compare the numeric value, the formatted display and the raw digits the field keeps.
 */
using Orvalia.Engine;
using Orvalia.Engine.Hosting;

namespace Orvalia.Game.Tests.TradeModals;

public class MoneyFieldTests
{
    /// <summary>
    /// The clear button starts inactive, so a test that finds it active knows the field switched it
    /// on. Setup runs before the first step, and a null limit means no maximum amount.
    /// </summary>
    private static (BankingLikeInputField field, FormattedText shown, GameObject clear) Field(HeadlessHost host, double? limit)
    {
        var go = new GameObject("Field");
        go.AddRectTransform();
        FormattedText shown = go.AddComponent<FormattedText>();
        BankingLikeInputField field = go.AddComponent<BankingLikeInputField>();
        var clear = new GameObject("Clear");
        clear.SetActive(false);
        field.Setup(limit, clear);
        host.Step();
        return (field, shown, clear);
    }

    [Theory]
    [InlineData("5", 0.05, "$0.05")]
    [InlineData("50", 0.5, "$0.50")]
    [InlineData("500", 5.0, "$5.00")]
    [InlineData("123456", 1234.56, "$1,234.56")]
    [InlineData("0", 0.0, "$0.00")]
    [InlineData("", 0.0, "$0.00")]
    [InlineData("12a3", 1.23, "$1.23")]
    [InlineData("R$ 4,50", 4.5, "$4.50")]
    [InlineData("-7", 0.07, "$0.07")]
    [InlineData("99999999999999999999999", 9999999.99, "$9,999,999.99")]
    public void TypedDigitsAreCents(string typed, double amount, string display)
    {
        using var host = new HeadlessHost();
        var (field, shown, _) = Field(host, null);
        // Characters other than digits are dropped before reading: "12a3" becomes 123 cents, or
        // 1.23, and "-7" loses its sign and gives 0.07. The long row of nines is cut to nine
        // digits, 9,999,999.99.
        field.ValueChanged(typed);
        Assert.Equal(amount, field.value, 6);
        Assert.Equal(display, shown.Text);
        Assert.True(field.text.All(char.IsAsciiDigit), $"the field kept \"{field.text}\"");
    }

    [Fact]
    public void TypingFiveZeroZeroReadsLikeABankingKeypadAndTheClearButtonFollows()
    {
        using var host = new HeadlessHost();
        var (field, shown, clear) = Field(host, null);
        var seen = new List<string>();
        foreach (string text in new[] { "5", "50", "500" })
        {
            field.text = text;
            seen.Add(shown.Text);
        }
        Assert.Equal(["$0.05", "$0.50", "$5.00"], seen);
        Assert.True(clear.activeSelf);
        field.text = "";
        Assert.Equal(0d, field.value);
        Assert.False(clear.activeSelf);
    }

    [Fact]
    public void AnAmountAboveTheLimitIsRefusedAndTheFieldKeepsItsDigits()
    {
        using var host = new HeadlessHost();
        var (field, shown, _) = Field(host, 10d);
        // The limit of 10.00 is 1000 cents, which has four digits, so no longer text is needed.
        Assert.Equal(4, field.characterLimit);
        field.text = "999";
        Assert.Equal(9.99, field.value, 6);
        // 9999 fits the four characters but means 99.99. It is refused as a whole and the earlier
        // 999 stays; the value is not lowered to 10.00.
        field.text = "9999";
        Assert.Equal(9.99, field.value, 6);
        Assert.Equal("$9.99", shown.Text);
        Assert.Equal("999", field.text);
        // The limit itself is allowed: 1000 cents is exactly 10.00.
        field.text = "1000";
        Assert.Equal(10d, field.value, 6);
    }

    [Fact]
    public void AFieldWithoutALimitStillCapsItsLength()
    {
        using var host = new HeadlessHost();
        var (field, _, _) = Field(host, null);
        Assert.Equal(BankingLikeInputField.MAX_DIGITS, field.characterLimit);
        field.text = new string('9', 40);
        Assert.Equal(9999999.99, field.value, 6);
    }

    [Theory]
    [InlineData(2.5f, "$2.50")]
    [InlineData(3f, "$3.00")]
    [InlineData(0.1f, "$0.10")]
    [InlineData(0f, "$0.00")]
    public void RememberedStopsShowAsAmounts(float saved, string display)
    {
        using var host = new HeadlessHost();
        var (field, shown, _) = Field(host, null);
        field.SetValue(saved);
        Assert.Equal(display, shown.Text);
        // The float is widened to double for the comparison, and 0.1f is not exactly 0.1, hence
        // the six decimals.
        Assert.Equal(saved, field.value, 6);
    }
}
