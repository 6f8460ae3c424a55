/*
 * Keeps social accounts in the store and issues signed, expiring credentials for them. SignInAsync
 * checks the password of an existing account, or opens one through CreateAsync, and then signs
 * claims that name the provider and the subject. VerifyAsync and RequireAsync take such a
 * credential back, pass it to the signer with the current time and load the account again, so a
 * credential whose account is not in the store is refused. They differ in how they refuse:
 * VerifyAsync returns null, RequireAsync throws a 401.
 */
using System.Security.Cryptography;
using Orvalia.Server.Accounts;
using Orvalia.Server.Http;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Identity;

/// <summary>
/// Stands in for the social sign-in providers on this machine: it keeps accounts (e-mail, name, password hash,
/// friends), issues signed expiring credentials for them, and is the verifier the service checks them with.
/// </summary>
public sealed class LocalIdentityProvider(IGameStore store, CredentialSigner signer, ServiceSettings settings, BundleRules rules, TimeProvider clock) : IIdentityVerifier
{
    public const int PICTURE_SIZE = 128;

    public async Task<VerifiedIdentity?> VerifyAsync(IsSocial kind, string credential, CancellationToken cancellation = default)
    {
        string? provider = IdentityProviders.NameOf(kind);
        CredentialClaims? claims = signer.Verify(credential, clock.GetUtcNow());
        // The signer is not told which provider is expected, so the comparison is made here:
        // claims for "apple" presented with the Facebook kind give null.
        if (provider is null || claims is null || claims.Provider != provider)
            return null;
        StoredIdentity? identity = await store.FindIdentityAsync(provider, claims.Subject, cancellation);
        return identity is null ? null : ToVerified(kind, identity);
    }

    public async Task<IReadOnlyList<string>> FriendSubjectsAsync(IsSocial kind, string subject, CancellationToken cancellation = default)
    {
        string? provider = IdentityProviders.NameOf(kind);
        if (provider is null)
            return [];
        return [.. (await store.FriendsOfAsync(provider, subject, cancellation)).Select(f => f.Subject)];
    }

    /// <summary>Signs in to an account, or opens it when the e-mail is new; an Apple account may later sign in by its user identifier alone.</summary>
    public async Task<(StoredIdentity Identity, string Credential, DateTimeOffset ExpiresAt)> SignInAsync(
        string provider, string? email, string? userId, string? name, string? password, CancellationToken cancellation = default)
    {
        // Runs before the store is touched, and lets the code below, CreateAsync included, rely on
        // a password of 1 to 256 characters.
        if (string.IsNullOrEmpty(password) || password.Length > 256)
            throw new ApiException(400, "Informe a senha da conta.");
        StoredIdentity? identity = null;
        // A user id wins when both are given, and the e-mail is then not even validated. Only the
        // e-mail branch may go on to open an account.
        if (!string.IsNullOrWhiteSpace(userId))
            identity = await store.FindIdentityAsync(provider, userId.Trim(), cancellation);
        else if (EmailAddress.IsValid(email?.Trim()))
            identity = await store.FindIdentityByEmailAsync(provider, email!.Trim(), cancellation);
        else
            throw new ApiException(400, "E-mail inválido.");

        if (identity is null)
        {
            // A user id alone gives no e-mail to open an account with, so an unknown one is
            // refused, in the same words as a wrong password.
            if (!string.IsNullOrWhiteSpace(userId))
                throw new ApiException(401, "Conta não encontrada ou senha incorreta.");
            identity = await CreateAsync(provider, email!.Trim(), name, password, cancellation);
        }
        else if (identity.IsDemo || !PasswordHasher.Verify(password, identity.PasswordHash))
        {
            // Demo accounts end here whatever the password, because the IsDemo test comes first
            // and skips the hash check.
            throw new ApiException(401, "Conta não encontrada ou senha incorreta.");
        }

        // The clock is read once, so both times in the claims and the returned expiry come from
        // the same instant.
        DateTimeOffset now = clock.GetUtcNow();
        DateTimeOffset expiresAt = now.AddMinutes(settings.IdentityCredentialMinutes);
        string credential = signer.Sign(new CredentialClaims
        {
            Provider = provider,
            Subject = identity.Subject,
            Email = identity.Email,
            IssuedAt = now.ToUnixTimeSeconds(),
            ExpiresAt = expiresAt.ToUnixTimeSeconds(),
            Nonce = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)),
        });
        return (identity, credential, expiresAt);
    }

    /// <summary>The account that a bearer credential belongs to, for the profile and friends paths.</summary>
    public async Task<StoredIdentity> RequireAsync(string provider, string? credential, CancellationToken cancellation = default)
    {
        CredentialClaims? claims = signer.Verify(credential, clock.GetUtcNow());
        if (claims is null || claims.Provider != provider)
            throw new ApiException(401, "Credencial inválida ou expirada.");
        // A credential can outlive its account; the caller then gets the same 401 as for an
        // invalid one.
        return await store.FindIdentityAsync(provider, claims.Subject, cancellation)
            ?? throw new ApiException(401, "Credencial inválida ou expirada.");
    }

    public async Task<StoredIdentity> CreateDemoAsync(string provider, string email, string name, CancellationToken cancellation = default)
    {
        // Makes repeated calls harmless: an account already under this e-mail is returned as it
        // is, and the given name is ignored.
        StoredIdentity? existing = await store.FindIdentityByEmailAsync(provider, email, cancellation);
        if (existing is not null)
            return existing;
        string subject = NewSubject();
        var identity = new StoredIdentity(provider, subject, email, name, PictureAddress(subject), "", true);
        await store.InsertIdentityAsync(identity, cancellation);
        return identity;
    }

    /// <summary>
    /// The path is relative, and PlayerBundles.Absolute puts the base address in front when a
    /// bundle is sent.
    /// </summary>
    public static string PictureAddress(string subject) => "pictures/" + subject + ".png";

    public static VerifiedIdentity ToVerified(IsSocial kind, StoredIdentity identity) =>
        new(kind, identity.Subject, identity.Email, identity.Name, identity.PictureUrl, PICTURE_SIZE, PICTURE_SIZE);

    private async Task<StoredIdentity> CreateAsync(string provider, string email, string? name, string password, CancellationToken cancellation)
    {
        string displayName = string.IsNullOrWhiteSpace(name) ? email[..email.IndexOf('@')] : name.Trim();
        // The derived name is checked too, and a refusal comes before anything is stored.
        rules.Name(displayName, "name");
        string subject = NewSubject();
        var identity = new StoredIdentity(provider, subject, email, displayName, PictureAddress(subject), PasswordHasher.Hash(password), false);
        // SignInAsync found no account, but another request may have opened one since, so the
        // insert has the final word.
        if (!await store.InsertIdentityAsync(identity, cancellation))
            throw new ApiException(409, "Já existe uma conta com este e-mail.");
        IReadOnlyList<StoredIdentity> demo = await store.ListIdentitiesAsync(provider, demoOnly: true, cancellation);
        // GetInt32 throws for zero, hence the empty case. Walking on from a random start with
        // wrap-around gives distinct friends: with 5 demo accounts, 3 wanted and start 4, it takes
        // 4, 0 and 1. The Math.Min stops the walk before it repeats one.
        int start = demo.Count == 0 ? 0 : RandomNumberGenerator.GetInt32(demo.Count);
        for (int i = 0; i < Math.Min(settings.IdentityDemoFriends, demo.Count); i++)
            await store.AddFriendshipAsync(provider, subject, demo[(start + i) % demo.Count].Subject, cancellation);
        return identity;
    }

    /// <summary>
    /// Sixteen random bytes become 32 lower-case hex digits, which also fit unescaped into the
    /// picture path.
    /// </summary>
    private static string NewSubject() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
}
