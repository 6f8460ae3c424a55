/*
 * Runs two services against one database and compares what they answer. InitializeAsync creates
 * one place and starts both services in it; the tests then spread logins, writes and wrong
 * passwords over _first and _second and read back through either one. RankingAsync turns a ranking
 * into text that can be compared across instances. xUnit makes a new object for each test, so
 * every test has its own pair of services and its own database.
 */
using System.Net;
using System.Text.Json;
using API;
using Microsoft.Extensions.DependencyInjection;
using Orvalia.Server.Http;

namespace Orvalia.Server.Tests;

/// <summary>Two service instances on one PostgreSQL database answer as one service: tokens, writes, rankings and limits are shared.</summary>
public sealed class TwoInstancesTests : IAsyncLifetime
{
    private const int PLAYERS = 16;
    private ServicePlace _place = null!;
    private RunningService _first = null!;
    private RunningService _second = null!;

    public async Task InitializeAsync()
    {
        _place = ServicePlace.Create(StoreKind.Postgres);
        // A size of 60 has room for the 24 initial players and the 16 made here, so the ranking is
        // not cut. The period of one second is also what RankingAsync expects in the header.
        var settings = new Dictionary<string, string?> { ["Orvalia:RankingRefreshSeconds"] = "1", ["Orvalia:RankingSize"] = "60" };
        // Started together: migrations and the demo players must be done once.
        RunningService[] both = await Task.WhenAll(RunningService.StartAsync(settings, _place), RunningService.StartAsync(settings, _place));
        (_first, _second) = (both[0], both[1]);
    }

    public async Task DisposeAsync()
    {
        // The place was passed in, so neither service removes it; that is done here, after both
        // have stopped.
        await _first.DisposeAsync();
        await _second.DisposeAsync();
        _place.Dispose();
    }

    [Fact]
    public async Task WritesThroughBothAreAllKeptAndBothRankAlike()
    {
        string[] emails = [.. Enumerable.Range(0, PLAYERS).Select(i => $"dupla{i}@example.com")];
        // Players with an even number get their token from the first instance, the others from the
        // second.
        string[] tokens = await Task.WhenAll(emails.Select(async (email, i) => (await (i % 2 == 0 ? _first : _second).PlayerTokenAsync(email, "Dupla " + i)).Token));
        // Holds the last cash value the service confirmed for each player. Each task writes only
        // its own slot, and the array is read after all tasks have ended, so no lock is needed.
        float[] acknowledged = new float[PLAYERS];
        await Task.WhenAll(Enumerable.Range(0, PLAYERS).Select(i => Task.Run(async () =>
        {
            // Players run in parallel, but the writes of one player wait for each other, so the
            // last confirmed value is the one that must be stored.
            for (int n = 1; n <= 40; n++)
            {
                // Each write goes to the other instance than the last, with a token either may have issued.
                RunningService instance = (i + n) % 2 == 0 ? _first : _second;
                // Player 15 ends at 10,000,000 + 15,000 + 40 = 10,015,040. That is below
                // 16,777,216, up to which a float holds every whole number, so the values can be
                // compared exactly.
                float cash = 10_000_000 + 1000 * i + n;
                HttpResponseMessage answer = await instance.SendAsync(HttpMethod.Post, "player/bundle", tokens[i], new PlayerBundlePayload { email = emails[i], name = "Dupla " + i, cash = cash });
                Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
                acknowledged[i] = cash;
            }
        })));

        string game = await _first.GameTokenAsync();
        for (int i = 0; i < PLAYERS; i++)
        {
            foreach (RunningService instance in new[] { _first, _second })
            {
                PlayerBundleProxy stored = await RunningService.ReadAsync<PlayerBundleProxy>(await instance.SendAsync(HttpMethod.Get, "player/bundle?email=" + emails[i], game));
                Assert.Equal(acknowledged[i], stored.cash);
            }
        }

        // Each instance rebuilds its ranking within a period of the last change, and then both show the database's order.
        string[] expected = [.. Enumerable.Range(0, PLAYERS).OrderByDescending(i => acknowledged[i]).Take(12).Select(i => emails[i])];
        string firstRanking = "", secondRanking = "";
        // Fifty waits of 200 ms allow about ten seconds. The loop ends once both rankings agree
        // and show the expected order; if that never happens, the assertions after it report the
        // difference.
        for (int attempt = 0; attempt < 50; attempt++)
        {
            firstRanking = await RankingAsync(_first, tokens[0], emails[0]);
            secondRanking = await RankingAsync(_second, tokens[0], emails[0]);
            if (firstRanking == secondRanking && JsonDocument.Parse(firstRanking).RootElement.EnumerateArray().Take(12).Select(l => l.GetProperty("email").GetString()).SequenceEqual(expected))
                break;
            await Task.Delay(200);
        }
        Assert.Equal(firstRanking, secondRanking);
        Assert.Equal(expected, JsonDocument.Parse(firstRanking).RootElement.EnumerateArray().Take(12).Select(l => l.GetProperty("email").GetString()));
    }

    [Fact]
    public async Task RecordsAddedToOnePlayerThroughBothInstancesAtOnceAreAllKept()
    {
        const string EMAIL = "itens.dupla@example.com";
        (string token, _) = await _first.PlayerTokenAsync(EMAIL);
        string game = await _first.GameTokenAsync();
        GameDataBundle catalogue = await RunningService.ReadAsync<GameDataBundle>(await _first.SendAsync(HttpMethod.Get, "setup/config", game));
        TierItemProxy[] items = [.. catalogue.tierItems!.Take(20)];
        // All requests are under way at once, alternating between the instances, so additions to
        // the same player overlap. An instance that wrote back an outdated list would lose a
        // record.
        string?[] added = await Task.WhenAll(items.Select(async (item, n) =>
        {
            RunningService instance = n % 2 == 0 ? _first : _second;
            HttpResponseMessage answer = await instance.SendAsync(HttpMethod.Post, "playeritem", token, new PlayerItemPayload { tierItemId = item.id });
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
            return (await RunningService.ReadAsync<PlayerItemPayload>(answer)).id;
        }));
        List<PlayerItemPayload> stored = await RunningService.ReadAsync<List<PlayerItemPayload>>(await _second.SendAsync(HttpMethod.Get, "playeritem/list", token));
        // Looks for each returned id instead of comparing whole lists, so other items of the
        // player do no harm.
        Assert.All(added, id => Assert.Contains(stored, item => item.id == id));
    }

    [Fact]
    public async Task TheLoginLimitCountsTheAttemptsOfBothInstances()
    {
        // Both services are already running with the high limit from RunningService, so it is
        // lowered in their settings objects before the first attempt.
        foreach (RunningService instance in new[] { _first, _second })
            instance.Service.Services.GetRequiredService<ServiceSettings>().AuthPermitsPerMinute = 3;
        var wrong = new LoginPayload(ServiceClient.GAME_USER, "chute-errado");
        Assert.Equal(HttpStatusCode.Unauthorized, (await _first.SendAsync(HttpMethod.Post, "auth", null, wrong)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _second.SendAsync(HttpMethod.Post, "auth", null, wrong)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _first.SendAsync(HttpMethod.Post, "auth", null, wrong)).StatusCode);
        // The fourth attempt in all is only the second one at this instance, so a limit of 3 can
        // refuse it only if the attempts are counted together.
        await ErrorRecords.AssertAsync(await _second.SendAsync(HttpMethod.Post, "auth", null, wrong), HttpStatusCode.TooManyRequests);
    }

    /// <summary>
    /// Also checks the caching header on every call, then returns the lines as JSON so that one
    /// string comparison covers all their fields.
    /// </summary>
    private static async Task<string> RankingAsync(RunningService instance, string token, string email)
    {
        HttpResponseMessage answer = await instance.SendAsync(HttpMethod.Get, "player/ranking/" + Uri.EscapeDataString(email), token);
        Assert.Equal(TimeSpan.FromSeconds(1), answer.Headers.CacheControl?.MaxAge);
        List<RankingProxy> lines = await RunningService.ReadAsync<List<RankingProxy>>(answer);
        // Picture addresses name the instance that answered; everything else must be the same.
        foreach (RankingProxy line in lines)
            line.pictureUrl = line.pictureUrl?.Replace(instance.BaseAddress, "", StringComparison.Ordinal);
        return JsonSerializer.Serialize(lines, ServiceJson.Options);
    }
}
