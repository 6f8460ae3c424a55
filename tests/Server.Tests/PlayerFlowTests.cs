/*
 * Follows a player through the service over HTTP: the template for a new player, social sign-in,
 * upload and reading back, the provider's profile and friends, and error reports. InitializeAsync
 * starts a service on the chosen store and fetches the game token that the lookups use; player
 * tokens and provider credentials are obtained inside the tests that need them. The nested classes
 * run it all on SQLite and on Postgres.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using API;

namespace Orvalia.Server.Tests;

public abstract class PlayerFlowTests(StoreKind store) : IAsyncLifetime
{
    public sealed class OnSqlite() : PlayerFlowTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : PlayerFlowTests(StoreKind.Postgres);

    private RunningService _service = null!;
    private string _gameToken = "";

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one of them and players
    /// or reports left by one test are not seen by another.
    /// </summary>
    public async Task InitializeAsync()
    {
        _service = await RunningService.StartAsync(store: store);
        _gameToken = await _service.GameTokenAsync();
    }

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task EmptyEmailGivesTheNewPlayerTemplate()
    {
        // The expected values are taken from the catalogue the service itself serves, so the test
        // holds when prices or limits in it change.
        GameDataBundle catalogue = await RunningService.ReadAsync<GameDataBundle>(await _service.SendAsync(HttpMethod.Get, "setup/config", _gameToken));
        PlayerBundleProxy template = await RunningService.ReadAsync<PlayerBundleProxy>(await _service.SendAsync(HttpMethod.Get, "player/bundle?email=", _gameToken));

        Assert.Equal(catalogue.tiers!.Single(t => t.index == 1).id, template.tierId);
        Assert.Equal(catalogue.initialCash, template.cash);
        Assert.Equal(catalogue.energyLimit, template.energy);
        Assert.Equal("00000000-0000-0000-0000-000000000000", template.showActivityOne);
        // A new player owns the catalogue items that cost nothing, pets excepted; the comparison
        // below also demands catalogue order.
        TierItemProxy[] free = [.. catalogue.tierItems!.Where(i => i.cost == 0 && i.itemTypeId != ItemTypeId.Pet)];
        Assert.Equal(free.Select(i => i.id), template.playerItems!.Select(i => i.tierItemId));
        foreach (IGrouping<ItemTypeId, TierItemProxy> kind in free.GroupBy(i => i.itemTypeId))
        {
            // Of several free items of a kind, the last in catalogue order is the one in use: with
            // free items A and then B of one kind, both are owned and B alone has isUsing set.
            string? lastId = kind.Last().id;
            Assert.Equal([lastId], template.playerItems!.Where(p => p.isUsing && kind.Any(i => i.id == p.tierItemId)).Select(p => p.tierItemId));
        }
    }

    [Fact]
    public async Task SocialSignInCreatesThePlayerWhoThenUploadsAndReadsBack()
    {
        const string EMAIL = "maria+orvalia@example.com";
        // Before the first sign-in the lookup answers 204. The address is escaped because a bare +
        // in a query string is read as a space.
        Assert.Equal(HttpStatusCode.NoContent, (await _service.SendAsync(HttpMethod.Get, "player/list?email=" + Uri.EscapeDataString(EMAIL), _gameToken)).StatusCode);

        (string token, _) = await _service.PlayerTokenAsync(EMAIL, "Maria");
        PlayerData found = await RunningService.ReadAsync<PlayerData>(await _service.SendAsync(HttpMethod.Get, "player/list?email=" + Uri.EscapeDataString(EMAIL), _gameToken));
        Assert.Equal(EMAIL, found.email);
        Assert.Equal("Maria", found.name);
        Assert.True(Guid.TryParse(found.id, out _));
        Assert.StartsWith(_service.BaseAddress + "pictures/", found.pictureUrl);
        // Fetched without a token: the picture address must work for a plain GET.
        HttpResponseMessage picture = await _service.Client.GetAsync(found.pictureUrl);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);

        // The upload carries no pictureUrl; the answer must still show the one from sign-in, so an
        // upload does not clear it.
        var upload = new PlayerBundlePayload
        {
            id = found.id,
            name = "Maria",
            email = EMAIL,
            zeltCoins = 321,
            cash = 4321.5f,
            energy = 40,
            tierId = found.tierId,
            maxTierIndex = 1,
            gender = AvatarGender.Male,
            playerItems = [new PlayerItemPayload { playerId = found.id, tierItemId = "5b0c7a8e-6a43-4a5e-9a51-0c4f1c1e7d21", isUsing = true, colorId = "2", id = Guid.NewGuid().ToString() }],
            playerTutorials = [new PlayerTutorialPayload { playerId = found.id, tutorialId = "551a3df0-1d55-4d0c-a91e-809eaeb1ccdb", id = Guid.NewGuid().ToString() }],
        };
        HttpResponseMessage posted = await _service.SendAsync(HttpMethod.Post, "player/bundle", token, upload);
        PlayerBundleProxy answer = await RunningService.ReadAsync<PlayerBundleProxy>(posted);
        Assert.Equal(found.pictureUrl, answer.pictureUrl);

        PlayerBundleProxy stored = await RunningService.ReadAsync<PlayerBundleProxy>(await _service.SendAsync(HttpMethod.Get, "player/bundle?email=" + Uri.EscapeDataString(EMAIL), _gameToken));
        Assert.Equal(321, stored.zeltCoins);
        Assert.Equal(4321.5f, stored.cash);
        Assert.Equal(AvatarGender.Male, stored.gender);
        // Single also proves that the uploaded list replaced the free items the player started
        // with, instead of being added to them.
        Assert.Equal("2", stored.playerItems!.Single().colorId);
        // The bundle read back names the tutorial by its own id, not by the id of the player's
        // record that was uploaded with it.
        Assert.Equal("551a3df0-1d55-4d0c-a91e-809eaeb1ccdb", stored.tutorials!.Single().id);

        (string again, _) = await _service.PlayerTokenAsync(EMAIL, "Maria");
        // Signing in again must find the existing player, not create a second one: the id stays
        // the same while the token is new. The upper-case address checks that the lookup ignores
        // case.
        PlayerData same = await RunningService.ReadAsync<PlayerData>(await _service.SendAsync(HttpMethod.Get, "player/list?email=" + Uri.EscapeDataString(EMAIL.ToUpperInvariant()), _gameToken));
        Assert.Equal(found.id, same.id);
        Assert.NotEqual(token, again);
    }

    [Fact]
    public async Task AppleAccountWithoutEmailSignsInByUserIdAndIsFoundByIt()
    {
        JsonElement first = await _service.SignInAtProviderAsync("apple", new { email = "maca@example.com", name = "Maçã", password = "senha-da-maca" });
        string userId = first.GetProperty("userId").GetString()!;
        // The second sign-in gives just the user id and password, as for a returning account whose
        // email is not passed on again.
        JsonElement returning = await _service.SignInAtProviderAsync("apple", new { userId, password = "senha-da-maca" });

        // With an empty username the service has to learn who is signing in from the access token
        // alone.
        HttpResponseMessage login = await _service.SendAsync(HttpMethod.Post, "auth", null,
            new LoginPayload { username = "", password = returning.GetProperty("accessToken").GetString(), socialLogin = (int)IsSocial.Apple });
        Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        // The email parameter also accepts the provider's user id, and the player found has the
        // email given at the first sign-in.
        PlayerData byId = await RunningService.ReadAsync<PlayerData>(await _service.SendAsync(HttpMethod.Get, "player/list?email=" + userId, _gameToken));
        Assert.Equal("maca@example.com", byId.email);
    }

    [Fact]
    public async Task ProfileQueryAnswersTheAskedFieldsWithFriends()
    {
        JsonElement me = await _service.SignInAtProviderAsync("facebook", new { email = "perfil@example.com", name = "Perfil", password = "senha-perfil" });
        JsonElement friend = await _service.SignInAtProviderAsync("facebook", new { email = "amiga@example.com", name = "Amiga", password = "senha-amiga" });
        var add = new HttpRequestMessage(HttpMethod.Post, "identity/facebook/friends") { Content = JsonContent.Create(new { email = "amiga@example.com" }) };
        // The identity paths take the provider's access token as bearer, not the game or player
        // token used elsewhere.
        add.Headers.Authorization = new("Bearer", me.GetProperty("accessToken").GetString());
        Assert.Equal(HttpStatusCode.OK, (await _service.Client.SendAsync(add)).StatusCode);

        var query = new HttpRequestMessage(HttpMethod.Get, "identity/facebook/me?fields=id,email,friends");
        query.Headers.Authorization = new("Bearer", me.GetProperty("accessToken").GetString());
        JsonElement profile = await (await _service.Client.SendAsync(query)).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(me.GetProperty("userId").GetString(), profile.GetProperty("id").GetString());
        Assert.Equal("perfil@example.com", profile.GetProperty("email").GetString());
        // The account has a name, but fields did not ask for it, so it must be absent from the
        // answer and not merely empty.
        Assert.False(profile.TryGetProperty("name", out _));
        Assert.Contains(profile.GetProperty("friends").GetProperty("data").EnumerateArray(), f => f.GetProperty("id").GetString() == friend.GetProperty("userId").GetString());
    }

    [Fact]
    public async Task ErrorReportsAreStored()
    {
        HttpResponseMessage json = await _service.SendAsync(HttpMethod.Post, "errorreport", null, new ErrorReportPayload { message = "Erro ao carregar bundle do game.", platform = "Linux" });
        Assert.Equal(HttpStatusCode.Accepted, json.StatusCode);
        // A plain text body is accepted as well as JSON, and the whole text becomes the report's
        // message.
        HttpResponseMessage text = await _service.Client.PostAsync("errorreport", new StringContent("ERRO - Unknown: caiu"));
        Assert.Equal(HttpStatusCode.Accepted, text.StatusCode);
        // The reports are read straight from the running service's store, since a 202 answer alone
        // does not show that they were kept.
        var store = (Storage.IGameStore)_service.Service.Services.GetService(typeof(Storage.IGameStore))!;
        IReadOnlyList<Storage.StoredErrorReport> reports = await store.LatestErrorReportsAsync(10);
        // Newest first: the text report was sent last.
        Assert.Equal(["ERRO - Unknown: caiu", "Erro ao carregar bundle do game."], reports.Select(r => r.Message));
    }
}
