/*
 * Pins down which e-mail strings the account rules accept and how password hashes behave. The
 * e-mail theory feeds each address to EmailAddress.IsValid, while the password fact runs Hash and
 * Verify as a round trip.
 */
using Orvalia.Server.Accounts;

namespace Orvalia.Server.Tests;

public sealed class ValueRuleTests
{
    [Theory]
    [InlineData("ana@example.com", true)]
    [InlineData("ana+orvalia@example.com.br", true)]
    [InlineData("joão.silva@exemplo.com", true)]
    [InlineData("a@b", false)]
    [InlineData("sem-arroba.com", false)]
    [InlineData("dois@@example.com", false)]
    [InlineData("ana @example.com", false)]
    [InlineData(".ana@example.com", false)]
    [InlineData("ana..b@example.com", false)]
    [InlineData("ana@-example.com", false)]
    [InlineData("ana@example..com", false)]
    [InlineData("", false)]
    public void EmailShape(string email, bool valid) => Assert.Equal(valid, EmailAddress.IsValid(email));

    [Fact]
    public void PasswordHashIsSaltedAndChecked()
    {
        string first = PasswordHasher.Hash("quartz907", iterations: 1000);
        string second = PasswordHasher.Hash("quartz907", iterations: 1000);
        Assert.NotEqual(first, second);
        Assert.DoesNotContain("quartz907", first);
        Assert.True(PasswordHasher.Verify("quartz907", first));
        Assert.False(PasswordHasher.Verify("quartz908", first));
        // The stored text carries its iteration count between dollar signs. Changing 1000 to 1001
        // must make the right password fail. Had Replace found nothing, Verify would return true
        // and this assertion would fail.
        Assert.False(PasswordHasher.Verify("quartz907", first.Replace("$1000$", "$1001$")));
        Assert.False(PasswordHasher.Verify("quartz907", "quartz907"));
    }
}
