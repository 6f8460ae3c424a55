namespace API;

/// <summary>A signed-in provider account; <see cref="accessToken"/> is the credential that the service's "auth" takes as password.</summary>
public sealed class IdentityAccountProxy
{
    public string? provider;
    public string? userId;
    public string? email;
    public string? name;
    public string? pictureUrl;
    public string? accessToken;
    public DateTimeOffset expiresAt;
}
