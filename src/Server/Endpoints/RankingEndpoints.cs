/*
 * Serves two ranking lists as JSON arrays of the same line shape. The general one takes its order
 * from the snapshot held by RankingBoard: the top lines are serialized once into cached bytes, and
 * the asking player's line is joined on per request. The friends' one is worked out on the spot
 * from the players whom the identity provider and the store report as friends. Both routes check
 * the player token first, then resolve the e-mail in the path to a stored player.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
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
    /// <summary>
    /// Finished bytes are held per snapshot object through a weak key, so they can be collected
    /// together with a replaced snapshot and need no clearing. The address is part of the inner key
    /// because picture URLs inside the lines are absolute.
    /// </summary>
    private static readonly ConditionalWeakTable<RankingSnapshot, ConcurrentDictionary<(int Count, string BaseAddress), byte[]>> TOP_LINES = new();

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/player/ranking/{email}", async (HttpContext context, string email, TokenService tokens, IGameStore store, RankingBoard board, ServiceSettings settings) =>
        {
            await tokens.RequireAsync(context, TokenKind.Player);
            StoredPlayer asking = await RequirePlayerAsync(store, email, context);
            RankingSnapshot ranking = await board.CurrentAsync(context.RequestAborted);
            string baseAddress = PlayerBundles.BaseAddress(context.Request);
            // A player who signed up after the snapshot is counted on the spot.
            RankedPlayer own = ranking.Find(asking.Id) ?? await store.RankPlayerAsync(asking.Id, context.RequestAborted) ?? throw new ApiException(404, "Jogador não encontrado.");
            // A configured size of zero or below still yields a request for one top line.
            byte[] top = TopLines(ranking, Math.Max(1, settings.RankingSize), baseAddress);
            byte[] line = JsonSerializer.SerializeToUtf8Bytes(Line(own, baseAddress), ServiceJson.Options);
            // The top part already ends in a comma, so one extra byte for the closing bracket
            // completes the array. With ranked lines A and B and own line C, "[A,B," + "C" + "]"
            // is sent; an empty ranking gives "[" + "C" + "]".
            byte[] answer = new byte[top.Length + line.Length + 1];
            top.CopyTo(answer, 0);
            line.CopyTo(answer, top.Length);
            answer[^1] = (byte)']';
            // The lines are as of the snapshot, which is rebuilt at most once per period.
            context.Response.Headers.CacheControl = "private, max-age=" + ((int)board.Period.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            context.Response.Headers.LastModified = ranking.TakenAt.ToString("R", CultureInfo.InvariantCulture);
            return Results.Bytes(answer, ServiceJson.CONTENT_TYPE);
        });

        app.MapGet("/player/friendsranking/{email}", async (HttpContext context, string email, TokenService tokens, IGameStore store, IIdentityVerifier identities) =>
        {
            await tokens.RequireAsync(context, TokenKind.Player);
            StoredPlayer asking = await RequirePlayerAsync(store, email, context);
            var circle = new List<StoredPlayer> { asking };
            // A player without a linked social account skips the lookup and is ranked alone, so
            // the answer holds that player's line twice.
            if (asking.SocialSubject is not null && asking.SocialKind != IsSocial.NotSocial)
            {
                IReadOnlyList<string> friends = await identities.FriendSubjectsAsync(asking.SocialKind, asking.SocialSubject, context.RequestAborted);
                // The asking player is already in the circle; filtering by id prevents a second
                // entry if the store returns them too.
                circle.AddRange((await store.FindPlayersBySocialAsync(asking.SocialKind, friends, context.RequestAborted)).Where(p => p.Id != asking.Id));
            }
            string baseAddress = PlayerBundles.BaseAddress(context.Request);
            // Name and then id settle equal cash, so positions stay the same between calls. Cash
            // of 50, 50 and 30 gives positions 1, 2 and 3: ties do not share a place.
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
            // Never null here, because the circle starts with the asking player and the loop
            // visits every member.
            lines.Add(own!);
            return Results.Json(lines, ServiceJson.Options);
        });
    }

    /// <summary>"[" and the snapshot's best lines, each followed by a comma, written once per snapshot and address.</summary>
    private static byte[] TopLines(RankingSnapshot ranking, int count, string baseAddress) =>
        TOP_LINES.GetOrCreateValue(ranking).GetOrAdd((count, baseAddress), key =>
        {
            var text = new StringBuilder("[");
            foreach (RankedPlayer ranked in ranking.Top(key.Count))
                text.Append(JsonSerializer.Serialize(Line(ranked, key.BaseAddress), ServiceJson.Options)).Append(',');
            return Encoding.UTF8.GetBytes(text.ToString());
        });

    /// <summary>
    /// A malformed key is refused with 400 before the store is asked; a well-formed key with no
    /// player gives 404.
    /// </summary>
    private static async Task<StoredPlayer> RequirePlayerAsync(IGameStore store, string email, HttpContext context) =>
        await store.FindPlayerByKeyAsync(Requests.RequireKey(email), withBundle: false, context.RequestAborted)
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

    /// <summary>
    /// Goes through RankedPlayer so that both rankings fill the wire record in one place.
    /// </summary>
    private static RankingProxy Line(StoredPlayer player, int position, string baseAddress) =>
        Line(new RankedPlayer(player.Id, player.Name, player.Email, player.PictureUrl, player.TierIndex, player.Cash, position), baseAddress);
}
