/*
 * Checks pieces of the service client that need no running service: the APIFactory's objects, the
 * stored player and generic tokens, and the JSON written for request bodies. These pieces keep
 * static state, so the constructor points AppPaths at a fresh folder and clears the preferences
 * and the factory before a test, and Dispose puts the shared test folder back afterwards.
 */
using System.Text.Json;
using API;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.Service;

public sealed class ClientPiecesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvalia-client-tests", Guid.NewGuid().ToString("N"));

    public ClientPiecesTests()
    {
        // The path has to be set first, so that DeleteAll works on this test's folder and not on
        // the one configured before.
        AppPaths.Configure(_folder);
        Preferences.DeleteAll();
        APIFactory.Reset();
    }

    public void Dispose()
    {
        APIFactory.Reset();
        AppPaths.Configure(TestDataFolder.path);
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// GetApi before Initialize makes the factory settle on TestApi, which answers with null inside
    /// the call, so no frames are run here. A later Initialize changes nothing: the path stays
    /// without the base address, whereas the next test, which initializes first, gets it in front.
    /// </summary>
    [Fact]
    public void BeforeConfigurationEveryCallSucceedsWithNothingAndTheSubstituteStays()
    {
        int successes = 0;
        object? last = "unset";
        APIFactory.GetApi<PlayerApi>()!.GetBundle("a@b.com", p => { successes++; last = p; }, _ => Assert.Fail());
        APIFactory.GetApi<PlayerApi>()!.GetGlobalRanking("a@b.com", l => { successes++; last = l; }, _ => Assert.Fail());
        APIFactory.GetApi<AppVersionApi>()!.GetVersion(v => { successes++; last = v; }, _ => Assert.Fail());
        Assert.Equal(3, successes);
        Assert.Null(last);

        APIFactory.Initialize("http://127.0.0.1:1/", new RestClientAPI(), false);
        Assert.IsType<TestApi>(APIFactory.GetApi<LoginApi>()!.Api);
        Assert.Equal("player/list", APIFactory.GetApi<PlayerApi>()!.GetFormatedPath("player/list"));
    }

    [Fact]
    public void EveryEndpointClassHasItsObject()
    {
        APIFactory.Initialize("http://h/", new TestApi(), false);
        Assert.NotNull(APIFactory.GetApi<AppVersionApi>());
        Assert.NotNull(APIFactory.GetApi<GameBundleApi>());
        Assert.NotNull(APIFactory.GetApi<LoginApi>());
        Assert.NotNull(APIFactory.GetApi<PlayerAcademy>());
        Assert.NotNull(APIFactory.GetApi<PlayerItemApi>());
        Assert.NotNull(APIFactory.GetApi<PlayerTutorial>());
        Assert.NotNull(APIFactory.GetApi<TierApi>());
        Assert.Equal("http://h/player/list", APIFactory.GetApi<PlayerApi>()!.GetFormatedPath("player/list"));
    }

    [Fact]
    public void TokensRoundTripAndAreIndependent()
    {
        var player = new TokenProxy { token = "p", expirationDate = new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.FromHours(-3)), endPoint = "e" };
        PlayerToken.SaveToken(player, UserType.Player);
        PlayerToken.SaveToken(new TokenProxy { token = "g" }, UserType.Generic);

        TokenProxy back = PlayerToken.GetToken(UserType.Player)!;
        // DateTimeOffset equality compares the instant and not the offset: 07:08:09 at -3 hours
        // equals 10:08:09 UTC, so a token read back in another offset still passes.
        Assert.Equal((player.token, player.expirationDate, player.endPoint), (back.token, back.expirationDate, back.endPoint));
        Assert.Contains("\"token\":\"p\"", Preferences.GetString(PlayerToken.PLAYER_TOKEN));

        PlayerToken.ClearToken(UserType.Player);
        Assert.Null(PlayerToken.GetToken(UserType.Player));
        Assert.False(PlayerToken.PlayerHasToken(UserType.Player));
        Assert.Equal("g", PlayerToken.GetToken(UserType.Generic)!.token);
    }

    [Fact]
    public void RequestBodiesCarryNeitherDatesNorAcademyProperties()
    {
        var bundle = new PlayerBundlePayload
        {
            id = "i",
            email = "e@x.com",
            lastAccessed = DateTimeOffset.UtcNow,
            regressTierStartCountdown = DateTimeOffset.UtcNow,
            playerActivities = [new PlayerActivityProxy { activityId = "a", start = DateTimeOffset.UtcNow }],
            playerAcademies = [new PlayerAcademyPayload { PlayerId = "i", AcademyId = "c", Id = "d" }],
            playerItems = [],
            playerTutorials = [],
        };
        // The WRITE options do the filtering. Dates drop out, also inside nested activities, while
        // other properties such as activityId stay; an academy keeps its place in the list but is
        // written as an empty object.
        JsonElement written = JsonDocument.Parse(JsonSerializer.Serialize(bundle, ApiJson.WRITE)).RootElement;

        Assert.False(written.TryGetProperty("lastAccessed", out _));
        Assert.False(written.TryGetProperty("regressTierStartCountdown", out _));
        Assert.False(written.GetProperty("playerActivities")[0].TryGetProperty("start", out _));
        Assert.Equal("a", written.GetProperty("playerActivities")[0].GetProperty("activityId").GetString());
        Assert.Empty(written.GetProperty("playerAcademies")[0].EnumerateObject());
        Assert.Equal("e@x.com", written.GetProperty("email").GetString());
    }
}
