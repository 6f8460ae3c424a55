/*
 * Checks the order, the length and the closing line of the global and the friends ranking by
 * calling the running service over HTTP. The tests stand in an abstract class, so xUnit runs them
 * through the two nested classes, once per database. A new test object is made for each test, and
 * InitializeAsync gives it a fresh service in _service before the test body runs. The helpers send
 * requests to that service; the snapshot test starts a second one, because it needs a refresh
 * period other than zero.
 */
using System.Net.Http.Json;
using System.Text.Json;
using API;

namespace Orvalia.Server.Tests;

public abstract class RankingTests(StoreKind store) : IAsyncLifetime
{
    public sealed class OnSqlite() : RankingTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : RankingTests(StoreKind.Postgres);

    private RunningService _service = null!;

    /// <summary>
    /// A size of 5 keeps the list shorter than the number of players, so a poor player appears only
    /// in the closing line. A refresh period of 0 lets a test expect its upload in the very next
    /// ranking.
    /// </summary>
    public async Task InitializeAsync() => _service = await RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:RankingSize"] = "5", ["Orvalia:RankingRefreshSeconds"] = "0" }, store: store);

    public async Task DisposeAsync() => await _service.DisposeAsync();

    private async Task<List<RankingProxy>> RankingAsync(string path, string token) =>
        await RunningService.ReadAsync<List<RankingProxy>>(await _service.SendAsync(HttpMethod.Get, path, token));

    /// <summary>
    /// Reads the stored bundle with the game token first and sends its id, name, tier and items
    /// back, so that the upload differs in cash alone. The write itself goes with the player's own
    /// token.
    /// </summary>
    private async Task UploadCashAsync(string token, string email, float cash)
    {
        string game = await _service.GameTokenAsync();
        PlayerBundleProxy current = await RunningService.ReadAsync<PlayerBundleProxy>(await _service.SendAsync(HttpMethod.Get, "player/bundle?email=" + Uri.EscapeDataString(email), game));
        var bundle = new PlayerBundlePayload { id = current.id, email = email, name = current.name, cash = cash, tierId = current.tierId, playerItems = current.playerItems };
        (await _service.SendAsync(HttpMethod.Post, "player/bundle", token, bundle)).EnsureSuccessStatusCode();
    }

    [Fact]
    public async Task GlobalRankingListsTheBestByCashAndEndsWithTheAskingPlayer()
    {
        const string EMAIL = "novata@example.com";
        (string token, _) = await _service.PlayerTokenAsync(EMAIL, "Novata");
        List<RankingProxy> lines = await RankingAsync("player/ranking/" + Uri.EscapeDataString(EMAIL), token);

        // Five ranked lines, as set by RankingSize, plus the line of the asking player.
        Assert.Equal(6, lines.Count);
        Assert.Equal([1, 2, 3, 4, 5], lines.Take(5).Select(l => l.rankingIndex));
        Assert.True(lines.Take(5).Zip(lines.Skip(1).Take(4)).All(pair => pair.First.cash >= pair.Second.cash));
        RankingProxy own = lines[^1];
        Assert.Equal(EMAIL, own.email);
        // The new account ranks behind the 24 players a new store starts with, hence 25, although
        // only five are listed.
        Assert.Equal(25, own.rankingIndex);
        Assert.Equal(1, own.tierIndex);

        await UploadCashAsync(token, EMAIL, 5_000_000f);
        lines = await RankingAsync("player/ranking/" + Uri.EscapeDataString(EMAIL), token);
        Assert.Equal(EMAIL, lines[0].email);
        Assert.Equal(1, lines[0].rankingIndex);
        // A player among the best is listed twice, at the own rank and again at the end.
        Assert.Equal(lines[0].id, lines[^1].id);
    }

    [Fact]
    public async Task FriendsRankingHoldsThePlayerAndTheProviderFriends()
    {
        (string token, JsonElement me) = await _service.PlayerTokenAsync("ana.amiga@example.com", "Ana");
        (_, JsonElement friend) = await _service.PlayerTokenAsync("bia.amiga@example.com", "Bia");
        (_, _) = await _service.PlayerTokenAsync("estranho@example.com", "Estranho");
        var add = new HttpRequestMessage(HttpMethod.Post, "identity/facebook/friends") { Content = JsonContent.Create(new { userId = friend.GetProperty("userId").GetString() }) };
        add.Headers.Authorization = new("Bearer", me.GetProperty("accessToken").GetString());
        (await _service.Client.SendAsync(add)).EnsureSuccessStatusCode();

        List<RankingProxy> lines = await RankingAsync("player/friendsranking/" + Uri.EscapeDataString("ana.amiga@example.com"), token);

        // Every new account of the stand-in starts with three demo friends.
        Assert.Equal(1 + 3 + 1 + 1, lines.Count);
        Assert.Contains(lines, l => l.email == "bia.amiga@example.com");
        Assert.DoesNotContain(lines, l => l.email == "estranho@example.com");
        // The closing line is left out, since it repeats a rank: of six lines, the first five must
        // be numbered 1 to 5.
        Assert.Equal(Enumerable.Range(1, lines.Count - 1), lines.Take(lines.Count - 1).Select(l => l.rankingIndex));
        Assert.Equal("ana.amiga@example.com", lines[^1].email);
        // Single fails if Ana is missing from the ranked lines or stands there twice; the
        // reference check keeps the closing line out of that search.
        Assert.Equal(lines.Single(l => l.email == "ana.amiga@example.com" && !ReferenceEquals(l, lines[^1])).rankingIndex, lines[^1].rankingIndex);
    }

    [Fact]
    public async Task ASnapshotRankingCatchesUpWithinItsPeriodAndSaysSoInItsHeaders()
    {
        const string EMAIL = "periodo@example.com";
        await using RunningService service = await RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:RankingSize"] = "5", ["Orvalia:RankingRefreshSeconds"] = "1" }, store: store);
        (string token, _) = await service.PlayerTokenAsync(EMAIL, "Periodo");
        HttpResponseMessage first = await service.SendAsync(HttpMethod.Get, "player/ranking/" + Uri.EscapeDataString(EMAIL), token);
        Assert.Equal(TimeSpan.FromSeconds(1), first.Headers.CacheControl?.MaxAge);
        Assert.NotNull(first.Content.Headers.LastModified);
        Assert.Equal(EMAIL, (await RunningService.ReadAsync<List<RankingProxy>>(first))[^1].email);

        (await service.SendAsync(HttpMethod.Post, "player/bundle", token, new PlayerBundlePayload { email = EMAIL, cash = 9_000_000 })).EnsureSuccessStatusCode();
        List<RankingProxy> lines = [];
        // The empty list makes the first request happen. Forty waits of 100 ms give about four
        // seconds for a period of one second, and the loop ends early once the player leads.
        for (int attempt = 0; attempt < 40 && (lines.Count == 0 || lines[0].email != EMAIL); attempt++)
        {
            await Task.Delay(100);
            lines = await RunningService.ReadAsync<List<RankingProxy>>(await service.SendAsync(HttpMethod.Get, "player/ranking/" + Uri.EscapeDataString(EMAIL), token));
        }
        Assert.Equal(EMAIL, lines[0].email);
        Assert.Equal((1, 9_000_000f), (lines[^1].rankingIndex, lines[^1].cash));
    }
}
