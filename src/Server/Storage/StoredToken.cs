/*
 * Carries a token's kind and expiry; its player id may be null.
 */
namespace Orvalia.Server.Storage;

public sealed record StoredToken(TokenKind Kind, string? PlayerId, DateTimeOffset ExpiresAt);
