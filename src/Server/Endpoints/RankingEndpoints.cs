using System.Globalization;
using API;
using Orvalia.Server.Accounts;
using Orvalia.Server.Http;
using Orvalia.Server.Identity;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Endpoints;

/// <summary>Rankings by cash. The asking player's own line always comes last, after the ranked lines, as the game expects.</summary>
public static class RankingEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/player/ranking/{email}", async (HttpContext context, string email, TokenService tokens, IGameStore store, RankingBoard board, ServiceSettings settings) =>
        {
            await tokens.RequireAsync(context, TokenKind.Player);
            StoredPlayer asking = await RequirePlayerAsync(store, email, context);
            RankingSnapshot ranking = await board.CurrentAsync(context.RequestAborted);
            string baseAddress = PlayerBundles.BaseAddress(context.Request);
            var lines = new List<RankingProxy>(settings.RankingSize + 1);
            foreach (RankedPlayer ranked in ranking.Top(Math.Max(1, settings.RankingSize)))
                lines.Add(Line(ranked, baseAddress));
            // A player who signed up after the snapshot is counted on the spot.
            RankedPlayer own = ranking.Find(asking.Id) ?? await store.RankPlayerAsync(asking.Id, context.RequestAborted) ?? throw new ApiException(404, "Jogador não encontrado.");
            lines.Add(Line(own, baseAddress));
            // The lines are as of the snapshot, which is rebuilt at most once per period.
            context.Response.Headers.CacheControl = "private, max-age=" + ((int)board.Period.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            context.Response.Headers.LastModified = ranking.TakenAt.ToString("R", CultureInfo.InvariantCulture);
            return Results.Json(lines, ServiceJson.Options);
        });

        app.MapGet("/player/friendsranking/{email}", async (HttpContext context, string email, TokenService tokens, IGameStore store, IIdentityVerifier identities) =>
        {
            await tokens.RequireAsync(context, TokenKind.Player);
            StoredPlayer asking = await RequirePlayerAsync(store, email, context);
            var circle = new List<StoredPlayer> { asking };
            if (asking.SocialSubject is not null && asking.SocialKind != IsSocial.NotSocial)
            {
                IReadOnlyList<string> friends = await identities.FriendSubjectsAsync(asking.SocialKind, asking.SocialSubject, context.RequestAborted);
                circle.AddRange((await store.FindPlayersBySocialAsync(asking.SocialKind, friends, context.RequestAborted)).Where(p => p.Id != asking.Id));
            }
            string baseAddress = PlayerBundles.BaseAddress(context.Request);
            StoredPlayer[] ordered = [.. circle.OrderByDescending(p => p.Cash).ThenBy(p => p.Name, StringComparer.Ordinal).ThenBy(p => p.Id, StringComparer.Ordinal)];
            var lines = new List<RankingProxy>();
            RankingProxy? own = null;
            for (int i = 0; i < ordered.Length; i++)
            {
                RankingProxy line = Line(ordered[i], i + 1, baseAddress);
                lines.Add(line);
                if (ordered[i].Id == asking.Id)
                    own = Line(ordered[i], i + 1, baseAddress);
            }
            lines.Add(own!);
            return Results.Json(lines, ServiceJson.Options);
        });
    }

    private static async Task<StoredPlayer> RequirePlayerAsync(IGameStore store, string email, HttpContext context) =>
        await store.FindPlayerByKeyAsync(Requests.RequireKey(email), context.RequestAborted)
            ?? throw new ApiException(404, "Jogador não encontrado.");

    private static RankingProxy Line(RankedPlayer player, string baseAddress) => new()
    {
        name = player.Name,
        email = player.Email,
        pictureUrl = PlayerBundles.Absolute(player.PictureUrl, baseAddress),
        tierIndex = player.TierIndex,
        cash = player.Cash,
        rankingIndex = player.Position,
        id = player.Id,
        isActive = true,
    };

    private static RankingProxy Line(StoredPlayer player, int position, string baseAddress) =>
        Line(new RankedPlayer(player.Id, player.Name, player.Email, player.PictureUrl, player.TierIndex, player.Cash, position), baseAddress);
}
