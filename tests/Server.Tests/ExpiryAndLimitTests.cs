/*
 * Checks what the service refuses or discards by age and by number: expired tokens and sign-in
 * credentials, logins and error reports beyond their rate, stored reports beyond their maximum. A
 * test starts its own service with the setting under test lowered, so that a handful of requests
 * reaches the limit. The nested classes repeat the tests on SQLite and on Postgres.
 */
using System.Net;
using API;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orvalia.Server.Accounts;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Tests;

public abstract class ExpiryAndLimitTests(StoreKind store)
{
    public sealed class OnSqlite() : ExpiryAndLimitTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : ExpiryAndLimitTests(StoreKind.Postgres);

    [Fact]
    public async Task ExpiredTokensAndCredentialsAreRefused()
    {
        // A lifetime of zero makes a token or credential expire as it is issued, so the test needs
        // no waiting and no clock of its own.
        await using RunningService service = await RunningService.StartAsync(new Dictionary<string, string?>
        {
            ["Orvalia:GameTokenHours"] = "0",
            ["Orvalia:IdentityCredentialMinutes"] = "0",
        }, store: store);
        string token = await service.GameTokenAsync();
        await ErrorRecords.AssertAsync(await service.SendAsync(HttpMethod.Get, "setup/config", token), HttpStatusCode.Unauthorized);

        // The provider still hands out an access token here; it is the exchange of that token at
        // auth which must fail.
        System.Text.Json.JsonElement account = await service.SignInAtProviderAsync("facebook", new { email = "tarde@example.com", password = "senha-longa" });
        HttpResponseMessage login = await service.SendAsync(HttpMethod.Post, "auth", null,
            new LoginPayload { username = "tarde@example.com", password = account.GetProperty("accessToken").GetString(), socialLogin = (int)IsSocial.Facebook });
        await ErrorRecords.AssertAsync(login, HttpStatusCode.Unauthorized);
    }

    [Theory]
    [InlineData(20.0)]
    [InlineData(59.5)]
    public async Task LoginIsRateLimitedEvenAcrossTheTurnOfAMinute(double secondOfTheMinute)
    {
        // Starting at 59.5, the one-second step below leads to 12:01:00.5, in the next minute;
        // starting at 20 it stays in the same one. A count that began anew with each clock minute
        // would pass the second case and fail the first.
        var clock = new SetClock(new DateTimeOffset(2026, 12, 25, 12, 0, 0, TimeSpan.Zero).AddSeconds(secondOfTheMinute));
        await using RunningService service = await RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:AuthPermitsPerMinute"] = "3" },
            configure: builder => builder.Services.AddSingleton<TimeProvider>(clock), store: store);
        var wrong = new LoginPayload { username = "bundle", password = "chute" };
        // Wrong passwords use up the three permits too: these get 401, and the fourth attempt gets
        // 429 before its password matters.
        for (int i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await service.SendAsync(HttpMethod.Post, "auth", null, wrong)).StatusCode);
        clock.now += TimeSpan.FromSeconds(1);
        await ErrorRecords.AssertAsync(await service.SendAsync(HttpMethod.Post, "auth", null, wrong), HttpStatusCode.TooManyRequests);
    }

    [Fact]
    public async Task ErrorReportsAreRateLimitedPerAddress()
    {
        await using RunningService service = await RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:ErrorReportsPerMinute"] = "2" }, store: store);
        for (int i = 0; i < 2; i++)
            Assert.Equal(HttpStatusCode.Accepted, (await service.SendAsync(HttpMethod.Post, "errorreport", null, new ErrorReportPayload { message = "erro " + i })).StatusCode);
        await ErrorRecords.AssertAsync(await service.SendAsync(HttpMethod.Post, "errorreport", null, new ErrorReportPayload { message = "mais um" }), HttpStatusCode.TooManyRequests);
    }

    [Fact]
    public async Task OldAndSurplusErrorReportsArePurged()
    {
        await using RunningService service = await RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:MaxErrorReports"] = "3" }, store: store);
        for (int i = 0; i < 5; i++)
            Assert.Equal(HttpStatusCode.Accepted, (await service.SendAsync(HttpMethod.Post, "errorreport", null, new ErrorReportPayload { message = "erro " + i })).StatusCode);
        IGameStore reports = service.Service.Services.GetRequiredService<IGameStore>();
        // The purge is called directly on the hosted service, so the result does not depend on
        // when it would run by itself.
        await service.Service.Services.GetServices<IHostedService>().OfType<StorePurge>().Single().PurgeAsync();
        // Five reports with a maximum of three: the two oldest go, and the rest come back newest
        // first.
        Assert.Equal(["erro 4", "erro 3", "erro 2"], (await reports.LatestErrorReportsAsync(10)).Select(r => r.Message));

        // A cutoff one minute ahead makes the three remaining reports old, and the limit of 100 is
        // well above them, so the count returned is 3.
        Assert.Equal(3, await reports.DeleteOldErrorReportsAsync(DateTimeOffset.UtcNow.AddMinutes(1), 100));
        Assert.Empty(await reports.LatestErrorReportsAsync(10));
    }
}
