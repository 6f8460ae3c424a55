using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Accounts;

/// <summary>Issues random tokens, keeps only their SHA-256, and checks the kind an endpoint needs.</summary>
public sealed class TokenService(IGameStore store, ServiceSettings settings, TimeProvider clock)
{
    private const int TOKEN_BYTES = 32;
    private const int MAX_REMEMBERED = 100_000;

    // Tokens found in the store, by digest. A token never changes once issued and is only ever removed after it
    // expired, so what is remembered here stays true for every instance; a token not found is never remembered,
    // since another instance may issue it a moment later.
    private readonly ConcurrentDictionary<string, StoredToken> _known = new(StringComparer.Ordinal);

    public async Task<(string Token, DateTimeOffset ExpiresAt)> IssueAsync(TokenKind kind, string? playerId, CancellationToken cancellation = default)
    {
        string token = WebEncoders.Base64UrlEncode(RandomNumberGenerator.GetBytes(TOKEN_BYTES));
        TimeSpan lifetime = kind == TokenKind.Game ? TimeSpan.FromHours(settings.GameTokenHours) : TimeSpan.FromDays(settings.PlayerTokenDays);
        DateTimeOffset expiresAt = clock.GetUtcNow() + lifetime;
        await store.AddTokenAsync(Digest(token), kind, playerId, expiresAt, cancellation);
        return (token, expiresAt);
    }

    /// <summary>401 without a valid token, 403 with a token of the other kind.</summary>
    public async Task<Caller> RequireAsync(HttpContext context, params TokenKind[] kinds)
    {
        string? token = ReadToken(context);
        if (token is null)
            throw new ApiException(401, "É preciso informar um token!");
        byte[] digest = Digest(token);
        string key = Convert.ToHexString(digest);
        if (!_known.TryGetValue(key, out StoredToken? stored))
        {
            stored = await store.FindTokenAsync(digest, context.RequestAborted);
            if (stored is not null)
            {
                if (_known.Count >= MAX_REMEMBERED)
                    _known.Clear();
                _known[key] = stored;
            }
        }
        if (stored is null || stored.ExpiresAt <= clock.GetUtcNow())
            throw new ApiException(401, "Token inválido ou expirado.");
        if (Array.IndexOf(kinds, stored.Kind) < 0)
            throw new ApiException(403, stored.Kind == TokenKind.Game ? "Esta operação exige o token de um jogador." : "Esta operação exige o token do jogo.");
        return new Caller(stored.Kind, stored.PlayerId);
    }

    public Task<int> PurgeExpiredAsync(CancellationToken cancellation = default) => store.DeleteExpiredTokensAsync(clock.GetUtcNow(), cancellation);

    /// <summary>The game sends the raw token; a "Bearer " scheme is accepted as well.</summary>
    private static string? ReadToken(HttpContext context)
    {
        string? header = context.Request.Headers.Authorization;
        if (string.IsNullOrWhiteSpace(header))
            return null;
        header = header.Trim();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
            header = header[7..].Trim();
        return header.Length is > 0 and <= 512 ? header : null;
    }

    private static byte[] Digest(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
