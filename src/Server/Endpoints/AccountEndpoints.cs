using API;
using Orvalia.Server.Http;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Endpoints;

public static class AccountEndpoints
{
    public const string AUTH_LIMIT = "auth";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/auth", async (HttpContext context, AccountService accounts) =>
        {
            LoginPayload login = await RequestBody.ReadAsync<LoginPayload>(context);
            TokenProxy token = await accounts.LoginAsync(login, PlayerBundles.BaseAddress(context.Request), context.RequestAborted);
            return Results.Json(token, ServiceJson.Options);
        }).RequireRateLimiting(AUTH_LIMIT);

        app.MapGet("/AppVersion", (ServiceSettings settings) =>
            Results.Json(new AppVersionProxy { androidVersion = settings.AndroidVersion, iosVersion = settings.IosVersion, id = "app-version" }, ServiceJson.Options));

        app.MapGet("/health", async (IGameStore store, HttpContext context) =>
        {
            int players = await store.CountPlayersAsync(demoOnly: false, context.RequestAborted);
            return Results.Json(new { status = "ok", players }, ServiceJson.Options);
        });

        // The game sends its reports without waiting for an answer and possibly before any login.
        app.MapPost("/errorreport", async (HttpContext context, IGameStore store, ServiceSettings settings) =>
        {
            ErrorReportPayload report;
            if (context.Request.ContentType?.StartsWith("text/plain", StringComparison.OrdinalIgnoreCase) == true)
            {
                using var reader = new StreamReader(context.Request.Body);
                report = new ErrorReportPayload { message = await reader.ReadToEndAsync(context.RequestAborted) };
            }
            else
            {
                report = await RequestBody.ReadAsync<ErrorReportPayload>(context);
            }
            string message = report.message?.Trim() ?? "";
            if (message.Length == 0)
                throw new ApiException(400, "O relatório de erro está vazio.");
            if (message.Length > settings.MaxErrorReportChars)
                message = message[..settings.MaxErrorReportChars];
            await store.AddErrorReportAsync(message, Clip(report.platform), Clip(report.appVersion), context.RequestAborted);
            return Results.StatusCode(202);
        });
    }

    private static string? Clip(string? text) => text is { Length: > 64 } ? text[..64] : text;
}
