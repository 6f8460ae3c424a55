/*
 * Checks which kind of token each endpoint of the running service accepts, and that one player's
 * token cannot write another player's data. Every test starts its own service, gets a game token
 * and a player token from it, and sends real HTTP requests. A missing or unknown token must give
 * 401, while a genuine token of the wrong kind or the wrong player must give 403. The same tests
 * run once for each store.
 */
using System.Net;
using API;

namespace Orvalia.Server.Tests;

/// <summary>
/// Abstract, so xUnit runs the tests only through the nested classes, which inherit them and pick
/// the store.
/// </summary>
public abstract class AccessRulesTests(StoreKind store) : IAsyncLifetime
{
    public sealed class OnSqlite() : AccessRulesTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : AccessRulesTests(StoreKind.Postgres);

    private RunningService _service = null!;
    private string _gameToken = "";
    private string _playerToken = "";
    private const string PLAYER = "dona.da.conta@example.com";

    public async Task InitializeAsync()
    {
        // xUnit makes a new instance and calls this for each test case, so no case sees data left
        // by another. The service must be up before it can issue tokens.
        _service = await RunningService.StartAsync(store: store);
        _gameToken = await _service.GameTokenAsync();
        (_playerToken, _) = await _service.PlayerTokenAsync(PLAYER);
    }

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>
    /// Either marks an endpoint open to both kinds of token, which therefore has no wrong kind to
    /// try.
    /// </summary>
    public enum Needs { Game, Player, Either }

    public static TheoryData<string, string, Needs> Protected => new()
    {
        { "GET", "setup/config", Needs.Game },
        { "GET", "player/bundle?email=", Needs.Game },
        { "GET", "player/list?email=" + Uri.EscapeDataString(PLAYER), Needs.Game },
        { "POST", "player/bundle", Needs.Player },
        { "GET", "player/ranking/" + Uri.EscapeDataString(PLAYER), Needs.Player },
        { "GET", "player/friendsranking/" + Uri.EscapeDataString(PLAYER), Needs.Player },
        { "GET", "playeritem/list", Needs.Player },
        { "POST", "playeritem", Needs.Player },
        { "PUT", "playeritem/x", Needs.Player },
        { "GET", "playertutorial/list", Needs.Player },
        { "POST", "playertutorial", Needs.Player },
        { "GET", "playeracademy/list", Needs.Player },
        { "GET", "tier/list", Needs.Either },
    };

    [Theory]
    [MemberData(nameof(Protected))]
    public async Task EndpointRefusesMissingForgedAndWrongKindTokens(string method, string path, Needs needs)
    {
        var verb = new HttpMethod(method);
        // A GET carries no body; other verbs send an empty JSON object, enough to reach the access
        // check.
        object? body = method == "GET" ? null : "{}";

        HttpResponseMessage none = await _service.SendAsync(verb, path, null, body);
        await ErrorRecords.AssertAsync(none, HttpStatusCode.Unauthorized);

        HttpResponseMessage forged = await _service.SendAsync(verb, path, "not-a-token-we-issued", body);
        await ErrorRecords.AssertAsync(forged, HttpStatusCode.Unauthorized);

        if (needs != Needs.Either)
        {
            string wrong = needs == Needs.Game ? _playerToken : _gameToken;
            HttpResponseMessage refused = await _service.SendAsync(verb, path, wrong, body);
            await ErrorRecords.AssertAsync(refused, HttpStatusCode.Forbidden);
        }

        // Rows marked Either are tried with the player token here.
        string right = needs == Needs.Game ? _gameToken : _playerToken;
        HttpResponseMessage allowed = await _service.SendAsync(verb, path, right, body);
        // Only the access decision is tested. Paths such as playeritem/x name nothing real, so any
        // status other than 401 and 403 will do.
        Assert.NotEqual(HttpStatusCode.Unauthorized, allowed.StatusCode);
        Assert.NotEqual(HttpStatusCode.Forbidden, allowed.StatusCode);
    }

    [Theory]
    [InlineData("GET", "AppVersion")]
    [InlineData("GET", "health")]
    public async Task OpenEndpointsNeedNoToken(string method, string path)
    {
        HttpResponseMessage answer = await _service.SendAsync(new HttpMethod(method), path);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    [Fact]
    public async Task PlayerTokenCannotOverwriteAnotherPlayersBundle()
    {
        (string intruderToken, _) = await _service.PlayerTokenAsync("intrusa@example.com");
        HttpResponseMessage before = await _service.SendAsync(HttpMethod.Get, "player/bundle?email=" + Uri.EscapeDataString(PLAYER), _gameToken);
        PlayerBundleProxy victim = await RunningService.ReadAsync<PlayerBundleProxy>(before);

        // The payload carries the victim's real id, email and tier, so the token is the one thing
        // that does not match and the refusal must come from it.
        var forged = new PlayerBundlePayload { id = victim.id, email = PLAYER, name = "Roubado", cash = 999999, tierId = victim.tierId };
        HttpResponseMessage refused = await _service.SendAsync(HttpMethod.Post, "player/bundle", intruderToken, forged);
        await ErrorRecords.AssertAsync(refused, HttpStatusCode.Forbidden);

        HttpResponseMessage after = await _service.SendAsync(HttpMethod.Get, "player/bundle?email=" + Uri.EscapeDataString(PLAYER), _gameToken);
        PlayerBundleProxy unchanged = await RunningService.ReadAsync<PlayerBundleProxy>(after);
        // A 403 alone would not show that nothing was written, so the bundle is read again and
        // compared.
        Assert.Equal(victim.cash, unchanged.cash);
        Assert.Equal(victim.name, unchanged.name);
    }

    [Fact]
    public async Task PlayerTokenCannotChangeAnotherPlayersData()
    {
        // A new Guid is not the id of the token's own player, and the service must answer 403
        // rather than report an unknown player.
        HttpResponseMessage answer = await _service.SendAsync(HttpMethod.Put, "player/" + Guid.NewGuid(), _playerToken, new PlayerData { name = "x" });
        await ErrorRecords.AssertAsync(answer, HttpStatusCode.Forbidden);
    }
}
