/*
 * Sends malformed, oversized, unknown and unauthorized requests to a running service and checks
 * that each is refused with the expected status. InitializeAsync starts a service with a small
 * body limit and then fetches a game token and a player token from it, which the table-driven test
 * picks by the Token value of its row. The credential tests go to the login and sign-in addresses
 * directly and expect 401. The answers are handed to ErrorRecords.AssertAsync together with the
 * status. Both nested classes run all of this, one per database.
 */
using System.Net;
using API;

namespace Orvalia.Server.Tests;

public abstract class RequestValidationTests(StoreKind store) : IAsyncLifetime
{
    public sealed class OnSqlite() : RequestValidationTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : RequestValidationTests(StoreKind.Postgres);

    private RunningService _service = null!;
    private string _gameToken = "";
    private string _playerToken = "";

    public async Task InitializeAsync()
    {
        // The limit is below the 5000 letters of the oversized row in BadRequests, and the other
        // bodies there stay well under it. Raising it above that row's size would turn its 413
        // into another status.
        _service = await RunningService.StartAsync(new Dictionary<string, string?> { ["Orvalia:MaxBodyBytes"] = "4096" }, store: store);
        _gameToken = await _service.GameTokenAsync();
        (_playerToken, _) = await _service.PlayerTokenAsync("valida@example.com");
    }

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>
    /// Names the token a row needs. The rows are static and cannot reach the tokens, which exist
    /// only after InitializeAsync has run for the test object.
    /// </summary>
    public enum Token { None, Game, Player }

    /// <summary>
    /// Rows hold method, path, token, body and expected status. Bodies are strings, which SendAsync
    /// passes on unchanged, so broken JSON arrives broken; an empty string still sends an empty
    /// JSON body, while null sends no content. The rows also separate neighbouring cases: a
    /// malformed email gives 400 but a well-formed unknown one 404, and an unknown path gives 404
    /// but a known path with the wrong method 405.
    /// </summary>
    public static TheoryData<string, string, Token, string?, HttpStatusCode> BadRequests => new()
    {
        { "POST", "auth", Token.None, "{\"username\": ", HttpStatusCode.BadRequest },
        { "POST", "auth", Token.None, "", HttpStatusCode.BadRequest },
        { "POST", "auth", Token.None, "null", HttpStatusCode.BadRequest },
        { "POST", "auth", Token.None, "[1, 2]", HttpStatusCode.BadRequest },
        { "POST", "auth", Token.None, "{\"username\":\"bundle\",\"password\":\"quartz907\",\"socialLogin\":7}", HttpStatusCode.BadRequest },
        { "POST", "auth", Token.None, "{\"username\":\"" + new string('a', 5000) + "\"}", HttpStatusCode.RequestEntityTooLarge },
        { "POST", "player/bundle", Token.Player, "{\"email\": \"sem arroba\"}", HttpStatusCode.BadRequest },
        { "POST", "player/bundle", Token.Player, "{\"email\": \"valida@example.com\", \"cash\": \"muito\"}", HttpStatusCode.BadRequest },
        { "GET", "player/bundle?email=nao%20e%20email", Token.Game, null, HttpStatusCode.BadRequest },
        { "GET", "player/list?email=", Token.Game, null, HttpStatusCode.BadRequest },
        { "GET", "player/list?email=a%40b", Token.Game, null, HttpStatusCode.BadRequest },
        { "GET", "player/ranking/x%40y%40z.com", Token.Player, null, HttpStatusCode.BadRequest },
        { "GET", "player/bundle?email=ninguem%40example.com", Token.Game, null, HttpStatusCode.NotFound },
        { "POST", "playeritem", Token.Player, "{\"tierItemId\": \"nao-existe\"}", HttpStatusCode.BadRequest },
        { "POST", "playertutorial", Token.Player, "{\"tutorialId\": \"nao-existe\"}", HttpStatusCode.BadRequest },
        { "POST", "errorreport", Token.None, "{\"message\": \"   \"}", HttpStatusCode.BadRequest },
        { "POST", "identity/facebook/signin", Token.None, "{\"email\": \"ruim\", \"password\": \"12345678\"}", HttpStatusCode.BadRequest },
        { "POST", "identity/nada/signin", Token.None, "{}", HttpStatusCode.NotFound },
        { "GET", "caminho/que/nao/existe", Token.None, null, HttpStatusCode.NotFound },
        { "DELETE", "player/bundle", Token.None, null, HttpStatusCode.MethodNotAllowed },
    };

    /// <summary>
    /// Every row is a test of its own with its own service, so no row sees what another has stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task BadRequestsGetAnErrorRecordWithTheirStatus(string method, string path, Token token, string? body, HttpStatusCode status)
    {
        // None becomes null, for which SendAsync adds no Authorization header.
        string? authorization = token switch { Token.Game => _gameToken, Token.Player => _playerToken, _ => null };
        HttpResponseMessage answer = await _service.SendAsync(new HttpMethod(method), path, authorization, body);
        await ErrorRecords.AssertAsync(answer, status);
    }

    /// <summary>
    /// One row has only the password wrong, one only the user name, and one leaves both empty,
    /// which must also give 401 and not 400.
    /// </summary>
    [Theory]
    [InlineData("bundle", "senha-errada")]
    [InlineData("outro", "quartz907")]
    [InlineData("", "")]
    public async Task GameLoginRefusesWrongCredentials(string user, string password)
    {
        HttpResponseMessage answer = await _service.SendAsync(HttpMethod.Post, "auth", null, new LoginPayload { username = user, password = password });
        await ErrorRecords.AssertAsync(answer, HttpStatusCode.Unauthorized);
    }

    [Fact]
    public async Task ExpiredOrForgedProviderCredentialsAreRefused()
    {
        (_, System.Text.Json.JsonElement account) = await _service.PlayerTokenAsync("forja@example.com");
        // The provider's access token serves as the password of a social login, so this is the
        // value to forge.
        string credential = account.GetProperty("accessToken").GetString()!;
        string[] parts = credential.Split('.');
        // Changes the second-to-last character of the third part and keeps the length. An A there
        // becomes B and anything else becomes A, so the result differs from the genuine value in
        // every case.
        string tampered = parts[0] + "." + parts[1] + "." + parts[2][..^2] + (parts[2][^2] == 'A' ? "BA" : "AA");
        // Besides the changed credential: a made-up one of three parts, an empty one, and the
        // genuine one with a character too many.
        foreach (string bad in new[] { tampered, "v1.e30.AAAA", "", credential + "x" })
        {
            HttpResponseMessage answer = await _service.SendAsync(HttpMethod.Post, "auth", null, new LoginPayload { username = "forja@example.com", password = bad, socialLogin = (int)IsSocial.Facebook });
            await ErrorRecords.AssertAsync(answer, HttpStatusCode.Unauthorized);
        }
        // From here on the credential is genuine but used for something else: first with another
        // email, then with another provider. It was issued for one email at Facebook, the default
        // of PlayerTokenAsync.
        HttpResponseMessage otherMail = await _service.SendAsync(HttpMethod.Post, "auth", null, new LoginPayload { username = "outra@example.com", password = credential, socialLogin = (int)IsSocial.Facebook });
        await ErrorRecords.AssertAsync(otherMail, HttpStatusCode.Unauthorized);
        HttpResponseMessage otherProvider = await _service.SendAsync(HttpMethod.Post, "auth", null, new LoginPayload { username = "forja@example.com", password = credential, socialLogin = (int)IsSocial.Apple });
        await ErrorRecords.AssertAsync(otherProvider, HttpStatusCode.Unauthorized);
    }

    [Fact]
    public async Task ProviderAccountNeedsItsPassword()
    {
        // The first sign-in creates the account with its password, so the second one, with the
        // same email and another password, must fail.
        await _service.SignInAtProviderAsync("facebook", new { email = "conta@example.com", name = "Conta", password = "primeira-senha" });
        HttpResponseMessage answer = await _service.SendAsync(HttpMethod.Post, "identity/facebook/signin", null, "{\"email\":\"conta@example.com\",\"password\":\"outra-senha\"}");
        await ErrorRecords.AssertAsync(answer, HttpStatusCode.Unauthorized);
    }
}
