namespace Orvalia.Server.Storage;

/// <summary>An account of the local identity provider.</summary>
public sealed record StoredIdentity(string Provider, string Subject, string Email, string Name, string PictureUrl, string PasswordHash, bool IsDemo);
