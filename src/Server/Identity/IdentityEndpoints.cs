/*
 * Maps the local provider's sign-in, profile and friend routes, and the picture route. A sign-in
 * returns a credential, which the profile and friend routes then expect in the Authorization
 * header; LocalIdentityProvider resolves it to an account before the store is asked about friends.
 * The provider name in the path is checked first on those two routes, and the resulting name
 * limits the lookups to one provider's accounts. Pictures need no credential and are generated
 * from the id in the file name.
 */
using Microsoft.Net.Http.Headers;
using Orvalia.Server.Accounts;
using Orvalia.Server.Http;
using Orvalia.Server.Pictures;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Identity;

/// <summary>
/// The local identity provider under "identity/{provider}/": sign-in that hands out a credential for the
/// game's "auth", the profile query "me?fields=...", and friend lists. Also the generated profile pictures.
/// </summary>
public static class IdentityEndpoints
{
    public const string PREFIX = "/identity/{provider}";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(PREFIX + "/signin", async (HttpContext context, string provider, LocalIdentityProvider identities, UseLimits limits, ServiceSettings settings) =>
        {
            // Counted before the provider and body are looked at, so malformed attempts use up the
            // allowance too. The limit's name comes from AccountEndpoints, so uses counted under
            // it there share the same count.
            await limits.RequireAsync(context, Endpoints.AccountEndpoints.AUTH_LIMIT, settings.AuthPermitsPerMinute);
            string name = RequireProvider(provider);
            SignInRequest request = await RequestBody.ReadAsync<SignInRequest>(context);
            (StoredIdentity identity, string credential, DateTimeOffset expiresAt) =
                await identities.SignInAsync(name, request.email, request.userId, request.name, request.password, context.RequestAborted);
            return Results.Json(new
            {
                provider = name,
                userId = identity.Subject,
                email = identity.Email,
                name = identity.Name,
                pictureUrl = PlayerBundles.Absolute(identity.PictureUrl, PlayerBundles.BaseAddress(context.Request)),
                accessToken = credential,
                expiresAt,
            }, ServiceJson.Options);
        });

        app.MapGet(PREFIX + "/me", async (HttpContext context, string provider, string? fields, LocalIdentityProvider identities, IGameStore store) =>
        {
            string name = RequireProvider(provider);
            StoredIdentity me = await identities.RequireAsync(name, Credential(context), context.RequestAborted);
            // A missing or blank list means id and name. Otherwise blanks and empty parts are
            // dropped, so "id, friends,," asks for id and friends. Names are case-sensitive, and
            // unknown ones are ignored without an error.
            HashSet<string> asked = [.. (string.IsNullOrWhiteSpace(fields) ? "id,name" : fields).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
            var answer = new Dictionary<string, object?>(StringComparer.Ordinal);
            if (asked.Contains("id"))
                answer["id"] = me.Subject;
            if (asked.Contains("email"))
                answer["email"] = me.Email;
            if (asked.Contains("name"))
                answer["name"] = me.Name;
            // The address is nested in an object with its size, not given as plain text.
            if (asked.Contains("picture"))
                answer["picture"] = new { url = PlayerBundles.Absolute(me.PictureUrl, PlayerBundles.BaseAddress(context.Request)), width = LocalIdentityProvider.PICTURE_SIZE, height = LocalIdentityProvider.PICTURE_SIZE };
            // The store is queried for friends only when they were asked for.
            if (asked.Contains("friends"))
            {
                IReadOnlyList<StoredIdentity> friends = await store.FriendsOfAsync(name, me.Subject, context.RequestAborted);
                answer["friends"] = new { data = friends.Select(f => new { id = f.Subject, name = f.Name }), summary = new { total_count = friends.Count } };
            }
            return Results.Json(answer, ServiceJson.Options);
        });

        app.MapPost(PREFIX + "/friends", async (HttpContext context, string provider, LocalIdentityProvider identities, IGameStore store) =>
        {
            string name = RequireProvider(provider);
            StoredIdentity me = await identities.RequireAsync(name, Credential(context), context.RequestAborted);
            FriendRequest request = await RequestBody.ReadAsync<FriendRequest>(context);
            // The id takes precedence: when one is given, the e-mail is not looked at, even if no
            // account has that id. Without an id, a missing or invalid e-mail gives 400.
            StoredIdentity? friend = !string.IsNullOrWhiteSpace(request.userId)
                ? await store.FindIdentityAsync(name, request.userId.Trim(), context.RequestAborted)
                : EmailAddress.IsValid(request.email?.Trim())
                    ? await store.FindIdentityByEmailAsync(name, request.email!.Trim(), context.RequestAborted)
                    : throw new ApiException(400, "Informe o id ou o e-mail do amigo.");
            if (friend is null)
                throw new ApiException(404, "Conta não encontrada.");
            // Compared after the lookup, so it catches the caller's own account whether it was
            // named by id or by e-mail.
            if (friend.Subject == me.Subject)
                throw new ApiException(400, "Uma conta não pode ser amiga de si mesma.");
            await store.AddFriendshipAsync(name, me.Subject, friend.Subject, context.RequestAborted);
            return Results.Json(new { id = friend.Subject, name = friend.Name }, ServiceJson.Options);
        });

        app.MapGet("/pictures/{file}", (HttpContext context, string file) =>
        {
            const string SUFFIX = ".png";
            // A name without the exact lower-case suffix becomes an empty id, which the check
            // below refuses with 404. "ab-1.png" gives "ab-1".
            string id = file.EndsWith(SUFFIX, StringComparison.Ordinal) ? file[..^SUFFIX.Length] : "";
            if (!IsPictureId(id))
                throw new ApiException(404, "Imagem não encontrada.");
            // Lets browsers and shared caches keep the picture for one day (86,400 seconds). The
            // drawing call receives nothing but the id and a fixed size.
            context.Response.Headers[HeaderNames.CacheControl] = "public, max-age=86400";
            return Results.File(AvatarPicture.Png(id, LocalIdentityProvider.PICTURE_SIZE), "image/png");
        });
    }

    /// <summary>
    /// A name that maps to no kind falls back to NotSocial, and a kind without a name gives 404.
    /// Callers go on with the name returned here, not with the text from the path.
    /// </summary>
    private static string RequireProvider(string provider) =>
        IdentityProviders.NameOf(IdentityProviders.KindOf(provider) ?? IsSocial.NotSocial)
            ?? throw new ApiException(404, "Provedor de identidade desconhecido.");

    /// <summary>The credential travels only in the header: a query string ends up in request logs.</summary>
    private static string? Credential(HttpContext context)
    {
        // The prefix "Bearer " is seven characters long and matches in any case. A header without
        // it is returned whole, and a missing header gives null, which is left to RequireAsync.
        string? header = context.Request.Headers.Authorization;
        if (header is not null && header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
            return header[7..].Trim();
        return header;
    }

    /// <summary>
    /// Accepts 1 to 64 ASCII letters, digits or hyphens, so dots, slashes and accented letters are
    /// refused before a picture is drawn.
    /// </summary>
    private static bool IsPictureId(string id)
    {
        if (id.Length is 0 or > 64)
            return false;
        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-'))
                return false;
        }
        return true;
    }
}
