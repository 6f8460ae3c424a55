/*
 * Exchanges a login payload for a token, with socialLogin choosing the way. A game login is
 * compared with the configured user name and password hash and gets a token tied to no player. A
 * social login has its credential checked by the verifier, then its player is found or created,
 * and only then is a token issued for that player's id. Refusals leave as ApiException.
 */
using API;
using Orvalia.Server.Accounts;
using Orvalia.Server.Http;
using Orvalia.Server.Identity;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Players;

/// <summary>The two ways in: the game's own login and a player's social sign-in, which opens the account on first use.</summary>
public sealed class AccountService(IGameStore store, TokenService tokens, IIdentityVerifier verifier, PlayerBundles bundles, ServiceSettings settings)
{
    private const string BAD_LOGIN = "Usuário ou senha inválidos.";

    public async Task<TokenProxy> LoginAsync(LoginPayload login, string baseAddress, CancellationToken cancellation)
    {
        // The cast accepts any number, so the IsDefined test is what keeps unknown values out.
        var kind = (IsSocial)login.socialLogin;
        if (!Enum.IsDefined(kind))
            throw new ApiException(400, "Tipo de login desconhecido.");
        if (kind == IsSocial.NotSocial)
            return await GameLoginAsync(login, baseAddress, cancellation);

        // In a social login the password field carries the provider's credential, not a password.
        VerifiedIdentity identity = await verifier.VerifyAsync(kind, login.password ?? "", cancellation)
            ?? throw new ApiException(401, "Credencial do provedor inválida ou expirada.");
        // The user name is optional here, as the credential already decides who signs in. It is
        // compared only when both sides have an e-mail, and through EmailAddress.Key rather than
        // letter by letter.
        string username = login.username?.Trim() ?? "";
        if (username.Length > 0 && identity.Email.Length > 0 && EmailAddress.Key(username) != EmailAddress.Key(identity.Email))
            throw new ApiException(401, "O e-mail não corresponde à credencial do provedor.");

        StoredPlayer player = await FindOrCreateAsync(identity, cancellation);
        (string token, DateTimeOffset expiresAt) = await tokens.IssueAsync(TokenKind.Player, player.Id, cancellation);
        return new TokenProxy { token = token, expirationDate = expiresAt, endPoint = baseAddress };
    }

    private async Task<TokenProxy> GameLoginAsync(LoginPayload login, string baseAddress, CancellationToken cancellation)
    {
        // The hash is checked even for a wrong user name, so the answer time does not tell which part was wrong.
        bool passwordOk = PasswordHasher.Verify(login.password ?? "", settings.GamePasswordHash);
        // The user name must match exactly, case included, and either failure gives the same
        // message.
        if (!passwordOk || !string.Equals(login.username, settings.GameUserName, StringComparison.Ordinal))
            throw new ApiException(401, BAD_LOGIN);
        (string token, DateTimeOffset expiresAt) = await tokens.IssueAsync(TokenKind.Game, null, cancellation);
        return new TokenProxy { token = token, expirationDate = expiresAt, endPoint = baseAddress };
    }

    /// <summary>
    /// Looks the player up by social subject first, then by e-mail, and creates one only when both
    /// miss. An insert that returns false, as when a parallel login got there first, leads to
    /// another pass whose look-up can find that player; after three passes the caller gets a 409.
    /// </summary>
    private async Task<StoredPlayer> FindOrCreateAsync(VerifiedIdentity identity, CancellationToken cancellation)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            StoredPlayer? found = await store.FindPlayerBySocialAsync(identity.Kind, identity.Subject, cancellation);
            // Lets someone who arrives through a second provider with the same e-mail reach the
            // existing player, whose stored row is returned unchanged.
            if (found is null && identity.Email.Length > 0)
                found = await store.FindPlayerByKeyAsync(identity.Email, withBundle: false, cancellation);
            if (found is not null)
                return found;

            // A hidden Apple e-mail leaves the provider's user identifier as the key the game looks the player up by.
            string key = identity.Email.Length > 0 ? identity.Email : identity.Subject;
            string id = Guid.NewGuid().ToString();
            PlayerBundlePayload bundle = bundles.NewBundle(id, key, identity.Name);
            bundle.pictureUrl = identity.PictureUrl;
            bundle.pictureWidth = identity.PictureWidth;
            bundle.pictureHeight = identity.PictureHeight;
            DateTimeOffset now = DateTimeOffset.UtcNow;
            var player = new StoredPlayer
            {
                Id = id,
                Email = key,
                Name = identity.Name,
                SocialKind = identity.Kind,
                SocialSubject = identity.Subject,
                PictureUrl = identity.PictureUrl,
                PictureWidth = identity.PictureWidth,
                PictureHeight = identity.PictureHeight,
                CreatedAt = now,
                UpdatedAt = now,
            };
            // Must come before the insert: it fills the row's BundleJson, cash and tier index from
            // the bundle, and throws a 413 if the JSON is too large.
            bundles.Write(player, bundle);
            if (await store.InsertPlayerAsync(player, cancellation))
                return player;
        }
        throw new ApiException(409, "Não foi possível criar o jogador; tente novamente.");
    }
}
