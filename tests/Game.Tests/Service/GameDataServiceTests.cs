/*
 * Runs GameDataManager and the identity client against a real service and checks the stored state,
 * the log lines and the exact requests sent. xUnit creates an instance per test, so
 * InitializeAsync gives each one a fresh ClientRig with no tokens and an empty service folder. The
 * calls report through callbacks, so a test starts one, lets the rig step frames until a captured
 * variable is set, and then asserts. TakeRequests empties the record, which lets a test look at
 * one operation alone.
 */
using API;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.Service;

public sealed class GameDataServiceTests : IAsyncLifetime
{
    private ClientRig _rig = null!;

    public async Task InitializeAsync() => _rig = await ClientRig.StartAsync();

    public async Task DisposeAsync() => await _rig.DisposeAsync();

    private GameDataBundle DownloadCatalogue()
    {
        GameDataBundle? bundle = null;
        GameDataManager.DownloadGameBundle(b => bundle = b, e => Assert.Fail(e.message));
        _rig.Until(() => bundle is not null);
        return bundle!;
    }

    /// <summary>The first start of a device: the new player's bundle, signed in as <paramref name="email"/>, adopted and uploaded.</summary>
    private async Task<PlayerBundlePayload> NewSignedInPlayerAsync(string email)
    {
        await _rig.SignInAsync(email);
        PlayerData? found = null;
        GameDataManager.GetPlayerByEmail(email, p => found = p);
        _rig.Until(() => found is not null);
        PlayerBundleProxy? proxy = null;
        GameDataManager.DownloadPlayerBundle(p => proxy = p, e => Assert.Fail(e.message), email);
        _rig.Until(() => proxy is not null);
        var bundle = new PlayerBundlePayload(proxy!);
        // The returned object is the same one GameData holds, so a caller's changes to it are what
        // UploadPlayerBundle sends. Nothing is uploaded here.
        GameDataManager.GameData = new GameData { playerBundle = bundle, gameBundle = DownloadCatalogue() };
        return bundle;
    }

    [Fact]
    public void FirstStartLogsInThenDownloadsTheCatalogueAndTheNewPlayersBundle()
    {
        PlayerBundleProxy? proxy = null;
        GameDataBundle? catalogue = null;
        GameDataManager.DownloadInitialBundles((p, c) => (proxy, catalogue) = (p, c), e => Assert.Fail(e.message));
        _rig.Until(() => catalogue is not null);

        // The generic login has to come first, as it supplies the token for the two downloads. The
        // email is empty because nobody has signed in, and the service answers with a new player's
        // bundle on the tier with index 1.
        Assert.Equal(["POST /auth", "GET /setup/config", "GET /player/bundle?email="], _rig.TakeRequests());
        Assert.Equal(5, catalogue!.tiers!.Count);
        Assert.Equal(catalogue.tiers.Single(t => t.index == 1).id, proxy!.tierId);
        Assert.True(PlayerToken.PlayerHasToken(UserType.Generic));
        Assert.False(PlayerToken.PlayerHasToken(UserType.Player));
        // DownloadInitialBundles hands the catalogue to its callback without storing it.
        // UpdateGameBundle does store it, and reuses the generic token, so no second POST /auth
        // appears.
        Assert.Null(GameDataManager.GameData.gameBundle);
        Assert.Contains("Game Bundle baixado com sucesso!", _rig.infos);
        Assert.Contains("Player Bundle baixado com sucesso!", _rig.infos);

        bool updated = false;
        GameDataManager.UpdateGameBundle(() => updated = true, e => Assert.Fail(e.message));
        _rig.Until(() => updated);
        Assert.Equal(["GET /setup/config"], _rig.TakeRequests());
        Assert.Equal(catalogue.id, GameDataManager.GameData.gameBundle!.id);
    }

    [Fact]
    public void WrongGamePasswordEndsTheChainInTheErrorCallbackAndIsReported()
    {
        // The password is static, so finally restores it for the tests that follow.
        string password = GameDataManager.DefaultPassword;
        GameDataManager.DefaultPassword = "senha-errada";
        try
        {
            ErrorProxy? error = null;
            bool succeeded = false;
            GameDataManager.DownloadInitialBundles((_, _) => succeeded = true, e => error = e);
            _rig.Until(() => error is not null);
            // Gives a wrongly continued chain time to show itself, either as a success callback or
            // as a further request after the refused login.
            _rig.Settle(100);

            Assert.False(succeeded);
            Assert.Equal(API.StatusCode.Unauthorized, error!.statusCode);
            Assert.Equal(["POST /auth"], _rig.TakeRequests());
            // One log line begins with this prefix, and the reporter gets the same text once. The
            // password tried must not turn up in the errors, the infos or the reports.
            string line = Assert.Single(_rig.errors, e => e.StartsWith("ERRO - "));
            Assert.EndsWith(": " + error.message, line);
            Assert.Equal([line], _rig.reports);
            Assert.DoesNotContain(_rig.errors.Concat(_rig.infos).Concat(_rig.reports), l => l.Contains("senha-errada"));
        }
        finally
        {
            GameDataManager.DefaultPassword = password;
        }
    }

    [Fact]
    public async Task SignInThenLookUpFindsThePlayerTheServiceCreated()
    {
        const string EMAIL = "ana+teste@example.com";
        bool doesnt = false;
        GameDataManager.DoesPlayerExists(EMAIL, _ => Assert.Fail("should not exist yet"), () => doesnt = true);
        _rig.Until(() => doesnt);
        Assert.Contains("Login ADM", _rig.infos);
        bool answered = false;
        // Starts as an object, so that the null asserted below must have come from the callback.
        // As null is a valid answer here, a separate flag tells the loop when to stop.
        PlayerData? none = new();
        GameDataManager.GetPlayerByEmail(EMAIL, p => (answered, none) = (true, p));
        _rig.Until(() => answered);
        Assert.Null(none);

        await _rig.SignInAsync(EMAIL, "Ana");
        Assert.True(PlayerToken.PlayerHasToken(UserType.Player));
        PlayerData? found = null;
        GameDataManager.DoesPlayerExists(EMAIL, p => found = p, () => Assert.Fail("should exist now"));
        _rig.Until(() => found is not null);

        Assert.Equal(EMAIL, found!.email);
        Assert.Equal("Ana", found.name);
        // A bare plus sign in a query would be read as a space, so the client has to send %2B for
        // the service to find the right player.
        Assert.Contains("GET /player/list?email=ana%2Bteste%40example.com", _rig.TakeRequests());
    }

    [Fact]
    public async Task UploadSendsTheBundleWithoutDatesAndCopiesThePictureBack()
    {
        const string EMAIL = "upload+1@example.com";
        PlayerBundlePayload bundle = await NewSignedInPlayerAsync(EMAIL);
        string servicePicture = bundle.pictureUrl!;
        bundle.pictureUrl = "";
        bundle.cash = 1234.56f;
        bundle.lastAccessed = new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero);
        // Discards the requests made while signing in and downloading, so that the upload is
        // checked alone.
        _rig.TakeRequests();

        PlayerBundleProxy? answer = null;
        GameDataManager.UploadPlayerBundle(p => answer = p, e => Assert.Fail(e.message));
        _rig.Until(() => answer is not null);

        Assert.Equal(["POST /player/bundle"], _rig.TakeRequests());
        Assert.Equal(servicePicture, GameDataManager.GameData.playerBundle!.pictureUrl);
        Assert.Equal(1234.56f, answer!.cash);
        // Request bodies leave dates out, so the value set above doesn't reach the service and the
        // answer carries the default.
        Assert.Equal(DateTimeOffset.MinValue, answer.lastAccessed);
        Assert.Contains("Dados do Player Enviados", _rig.infos);
    }

    [Fact]
    public async Task UpdatePlayerBundleTakesOverTheServicesCopy()
    {
        const string EMAIL = "servidor@example.com";
        PlayerBundlePayload bundle = await NewSignedInPlayerAsync(EMAIL);
        bundle.zeltCoins = 4242;
        bool uploaded = false;
        GameDataManager.UploadPlayerBundle(_ => uploaded = true, e => Assert.Fail(e.message));
        _rig.Until(() => uploaded);
        // The local copy now differs from the uploaded one, 1 coin against 4242, so reading 4242
        // afterwards shows that the service's copy replaced it. The email stays, as it names the
        // player to fetch.
        GameDataManager.GameData.playerBundle = new PlayerBundlePayload { email = EMAIL, zeltCoins = 1 };

        PlayerBundleProxy? proxy = null;
        GameDataManager.UpdatePlayerBundle(p => proxy = p, e => Assert.Fail(e.message));
        _rig.Until(() => proxy is not null);

        Assert.Equal(4242, GameDataManager.GameData.playerBundle.zeltCoins);
        Assert.NotNull(GameDataManager.GameData.playerBundle.playerTutorials);
    }

    [Fact]
    public async Task RankingsEndWithThePlayersOwnLine()
    {
        const string EMAIL = "ranking+eu@example.com";
        await NewSignedInPlayerAsync(EMAIL);
        List<RankingProxy>? all = null, friends = null;
        GameDataManager.GetRanking(EMAIL, RankingFilter.All, l => all = l, e => Assert.Fail(e.message));
        GameDataManager.GetRanking(EMAIL, RankingFilter.Friends, l => friends = l, e => Assert.Fail(e.message));
        // Both requests are under way at once, and the order of their answers doesn't matter.
        _rig.Until(() => all is not null && friends is not null);

        Assert.Equal(EMAIL, all![^1].email);
        Assert.Equal(1, all[0].rankingIndex);
        Assert.Equal(EMAIL, friends![^1].email);
        Assert.Contains("GET /player/ranking/ranking%2Beu%40example.com", _rig.TakeRequests());
    }

    [Fact]
    public void OperationsForSignedInPlayersStopSilentlyWithoutAPlayerToken()
    {
        GameDataManager.GameData = new GameData { playerBundle = new PlayerBundlePayload { email = "x@example.com" } };
        // Counts success and error callbacks alike, since without a player token neither may be
        // called. With no callback to wait for, the test runs frames for a while and then finds no
        // request, just the log lines.
        int calls = 0;
        GameDataManager.UploadPlayerBundle(_ => calls++, _ => calls++);
        GameDataManager.UpdatePlayerBundle(_ => calls++, _ => calls++);
        GameDataManager.GetRanking("x@example.com", RankingFilter.All, _ => calls++, _ => calls++);
        _rig.Settle();

        Assert.Equal(0, calls);
        Assert.Empty(_rig.TakeRequests());
        Assert.Contains("O jogador não possui um Token", _rig.infos);
        Assert.Contains("É preciso informar um token!", _rig.errors);
        Assert.Contains("É necessário logar na API para acessar o Ranking!", _rig.errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStaleGenericTokenIsReplacedByANewLogin(bool expiredByDate)
    {
        PlayerToken.SaveToken(new TokenProxy
        {
            token = "token-que-o-servico-esqueceu",
            expirationDate = expiredByDate ? DateTimeOffset.UtcNow.AddHours(-1) : DateTimeOffset.UtcNow.AddHours(1),
        }, UserType.Generic);

        DownloadCatalogue();

        List<string> seen = _rig.TakeRequests();
        // A token past its date is replaced before it is used, so the login comes first. One that
        // still looks valid is sent, refused by the service, replaced by a login, and the download
        // is then sent again. Neither way logs an error, because the caller still gets its
        // catalogue.
        Assert.Equal(expiredByDate ? ["POST /auth", "GET /setup/config"] : ["GET /setup/config", "POST /auth", "GET /setup/config"], seen);
        Assert.NotEqual("token-que-o-servico-esqueceu", PlayerToken.GetToken(UserType.Generic)!.token);
        Assert.Empty(_rig.errors);
    }

    [Fact]
    public void TheProviderStandInGivesACredentialTheServiceAccepts()
    {
        DownloadCatalogue();
        IdentityApi identity = APIFactory.GetApi<IdentityApi>()!;
        IdentityAccountProxy? account = null;
        identity.SignIn(IdentityApi.FACEBOOK, new IdentitySignInPayload { email = "fb+flow@example.com", name = "Flávia", password = "senha-boa" }, a => account = a, e => Assert.Fail(e.message));
        _rig.Until(() => account is not null);

        IdentityProfileProxy? profile = null;
        identity.Me(IdentityApi.FACEBOOK, account!.accessToken!, "id,email,friends", p => profile = p, e => Assert.Fail(e.message));
        _rig.Until(() => profile is not null);
        Assert.Equal("fb+flow@example.com", profile!.email);
        Assert.Equal(account.userId, profile.id);
        Assert.Equal(3, profile.friends!.data!.Count);

        TokenProxy? token = null;
        GameDataManager.UserLoginApi(t => token = t, e => Assert.Fail(e.message), new LoginPayload(profile.email!, account.accessToken!, IsSocial.Facebook));
        _rig.Until(() => token is not null);
        Assert.Equal(token!.token, PlayerToken.GetToken(UserType.Player)!.token);

        ErrorProxy? refused = null;
        // The first sign-in above fixed this account's password, so a different one for the same
        // email is refused as Unauthorized.
        identity.SignIn(IdentityApi.FACEBOOK, new IdentitySignInPayload { email = "fb+flow@example.com", password = "senha-errada" }, _ => Assert.Fail(), e => refused = e);
        _rig.Until(() => refused is not null);
        Assert.Equal(API.StatusCode.Unauthorized, refused!.statusCode);
    }

    [Fact]
    public void ErrorReportsReachTheService()
    {
        // Removes the rig's own list, so that the reporter called below can only be the one
        // UseServiceErrorReports installs.
        GameDataManager.ErrorReporter = null;
        GameDataManager.UseServiceErrorReports();
        GameDataManager.ErrorReporter!("Erro ao carregar ranking global. \nErro: teste");
        // TakeRequests empties the record on each check, so the condition holds in the frame whose
        // batch contains the report; earlier batches are gone by then.
        _rig.Until(() => _rig.TakeRequests().Contains("POST /errorreport"));
    }
}
