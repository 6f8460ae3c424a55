/*
 * Body of POST /auth, passed to AccountService.LoginAsync; the name and password may be null.
 */
namespace Orvalia.Server.Contracts;

public sealed class LoginPayload
{
    public string? username;
    public string? password;
    public IsSocial socialLogin;
}
