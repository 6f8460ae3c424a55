/*
 * Maps the routes a client can call without a token: login, app version, health and error reports.
 * Login and error reports pass a use limit before their body is read. An error report is then
 * bounded twice, by bytes while it is received and by characters before it is stored. Clip and Cut
 * shorten the texts for that.
 */
using API;
using Microsoft.AspNetCore.Http.Features;
using Orvalia.Server.Http;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Endpoints;

public static class AccountEndpoints
{
    /// <summary>
    /// Names under which UseLimits counts; separate names keep error reports from using up the
    /// login permits.
    /// </summary>
    public const string AUTH_LIMIT = "auth";
    public const string ERROR_REPORT_LIMIT = "errorreport";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/auth", async (HttpContext context, AccountService accounts, UseLimits limits, ServiceSettings settings) =>
        {
            await limits.RequireAsync(context, AUTH_LIMIT, settings.AuthPermitsPerMinute);
            LoginPayload login = await RequestBody.ReadAsync<LoginPayload>(context);
            // The request's abort token is passed on, so a client that disconnects can end the
            // login work.
            TokenProxy token = await accounts.LoginAsync(login, PlayerBundles.BaseAddress(context.Request), context.RequestAborted);
            return Results.Json(token, ServiceJson.Options);
        });

        app.MapGet("/AppVersion", (ServiceSettings settings) =>
            Results.Json(new AppVersionProxy { androidVersion = settings.AndroidVersion, iosVersion = settings.IosVersion, id = "app-version" }, ServiceJson.Options));

        app.MapGet("/health", async (IGameStore store, HttpContext context) =>
        {
            // The store's health comes first, because counting players needs a working store. A
            // failed check answers 503, which a monitor can tell from the 200 by status alone.
            StoreHealth health = await store.CheckHealthAsync(context.RequestAborted);
            if (!health.Available)
                return Results.Json(new { status = "unavailable", store = health.Store, problem = health.Problem }, ServiceJson.Options, statusCode: 503);
            int players = await store.CountPlayersAsync(demoOnly: false, context.RequestAborted);
            return Results.Json(new { status = "ok", store = health.Store, players }, ServiceJson.Options);
        });

        // The game sends its reports without waiting for an answer and possibly before any login.
        app.MapPost("/errorreport", async (HttpContext context, IGameStore store, UseLimits limits, ServiceSettings settings) =>
        {
            await limits.RequireAsync(context, ERROR_REPORT_LIMIT, settings.ErrorReportsPerMinute);
            // The server lets the body limit change only until reading starts, so this stands
            // before both ways of reading. The smaller setting wins; where the feature is absent
            // or read-only, the step is skipped.
            if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bodyLimit)
                bodyLimit.MaxRequestBodySize = Math.Min(settings.MaxErrorReportBytes, settings.MaxBodyBytes);
            ErrorReportPayload report;
            // The prefix test also accepts "text/plain; charset=utf-8". Another content type, or
            // none, goes to the shared body reader.
            if (context.Request.ContentType?.StartsWith("text/plain", StringComparison.OrdinalIgnoreCase) == true)
            {
                using var reader = new StreamReader(context.Request.Body);
                report = new ErrorReportPayload { message = await reader.ReadToEndAsync(context.RequestAborted) };
            }
            else
            {
                report = await RequestBody.ReadAsync<ErrorReportPayload>(context);
            }
            // Trimming first makes a report of blanks count as empty and get a 400.
            string message = report.message?.Trim() ?? "";
            if (message.Length == 0)
                throw new ApiException(400, "O relatório de erro está vazio.");
            // Cut runs before Clean, so Clean works on a text of bounded length.
            message = BundleRules.Clean(Cut(message, settings.MaxErrorReportChars));
            await store.AddErrorReportAsync(message, Clip(report.platform), Clip(report.appVersion), context.RequestAborted);
            // 202 with no body: the report is stored and the client has nothing to read.
            return Results.StatusCode(202);
        });
    }

    /// <summary>
    /// Keeps an absent value null; otherwise at most 64 characters are stored.
    /// </summary>
    private static string? Clip(string? text) => text is null ? null : BundleRules.Clean(Cut(text, 64));

    /// <summary>At most <paramref name="length"/> characters, never half of a surrogate pair.</summary>
    private static string Cut(string text, int length)
    {
        if (text.Length <= length)
            return text;
        // With length 5 and a high surrogate at text[4], 4 characters are kept, since its other
        // half would be cut off. A text that is too long needs a length of at least 1 here.
        return text[..(char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)];
    }
}
