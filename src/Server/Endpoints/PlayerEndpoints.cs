using Orvalia.Server.Accounts;
using Orvalia.Server.Http;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Endpoints;

public static class PlayerEndpoints
{
    private const string OTHER_PLAYER = "Este token não pode alterar os dados de outro jogador.";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/player/bundle", async (HttpContext context, string? email, TokenService tokens, IGameStore store, PlayerBundles bundles) =>
        {
            await tokens.RequireAsync(context, TokenKind.Game);
            string baseAddress = PlayerBundles.BaseAddress(context.Request);
            if (string.IsNullOrWhiteSpace(email))
                return Results.Json(bundles.ToProxy(bundles.NewBundle("", "", ""), baseAddress), ServiceJson.Options);
            StoredPlayer player = await store.FindPlayerByKeyAsync(Requests.RequireKey(email), context.RequestAborted)
                ?? throw new ApiException(404, "Jogador não encontrado.");
            return Results.Json(bundles.ToProxy(PlayerBundles.Read(player), baseAddress), ServiceJson.Options);
        });

        app.MapPost("/player/bundle", async (HttpContext context, TokenService tokens, IGameStore store, PlayerBundles bundles) =>
        {
            Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
            PlayerBundlePayload upload = await RequestBody.ReadAsync<PlayerBundlePayload>(context);
            PlayerBundles.Normalize(upload);
            string uploadKey = EmailAddress.Key(Requests.RequireKey(upload.email));
            StoredPlayer? stored = await store.UpdatePlayerAsync(Requests.RequirePlayerId(caller), player =>
            {
                // The token names the player; a bundle under anyone else's e-mail would overwrite their progress.
                if (EmailAddress.Key(player.Email) != uploadKey)
                    throw new ApiException(403, OTHER_PLAYER);
                PlayerBundles.KeepPicture(player, upload);
                bundles.Write(player, upload);
            }, context.RequestAborted);
            if (stored is null)
                throw new ApiException(401, "O jogador deste token não existe mais.");
            return Results.Json(bundles.ToProxy(PlayerBundles.Read(stored), PlayerBundles.BaseAddress(context.Request)), ServiceJson.Options);
        });

        app.MapGet("/player/list", async (HttpContext context, string? email, TokenService tokens, IGameStore store) =>
        {
            await tokens.RequireAsync(context, TokenKind.Game);
            StoredPlayer? player = await store.FindPlayerByKeyAsync(Requests.RequireKey(email), context.RequestAborted);
            if (player is null)
                return Results.NoContent();
            return Results.Json(PlayerBundles.ToData(PlayerBundles.Read(player), PlayerBundles.BaseAddress(context.Request)), ServiceJson.Options);
        });

        app.MapPut("/player/{playerId}", async (HttpContext context, string playerId, TokenService tokens, IGameStore store, PlayerBundles bundles) =>
        {
            Caller caller = await tokens.RequireAsync(context, TokenKind.Player);
            if (Requests.RequirePlayerId(caller) != playerId)
                throw new ApiException(403, OTHER_PLAYER);
            PlayerData data = await RequestBody.ReadAsync<PlayerData>(context);
            StoredPlayer? stored = await store.UpdatePlayerAsync(playerId, player =>
            {
                if (!string.IsNullOrWhiteSpace(data.email) && EmailAddress.Key(player.Email) != EmailAddress.Key(data.email))
                    throw new ApiException(403, OTHER_PLAYER);
                PlayerBundlePayload bundle = PlayerBundles.Read(player);
                bundle.name = data.name ?? bundle.name;
                bundle.zeltCoins = data.zeltCoins;
                bundle.cash = data.cash;
                bundle.energy = data.energy;
                bundle.tierId = data.tierId ?? bundle.tierId;
                bundle.maxTierIndex = data.maxTierIndex;
                bundle.gender = data.gender;
                bundle.skinColor = data.skinColor;
                bundle.showActivityOne = data.showActivityOne ?? bundle.showActivityOne;
                bundle.showActivityTwo = data.showActivityTwo ?? bundle.showActivityTwo;
                bundle.showActivityThree = data.showActivityThree ?? bundle.showActivityThree;
                bundle.pictureUrl = data.pictureUrl ?? "";
                bundle.pictureWidth = data.pictureWidth;
                bundle.pictureHeight = data.pictureHeight;
                PlayerBundles.KeepPicture(player, bundle);
                bundles.Write(player, bundle);
            }, context.RequestAborted) ?? throw new ApiException(404, "Jogador não encontrado.");
            return Results.Json(PlayerBundles.ToData(PlayerBundles.Read(stored), PlayerBundles.BaseAddress(context.Request)), ServiceJson.Options);
        });
    }
}
