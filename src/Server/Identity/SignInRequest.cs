namespace Orvalia.Server.Identity;

/// <summary>Body of the identity stand-in's sign-in: an e-mail (or, for a returning Apple account, its user id) and the account's password.</summary>
public sealed class SignInRequest
{
    public string? email;
    public string? userId;
    public string? name;
    public string? password;
}
