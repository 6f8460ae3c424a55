namespace Orvalia.Server.Identity;

/// <summary>What a credential of the local identity provider says: provider, account, e-mail and validity in Unix seconds.</summary>
public sealed class CredentialClaims
{
    public string Provider { get; set; } = "";
    public string Subject { get; set; } = "";
    public string Email { get; set; } = "";
    public long IssuedAt { get; set; }
    public long ExpiresAt { get; set; }
    public string Nonce { get; set; } = "";
}
