namespace API;

/// <summary>Sign-in at the local identity provider: an e-mail (or, for a returning Apple account, its user id) and the account's password.</summary>
public sealed class IdentitySignInPayload
{
    public string? email;
    public string? userId;
    public string? name;
    public string? password;
}
