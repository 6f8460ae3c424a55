/*
 * Maps the routes that read and replace a player's progress. Reads take a game token and find the
 * player by e-mail; writes take a player token, which decides whose data may change. Both writes
 * run inside PlayerChanges.ApplyAsync: the callback checks ownership, prepares the bundle and
 * hands it to PlayerBundles.Write. An ApiException thrown by those checks leaves Write uncalled.
 * POST replaces the whole bundle, whereas PUT merges the PlayerData members into the stored one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvalia.Server.Accounts;
using Orvalia.Server.Http;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Endpoints;

public static class PlayerEndpoints
{
    private const string OTHER_PLAYER = "Este token não pode alterar os dados de outro jogador.";

    /// <summary>
    /// Names come from the serializer's own metadata, so they equal the JSON keys under
    /// ServiceJson.Options and follow changes to PlayerData.
    /// </summary>
    private static readonly string[] PLAYER_DATA_MEMBERS = [.. ServiceJson.Options.GetTypeInfo(typeof(PlayerData)).Properties.Select(p => p.Name)];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/player/bundle", async (HttpContext context, string? email, TokenService tokens, BundleAnswers answers, PlayerBundles bundles) =>
        {
            await tokens.RequireAsync(context, TokenKind.Game);
            string baseAddress = PlayerBundles.BaseAddress(context.Request);
            // Without an e-mail the answer is a fresh bundle with empty id, e-mail and name; this
            // handler stores nothing for it.
            if (string.IsNullOrWhiteSpace(email))
                return Results.Json(bundles.ToProxy(bundles.NewBundle("", "", ""), baseAddress), ServiceJson.Options);
            // FindAsync supplies the finished JSON as bytes, so nothing is serialised here; null
            // means no such player.
            byte[] answer = await answers.FindAsync(Requests.RequireKey(email), baseAddress, context.RequestAborted)
                ?? throw new ApiException(404, "Jogador não encontrado.");
            return Results.Bytes(answer, ServiceJson.CONTENT_TYPE);
        });

        app.MapPost("/player/bundle", async (HttpContext context, TokenService tokens, PlayerChanges changes, PlayerBundles bundles, BundleRules rules) =>
        {
            Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
            PlayerBundlePayload upload = await RequestBody.ReadAsync<PlayerBundlePayload>(context);
            // Checked and normalised before the stored player is touched, so a refused upload
            // never reaches ApplyAsync.
            rules.Check(upload);
            PlayerBundles.Normalize(upload);
            // Both e-mails are compared as keys, not as typed text; the upload's key is worked out
            // once, outside the callback.
            string uploadKey = EmailAddress.Key(Requests.RequireKey(upload.email));
            // The upload replaces the stored bundle without looking at it, hence readBundle:
            // false. A callback that calls PlayerBundles.Read must not pass that.
            StoredPlayer? stored = await changes.ApplyAsync(Requests.RequirePlayerId(caller), player =>
            {
                // The token names the player; a bundle under anyone else's e-mail would overwrite their progress.
                if (EmailAddress.Key(player.Email) != uploadKey)
                    throw new ApiException(403, OTHER_PLAYER);
                // Must come before Write, because it adjusts the upload's picture against the
                // stored player.
                PlayerBundles.KeepPicture(player, upload);
                bundles.Write(player, upload);
            }, context.RequestAborted, readBundle: false);
            if (stored is null)
                throw new ApiException(401, "O jogador deste token não existe mais.");
            // Answers with the upload as normalised and written, without reading it back.
            return Results.Json(bundles.ToProxy(upload, PlayerBundles.BaseAddress(context.Request)), ServiceJson.Options);
        });

        app.MapGet("/player/list", async (HttpContext context, string? email, TokenService tokens, IGameStore store) =>
        {
            await tokens.RequireAsync(context, TokenKind.Game);
            StoredPlayer? player = await store.FindPlayerByKeyAsync(Requests.RequireKey(email), cancellation: context.RequestAborted);
            // An unknown player gives 204 here, while /player/bundle answers 404.
            if (player is null)
                return Results.NoContent();
            return Results.Json(PlayerBundles.ToData(PlayerBundles.Read(player), PlayerBundles.BaseAddress(context.Request)), ServiceJson.Options);
        });

        app.MapPut("/player/{playerId}", async (HttpContext context, string playerId, TokenService tokens, PlayerChanges changes, PlayerBundles bundles, BundleRules rules) =>
        {
            Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
            // Compared before the body is read, so a request for another player's id ends early.
            if (Requests.RequirePlayerId(caller) != playerId)
                throw new ApiException(403, OTHER_PLAYER);
            // Read as a JsonObject because a typed PlayerData could not tell an omitted member
            // from one holding its default. Without tierId the request fails with 400 and that
            // name in the message.
            JsonObject body = await RequestBody.ReadAsync<JsonObject>(context);
            // A member left out would wipe the stored field (an empty tier), so a body must carry every one.
            string[] missing = [.. PLAYER_DATA_MEMBERS.Where(name => !body.ContainsKey(name))];
            if (missing.Length > 0)
                throw new ApiException(400, "Faltam campos no corpo: " + string.Join(", ", missing) + ".");
            PlayerData data = RequestBody.Convert<PlayerData>(body);
            // A member present with a null value passes the test above, so null and empty are
            // refused here for these two.
            if (string.IsNullOrEmpty(data.name) || string.IsNullOrEmpty(data.tierId))
                throw new ApiException(400, "Os campos name e tierId não podem ficar vazios.");
            rules.Check(data);
            StoredPlayer? stored = await changes.ApplyAsync(playerId, player =>
            {
                // Another player's e-mail in the body is refused even though the id in the path
                // matches the token.
                if (!string.IsNullOrWhiteSpace(data.email) && EmailAddress.Key(player.Email) != EmailAddress.Key(data.email))
                    throw new ApiException(403, OTHER_PLAYER);
                // PlayerData is the bundle's scalar fields under the same names: the body's members replace the stored ones.
                JsonObject merged = JsonSerializer.SerializeToNode(PlayerBundles.Read(player), ServiceJson.Options)!.AsObject();
                // A JsonNode can have one parent, so assigning the body's node directly would
                // throw; DeepClone makes a free copy. A JSON null stays null.
                foreach (string name in PLAYER_DATA_MEMBERS)
                    merged[name] = body[name]?.DeepClone();
                // Members outside PlayerData, such as items and tutorials, keep their stored
                // values through the merge.
                PlayerBundlePayload bundle = RequestBody.Convert<PlayerBundlePayload>(merged);
                PlayerBundles.Normalize(bundle);
                PlayerBundles.KeepPicture(player, bundle);
                bundles.Write(player, bundle);
            }, context.RequestAborted) ?? throw new ApiException(404, "Jogador não encontrado.");
            // Built from the record ApplyAsync returned, so the client sees the values after the
            // merge and the picture step.
            return Results.Json(PlayerBundles.ToData(PlayerBundles.Read(stored), PlayerBundles.BaseAddress(context.Request)), ServiceJson.Options);
        });
    }
}
