/*
 * Uploads player bundles, player data and error reports that sit exactly on a limit or just past
 * it, and checks both the answer and what the service then holds. InitializeAsync starts a service
 * with very small caps, creates one player and keeps that player's bundle as the baseline. Tests
 * derive their uploads from this baseline through Upload, change one thing, send it, and read the
 * result back through StoredAsync. The tests run once for each store, through the nested classes.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Tests;

/// <summary>Each bound of a stored bundle at its edge: at the cap accepted, one over refused with an error record, never a 500.</summary>
public abstract class BundleBoundsTests(StoreKind store) : IAsyncLifetime
{
    public sealed class OnSqlite() : BundleBoundsTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : BundleBoundsTests(StoreKind.Postgres);

    private const string EMAIL = "limites@example.com";
    private RunningService _service = null!;
    private string _gameToken = "";
    private string _playerToken = "";
    /// <summary>
    /// The bundle as it was before the test sent anything; the tests only read it, to build uploads
    /// and to prove that a refusal changed nothing.
    /// </summary>
    private PlayerBundleProxy _stored = null!;

    public async Task InitializeAsync()
    {
        // Caps this small keep the uploads short. The rows in Members and the 2001-character
        // report are written against these numbers, so changing one here means changing them too.
        _service = await RunningService.StartAsync(new Dictionary<string, string?>
        {
            ["Orvalia:MaxNameLength"] = "10",
            ["Orvalia:MaxPlayerItems"] = "3",
            ["Orvalia:MaxPlayerActivities"] = "2",
            ["Orvalia:MaxPlayerAcademies"] = "2",
            ["Orvalia:MaxPlayerTutorials"] = "2",
            ["Orvalia:MaxErrorReportBytes"] = "2000",
        }, store: store);
        _gameToken = await _service.GameTokenAsync();
        (_playerToken, _) = await _service.PlayerTokenAsync(EMAIL, "Limites");
        // Read after the player token is obtained, since that call sets up the player whose bundle
        // is fetched.
        _stored = await RunningService.ReadAsync<PlayerBundleProxy>(await _service.SendAsync(HttpMethod.Get, "player/bundle?email=" + EMAIL, _gameToken));
    }

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>
    /// Builds a JSON array with a new Guid for each record, so records never collide by id and only
    /// their number can be at fault. A count of 0 gives an empty array.
    /// </summary>
    private static string Guids(int count, Func<string, string> record) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(_ => record(Guid.NewGuid().ToString()))) + "]";

    /// <summary>
    /// The same Guid serves as item id and tier item id; both only have to be well formed here.
    /// </summary>
    private static string Items(int count) => Guids(count, id => $"{{\"tierItemId\":\"{id}\",\"isUsing\":false,\"colorId\":\"1\",\"id\":\"{id}\"}}");

    /// <summary>
    /// Each row replaces one member with raw JSON text. A bad value must give 400, too many records
    /// 413. For cash, 3.4e38 still fits a 32-bit float, whose largest value is about 3.4028e38, and
    /// 1e39 does not. The names show that a paired surrogate such as the emoji is kept, while
    /// control characters, text-direction characters and a lone surrogate are refused. Thirty-six
    /// letters x have a Guid's length but not its form.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Members => new()
    {
        { "name", "\"" + new string('a', 10) + "\"", HttpStatusCode.OK },
        { "name", "\"" + new string('a', 11) + "\"", HttpStatusCode.BadRequest },
        { "name", "\"Zé 🐂\"", HttpStatusCode.OK },
        { "name", "\"a\\u0007b\"", HttpStatusCode.BadRequest },
        { "name", "\"a\\u0000b\"", HttpStatusCode.BadRequest },
        { "name", "\"a\\u202Eb\"", HttpStatusCode.BadRequest },
        { "name", "\"a\\u2066b\"", HttpStatusCode.BadRequest },
        { "name", "\"a\\ud800b\"", HttpStatusCode.BadRequest },
        { "cash", "3.4e38", HttpStatusCode.OK },
        { "cash", "1e39", HttpStatusCode.BadRequest },
        { "cash", "-1e39", HttpStatusCode.BadRequest },
        { "gender", "1", HttpStatusCode.OK },
        { "gender", "2", HttpStatusCode.BadRequest },
        { "tierId", "\"tier-1\"", HttpStatusCode.BadRequest },
        { "showActivityOne", "\"" + new string('x', 36) + "\"", HttpStatusCode.BadRequest },
        { "pictureUrl", "\"" + new string('p', 1024) + "\"", HttpStatusCode.OK },
        { "pictureUrl", "\"" + new string('p', 1025) + "\"", HttpStatusCode.BadRequest },
        { "playerItems", Items(3), HttpStatusCode.OK },
        { "playerItems", Items(4), HttpStatusCode.RequestEntityTooLarge },
        { "playerItems", "[{\"tierItemId\":\"sofa\",\"id\":\"1\"}]", HttpStatusCode.BadRequest },
        { "playerItems", "[{\"tierItemId\":\"" + Guid.NewGuid() + "\",\"colorId\":\"" + new string('c', 37) + "\"}]", HttpStatusCode.BadRequest },
        { "playerActivities", Guids(2, id => $"{{\"activityId\":\"{id}\",\"id\":\"{id}\"}}"), HttpStatusCode.OK },
        { "playerActivities", Guids(3, id => $"{{\"activityId\":\"{id}\",\"id\":\"{id}\"}}"), HttpStatusCode.RequestEntityTooLarge },
        { "playerAcademies", Guids(2, id => $"{{\"AcademyId\":\"{id}\"}}"), HttpStatusCode.OK },
        { "playerAcademies", Guids(3, id => $"{{\"AcademyId\":\"{id}\"}}"), HttpStatusCode.RequestEntityTooLarge },
        { "playerTutorials", Guids(2, id => $"{{\"tutorialId\":\"{id}\",\"id\":\"{id}\"}}"), HttpStatusCode.OK },
        { "playerTutorials", Guids(3, id => $"{{\"tutorialId\":\"{id}\",\"id\":\"{id}\"}}"), HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public async Task AnUploadedMemberAtItsBoundIsKeptAndOneOverIsRefused(string member, string json, HttpStatusCode status)
    {
        JsonObject bundle = Upload();
        // The member is taken out first so it appears only once in the body. The closing brace is
        // then cut and the new text appended: {"name":"A","cash":5} with name replaced becomes
        // {"cash":5,"name":...}.
        bundle.Remove(member);
        // Spliced in as text: a lone surrogate must reach the service as the client wrote it.
        string body = bundle.ToJsonString()[..^1] + ",\"" + member + "\":" + json + "}";
        HttpResponseMessage answer = await _service.SendAsync(HttpMethod.Post, "player/bundle", _playerToken, body);
        PlayerBundleProxy after = await StoredAsync();
        if (status == HttpStatusCode.OK)
        {
            // The service's answer is the failure message, so a refused row shows its reason.
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
            return;
        }
        await ErrorRecords.AssertAsync(answer, status);
        // The whole bundle is compared as JSON text, which catches a partial write of any member,
        // not just the one under test.
        Assert.Equal(JsonSerializer.Serialize(_stored, ServiceJson.Options), JsonSerializer.Serialize(after, ServiceJson.Options));
    }

    [Fact]
    public async Task ABundleOfTheCapsSizeIsKeptAndOneByteMoreIsRefused()
    {
        // These are the running service's own objects. The test relies on a cap changed here
        // applying to the next request without a restart.
        var settings = _service.Service.Services.GetRequiredService<ServiceSettings>();
        var players = _service.Service.Services.GetRequiredService<IGameStore>();
        JsonObject bundle = Upload();
        bundle["name"] = "Tamanho";
        bundle["zeltCoins"] = 11111;
        Assert.True((await _service.SendAsync(HttpMethod.Post, "player/bundle", _playerToken, bundle.ToJsonString())).IsSuccessStatusCode);
        // The size is taken from the JSON as stored, in UTF-8 bytes, because that can differ from
        // the text that was sent. The first upload is there to produce it.
        int size = System.Text.Encoding.UTF8.GetByteCount((await players.FindPlayerByKeyAsync(EMAIL))!.BundleJson);

        settings.MaxBundleBytes = size;
        // Each coin value has five digits, so every upload has the same size as the measured one,
        // while the value still tells which upload was stored.
        bundle["zeltCoins"] = 22222;
        Assert.True((await _service.SendAsync(HttpMethod.Post, "player/bundle", _playerToken, bundle.ToJsonString())).IsSuccessStatusCode);
        Assert.Equal(22222, (await StoredAsync()).zeltCoins);

        // The bundle has not grown; lowering the cap by one byte makes it exactly one byte too
        // large.
        settings.MaxBundleBytes = size - 1;
        bundle["zeltCoins"] = 33333;
        await ErrorRecords.AssertAsync(await _service.SendAsync(HttpMethod.Post, "player/bundle", _playerToken, bundle.ToJsonString()), HttpStatusCode.RequestEntityTooLarge);
        // The coins stay at 22222 from the accepted upload, so the refused 33333 was not written.
        Assert.Equal(22222, (await StoredAsync()).zeltCoins);
    }

    [Fact]
    public async Task ARecordAddedOverTheListsCapIsRefused()
    {
        // The added item must exist in the catalogue, otherwise it could be refused for its id and
        // not for the count.
        GameDataBundle catalogue = await RunningService.ReadAsync<GameDataBundle>(await _service.SendAsync(HttpMethod.Get, "setup/config", _gameToken));
        JsonObject bundle = Upload();
        // Fills the list to its cap of 3 through the bundle, so the single item added next would
        // be the fourth.
        bundle["playerItems"] = JsonNode.Parse(Items(3));
        Assert.True((await _service.SendAsync(HttpMethod.Post, "player/bundle", _playerToken, bundle.ToJsonString())).IsSuccessStatusCode);
        var add = new PlayerItemPayload { tierItemId = catalogue.tierItems![0].id, isUsing = false };
        await ErrorRecords.AssertAsync(await _service.SendAsync(HttpMethod.Post, "playeritem", _playerToken, add), HttpStatusCode.RequestEntityTooLarge);
        Assert.Equal(3, (await StoredAsync()).playerItems!.Count);
    }

    /// <summary>
    /// The null row leaves nothing out and must succeed, which shows that the other rows fail
    /// because of the missing field alone.
    /// </summary>
    public static TheoryData<string?, HttpStatusCode> PutBodies => new()
    {
        { null, HttpStatusCode.OK },
        { "tierId", HttpStatusCode.BadRequest },
        { "cash", HttpStatusCode.BadRequest },
        { "showActivityThree", HttpStatusCode.BadRequest },
        { "pictureUrl", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(PutBodies))]
    public async Task PlayerDataWithAFieldLeftOutIsRefusedAndChangesNothing(string? leftOut, HttpStatusCode status)
    {
        PlayerData data = await RunningService.ReadAsync<PlayerData>(await _service.SendAsync(HttpMethod.Get, "player/list?email=" + EMAIL, _gameToken));
        // A changed value makes a write visible: 4242 must be stored after success, and the old
        // number must remain after a refusal.
        data.zeltCoins = 4242;
        JsonObject body = JsonSerializer.SerializeToNode(data, ServiceJson.Options)!.AsObject();
        if (leftOut is not null)
            body.Remove(leftOut);
        HttpResponseMessage answer = await _service.SendAsync(HttpMethod.Put, "player/" + data.id, _playerToken, body.ToJsonString());
        PlayerBundleProxy after = await StoredAsync();
        // Checked for both outcomes, because neither an accepted nor a refused request may move
        // the player to another tier.
        Assert.Equal(_stored.tierId, after.tierId);
        if (status == HttpStatusCode.OK)
        {
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
            Assert.Equal(4242, after.zeltCoins);
            return;
        }
        await ErrorRecords.AssertAsync(answer, status);
        Assert.Equal(_stored.zeltCoins, after.zeltCoins);
    }

    [Theory]
    [InlineData("{\"cash\": 1e39}", HttpStatusCode.BadRequest)]
    [InlineData("{\"name\": \"\"}", HttpStatusCode.BadRequest)]
    public async Task PlayerDataOutOfBoundsIsRefused(string patch, HttpStatusCode status)
    {
        // Starts from the player's valid data, so the patched field is the only thing the service
        // can object to.
        PlayerData data = await RunningService.ReadAsync<PlayerData>(await _service.SendAsync(HttpMethod.Get, "player/list?email=" + EMAIL, _gameToken));
        JsonObject body = JsonSerializer.SerializeToNode(data, ServiceJson.Options)!.AsObject();
        // A JsonNode that already has a parent cannot be placed in another object, so the value is
        // cloned; without that the assignment would throw.
        foreach ((string name, JsonNode? value) in JsonNode.Parse(patch)!.AsObject())
            body[name] = value?.DeepClone();
        await ErrorRecords.AssertAsync(await _service.SendAsync(HttpMethod.Put, "player/" + data.id, _playerToken, body.ToJsonString()), status);
    }

    [Fact]
    public async Task ErrorReportsAreCappedInSizeAndStoredAsCleanText()
    {
        // One byte over the cap of 2000. The text is not JSON either, so a 413 has to come from
        // the size and not from parsing.
        HttpResponseMessage large = await _service.Client.PostAsync("errorreport", new StringContent(new string('e', 2001)));
        await ErrorRecords.AssertAsync(large, HttpStatusCode.RequestEntityTooLarge);

        // Reports need no token. Unlike a player's name, a report with forbidden characters is
        // accepted, and each such character is replaced by U+FFFD.
        HttpResponseMessage dirty = await _service.SendAsync(HttpMethod.Post, "errorreport", null, "{\"message\":\"falhou\\u0000 aqui\\u202E\",\"platform\":\"Linux\\u0007\"}");
        Assert.Equal(HttpStatusCode.Accepted, dirty.StatusCode);
        // The report just sent is the newest, so asking for one is enough.
        StoredErrorReport stored = (await _service.Service.Services.GetRequiredService<IGameStore>().LatestErrorReportsAsync(1))[0];
        Assert.Equal("falhou\uFFFD aqui\uFFFD", stored.Message);
        Assert.Equal("Linux\uFFFD", stored.Platform);
    }

    /// <summary>The stored bundle as the game would upload it again, without the free items, whose number is the catalogue's.</summary>
    private JsonObject Upload() => JsonSerializer.SerializeToNode(new PlayerBundlePayload(_stored) { playerItems = [] }, ServiceJson.Options)!.AsObject();

    /// <summary>
    /// Reads through the public endpoint with the game token, so the tests compare what a client
    /// would be given.
    /// </summary>
    private async Task<PlayerBundleProxy> StoredAsync() =>
        await RunningService.ReadAsync<PlayerBundleProxy>(await _service.SendAsync(HttpMethod.Get, "player/bundle?email=" + EMAIL, _gameToken));
}
