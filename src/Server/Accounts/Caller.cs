using Orvalia.Server.Storage;

namespace Orvalia.Server.Accounts;

/// <summary>Who sent a request, as its token says.</summary>
public sealed record Caller(TokenKind Kind, string? PlayerId);
