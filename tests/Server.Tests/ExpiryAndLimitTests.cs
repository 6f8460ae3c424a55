using System.Net;
using API;

namespace Orvalia.Server.Tests;

public sealed class ExpiryAndLimitTests
{
    [Fact]
    public async Task ExpiredTokensAndCredentialsAreRefused()
    {
        await using RunningService service = await RunningService.StartAsync(new Dictionary<string, string?>
        {
            ["Orvalia:GameTokenHours"] = "0",
            ["Orvalia:IdentityCredentialMinutes"] = "0",
        });
        string token = await service.GameTokenAsync();
        await ErrorRecords.AssertAsync(await service.SendAsync(HttpMethod.Get, "setup/config", token), HttpStatusCode.Unauthorized);

        System.Text.Json.JsonElement account = await service.SignInAtProviderAsync("facebook", new { email = "tarde@example.com", password = "senha-longa" });
        HttpResponseMessage login = await service.SendAsync(HttpMethod.Post, "auth", null,
            new LoginPayload { username = "tarde@example.com", password = account.GetProperty("accessToken").GetString(), socialLogin = (int)IsSocial.Facebook });
        await ErrorRecords.AssertAsync(login, HttpStatusCode.Unauthorized);
    }

    [Fact]
    public async Task LoginIsRateLimited()
    {
        await using RunningService service = await RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:AuthPermitsPerMinute"] = "3" });
        var wrong = new LoginPayload { username = "bundle", password = "chute" };
        for (int i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await service.SendAsync(HttpMethod.Post, "auth", null, wrong)).StatusCode);
        await ErrorRecords.AssertAsync(await service.SendAsync(HttpMethod.Post, "auth", null, wrong), HttpStatusCode.TooManyRequests);
    }
}
