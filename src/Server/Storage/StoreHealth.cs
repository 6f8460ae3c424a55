namespace Orvalia.Server.Storage;

/// <summary>What /health reports of the store: whether it keeps what it acknowledges, and why not.</summary>
public sealed record StoreHealth(bool Available, string Store, string? Problem);
