/*
 * Serves the catalogue to callers with a token. The full catalogue goes out as the text
 * CatalogueService serialised at load, while the tier list is serialised per request.
 */
using Orvalia.Server.Accounts;
using Orvalia.Server.Catalogue;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Endpoints;

public static class CatalogueEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/setup/config", async (HttpContext context, TokenService tokens, CatalogueService catalogue) =>
        {
            await tokens.RequireAsync(context, TokenKind.Game);
            return Results.Content(catalogue.Json, ServiceJson.CONTENT_TYPE);
        });

        app.MapGet("/tier/list", async (HttpContext context, TokenService tokens, CatalogueService catalogue) =>
        {
            // Players' own tokens are accepted here as well, unlike in /setup/config.
            await tokens.RequireAsync(context, TokenKind.Game, TokenKind.Player);
            return Results.Json(catalogue.Current.tiers, ServiceJson.Options);
        });
    }
}
