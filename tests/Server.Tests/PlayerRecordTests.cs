/*
 * Exercises the paths by which a signed-in player changes single records: items, tutorials and the
 * player's own scalar data. InitializeAsync starts a service for the test, loads the catalogue
 * with the game token and signs the player in. The private SendAsync then sends with that player's
 * token and insists on success, while expected refusals go through the service's SendAsync
 * directly and on to ErrorRecords.
 */
using System.Net;

namespace Orvalia.Server.Tests;

public abstract class PlayerRecordTests(StoreKind store) : IAsyncLifetime
{
    public sealed class OnSqlite() : PlayerRecordTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : PlayerRecordTests(StoreKind.Postgres);

    private const string EMAIL = "registros@example.com";
    private RunningService _service = null!;
    private string _token = "";
    private GameDataBundle _catalogue = null!;

    public async Task InitializeAsync()
    {
        _service = await RunningService.StartAsync(store: store);
        string game = await _service.GameTokenAsync();
        _catalogue = await RunningService.ReadAsync<GameDataBundle>(await _service.SendAsync(HttpMethod.Get, "setup/config", game));
        (_token, _) = await _service.PlayerTokenAsync(EMAIL);
    }

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>
    /// Fails the test on any status outside 2xx and shows the answer's body as the reason, so
    /// callers can go straight to the typed result.
    /// </summary>
    private async Task<T> SendAsync<T>(HttpMethod method, string path, object? body = null)
    {
        HttpResponseMessage answer = await _service.SendAsync(method, path, _token, body);
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        return await RunningService.ReadAsync<T>(answer);
    }

    [Fact]
    public async Task AddedItemInUseTakesOverItsKind()
    {
        // A couch with a price is not among the free items a new player starts with, so adding it
        // gives the player a second one of its kind.
        TierItemProxy couch = _catalogue.tierItems!.First(i => i.itemTypeId == ItemTypeId.Couch && i.cost > 0);
        PlayerItemPayload added = await SendAsync<PlayerItemPayload>(HttpMethod.Post, "playeritem", new PlayerItemPayload { tierItemId = couch.id, isUsing = true });
        Assert.True(Guid.TryParse(added.id, out _));
        // No colour was sent; "1" is what the service fills in.
        Assert.Equal("1", added.colorId);

        List<PlayerItemPayload> items = await SendAsync<List<PlayerItemPayload>>(HttpMethod.Get, "playeritem/list");
        string?[] couches = [.. _catalogue.tierItems!.Where(i => i.itemTypeId == ItemTypeId.Couch).Select(i => i.id)];
        // One item of a kind is in use at a time: adding the bought couch as used must have
        // switched off the free one.
        Assert.Equal([couch.id], items.Where(i => i.isUsing && couches.Contains(i.tierItemId)).Select(i => i.tierItemId));

        PlayerItemPayload freeCouch = items.First(i => couches.Contains(i.tierItemId) && i.tierItemId != couch.id);
        // The same rule from the other side, by an update: putting the free couch in use switches
        // the bought one off. The path names the item, so the body needs no tierItemId.
        PlayerItemPayload changed = await SendAsync<PlayerItemPayload>(HttpMethod.Put, "playeritem/" + freeCouch.id, new PlayerItemPayload { isUsing = true, colorId = "3" });
        Assert.Equal("3", changed.colorId);
        items = await SendAsync<List<PlayerItemPayload>>(HttpMethod.Get, "playeritem/list");
        Assert.False(items.Single(i => i.id == added.id).isUsing);

        await ErrorRecords.AssertAsync(await _service.SendAsync(HttpMethod.Put, "playeritem/nenhum", _token, "{}"), HttpStatusCode.NotFound);
        // Without a playerId the item went to the token's player; naming another player is refused
        // with 403.
        await ErrorRecords.AssertAsync(await _service.SendAsync(HttpMethod.Post, "playeritem", _token, new PlayerItemPayload { tierItemId = couch.id, playerId = Guid.NewGuid().ToString() }), HttpStatusCode.Forbidden);
    }

    [Fact]
    public async Task TutorialIsRecordedOnce()
    {
        const string HOUSE = "551a3df0-1d55-4d0c-a91e-809eaeb1ccdb";
        PlayerTutorialPayload first = await SendAsync<PlayerTutorialPayload>(HttpMethod.Post, "playertutorial", new PlayerTutorialPayload { tutorialId = HOUSE });
        PlayerTutorialPayload second = await SendAsync<PlayerTutorialPayload>(HttpMethod.Post, "playertutorial", new PlayerTutorialPayload { tutorialId = HOUSE });
        // Recording the same tutorial again succeeds and returns the first record's id, so a
        // client may repeat the request without making a duplicate.
        Assert.Equal(first.id, second.id);
        List<PlayerTutorialPayload> all = await SendAsync<List<PlayerTutorialPayload>>(HttpMethod.Get, "playertutorial/list");
        Assert.Single(all, t => t.tutorialId == HOUSE);
    }

    [Fact]
    public async Task PlayerChangesItsOwnScalarData()
    {
        List<TierProxy> tiers = await SendAsync<List<TierProxy>>(HttpMethod.Get, "tier/list");
        Assert.Equal(5, tiers.Count);
        string game = await _service.GameTokenAsync();
        // The full record is read first and sent back with two fields changed, so the other fields
        // go back with the values the service gave.
        PlayerData me = await RunningService.ReadAsync<PlayerData>(await _service.SendAsync(HttpMethod.Get, "player/list?email=" + EMAIL, game));
        me.name = "Novo Nome";
        me.zeltCoins = 77;
        PlayerData changed = await SendAsync<PlayerData>(HttpMethod.Put, "player/" + me.id, me);
        Assert.Equal("Novo Nome", changed.name);
        Assert.Equal(77, changed.zeltCoins);
        // An empty list with a success status, not an error, is the answer for a player without
        // academy records.
        Assert.Empty(await SendAsync<List<PlayerAcademyPayload>>(HttpMethod.Get, "playeracademy/list"));
    }
}
