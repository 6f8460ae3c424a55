/*
 * Lists, adds and changes single records that are kept inside the player's stored bundle. Each
 * route takes a player token, and the token, not the body, decides whose bundle is used. Lists go
 * through ReadOwnAsync. Changes go through ChangeOwnAsync, which reads the bundle, lets the
 * route's callback alter it, checks the counts and writes it back. The callback hands its record
 * out through a captured variable, which becomes the answer.
 */
using Orvalia.Server.Accounts;
using Orvalia.Server.Catalogue;
using Orvalia.Server.Http;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Endpoints;

/// <summary>The single records of the signed-in player's bundle: owned items, finished tutorials, academy progress.</summary>
public static class PlayerRecordEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/playeritem/list", async (HttpContext context, TokenService tokens, IGameStore store) =>
            Results.Json((await ReadOwnAsync(context, tokens, store)).playerItems, ServiceJson.Options));

        // Adds an owned item. The item's form and its catalogue id are checked before the stored
        // player is loaded, so an unknown item costs no change attempt.
        app.MapPost("/playeritem", async (HttpContext context, TokenService tokens, PlayerChanges changes, PlayerBundles bundles, BundleRules rules, CatalogueService catalogue) =>
        {
            Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
            PlayerItemPayload item = await RequestBody.ReadAsync<PlayerItemPayload>(context);
            BundleRules.Check(item);
            if (catalogue.ItemById(item.tierItemId) is null)
                throw new ApiException(400, "Item desconhecido no catálogo.");
            // Filled inside the callback. When the player is gone ChangeOwnAsync throws, so the
            // answer is not built from the null.
            PlayerItemPayload? added = null;
            await ChangeOwnAsync(context, caller, changes, bundles, rules, bundle =>
            {
                RequireOwner(item.playerId, bundle);
                // The client may choose the id; a blank one gets a new GUID. It has to be settled
                // before the duplicate check below.
                item.id = string.IsNullOrWhiteSpace(item.id) ? Guid.NewGuid().ToString() : item.id;
                // Ids are compared within this player's bundle. The 409 leaves the callback before
                // Write, so the stored items stay as they were.
                if (bundle.playerItems!.Any(i => i.id == item.id))
                    throw new ApiException(409, "Já existe um item com este id.");
                // RequireOwner lets an empty playerId through, so the owner is filled in from the
                // bundle.
                item.playerId = bundle.id;
                // A blank colour becomes "1", whereas the PUT route keeps the item's present
                // colour.
                item.colorId = string.IsNullOrWhiteSpace(item.colorId) ? "1" : item.colorId;
                bundle.playerItems!.Add(item);
                // Called after Add, so the bundle handed to UseOnly already contains the item.
                if (item.isUsing)
                    bundles.UseOnly(bundle, item);
                added = item;
            });
            return Results.Json(added, ServiceJson.Options);
        });

        // Changes the use and colour of an owned item. The path names the item; the body's id and
        // tierItemId are not applied.
        app.MapPut("/playeritem/{playerItemId}", async (HttpContext context, string playerItemId, TokenService tokens, PlayerChanges changes, PlayerBundles bundles, BundleRules rules) =>
        {
            Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
            PlayerItemPayload change = await RequestBody.ReadAsync<PlayerItemPayload>(context);
            BundleRules.Check(change);
            PlayerItemPayload? updated = null;
            await ChangeOwnAsync(context, caller, changes, bundles, rules, bundle =>
            {
                RequireOwner(change.playerId, bundle);
                PlayerItemPayload item = bundle.playerItems!.FirstOrDefault(i => i.id == playerItemId)
                    ?? throw new ApiException(404, "Item do jogador não encontrado.");
                // isUsing is taken over as sent, and a body without it means false: sending
                // colorId "3" alone recolours the item and also takes it out of use.
                item.isUsing = change.isUsing;
                if (!string.IsNullOrWhiteSpace(change.colorId))
                    item.colorId = change.colorId;
                if (item.isUsing)
                    bundles.UseOnly(bundle, item);
                updated = item;
            });
            return Results.Json(updated, ServiceJson.Options);
        });

        app.MapGet("/playertutorial/list", async (HttpContext context, TokenService tokens, IGameStore store) =>
            Results.Json((await ReadOwnAsync(context, tokens, store)).playerTutorials, ServiceJson.Options));

        // Records a finished tutorial; repeating the request answers with the record already there
        // instead of an error.
        app.MapPost("/playertutorial", async (HttpContext context, TokenService tokens, PlayerChanges changes, PlayerBundles bundles, BundleRules rules, CatalogueService catalogue) =>
        {
            Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
            PlayerTutorialPayload tutorial = await RequestBody.ReadAsync<PlayerTutorialPayload>(context);
            BundleRules.Check(tutorial);
            if (catalogue.TutorialById(tutorial.tutorialId) is null)
                throw new ApiException(400, "Tutorial desconhecido no catálogo.");
            PlayerTutorialPayload? recorded = null;
            await ChangeOwnAsync(context, caller, changes, bundles, rules, bundle =>
            {
                RequireOwner(tutorial.playerId, bundle);
                // One record per tutorial: for a repeat, the stored record with its own id is the
                // answer, and the id sent is dropped.
                recorded = bundle.playerTutorials!.FirstOrDefault(t => t.tutorialId == tutorial.tutorialId);
                // This leaves the callback alone; ChangeOwnAsync still checks the counts and
                // writes the unchanged bundle.
                if (recorded is not null)
                    return;
                tutorial.playerId = bundle.id;
                tutorial.id = string.IsNullOrWhiteSpace(tutorial.id) ? Guid.NewGuid().ToString() : tutorial.id;
                bundle.playerTutorials!.Add(tutorial);
                recorded = tutorial;
            });
            return Results.Json(recorded, ServiceJson.Options);
        });

        app.MapGet("/playeracademy/list", async (HttpContext context, TokenService tokens, IGameStore store) =>
            Results.Json((await ReadOwnAsync(context, tokens, store)).playerAcademies, ServiceJson.Options));
    }

    /// <summary>
    /// Finds the player by the id in the token, so a caller cannot ask for someone else's records.
    /// </summary>
    private static async Task<PlayerBundlePayload> ReadOwnAsync(HttpContext context, TokenService tokens, IGameStore store)
    {
        Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
        // A token can outlive its player. That is answered with 401, not 404, because the sign-in
        // no longer stands for anyone.
        StoredPlayer player = await store.FindPlayerByIdAsync(Requests.RequirePlayerId(caller), cancellation: context.RequestAborted)
            ?? throw new ApiException(401, "O jogador deste token não existe mais.");
        return PlayerBundles.Read(player);
    }

    /// <summary>
    /// Runs one change on the caller's bundle. An exception from the change or the count check
    /// skips Write and reaches the route's caller.
    /// </summary>
    private static async Task ChangeOwnAsync(HttpContext context, Caller caller, PlayerChanges changes, PlayerBundles bundles, BundleRules rules, Action<PlayerBundlePayload> change)
    {
        StoredPlayer? stored = await changes.ApplyAsync(Requests.RequirePlayerId(caller), player =>
        {
            // Read inside the callback, so the change works on the player that ApplyAsync supplies
            // and not on an earlier copy.
            PlayerBundlePayload bundle = PlayerBundles.Read(player);
            change(bundle);
            // Counted after the change, so that a record just added is included.
            rules.CheckCounts(bundle);
            bundles.Write(player, bundle);
        }, context.RequestAborted);
        if (stored is null)
            throw new ApiException(401, "O jogador deste token não existe mais.");
    }

    /// <summary>
    /// An empty or null playerId means the caller's own; a different id is refused with 403.
    /// Comparing with bundle.id keeps the body from redirecting a change.
    /// </summary>
    private static void RequireOwner(string? playerId, PlayerBundlePayload bundle)
    {
        if (!string.IsNullOrEmpty(playerId) && playerId != bundle.id)
            throw new ApiException(403, "Este token não pode alterar os dados de outro jogador.");
    }
}
