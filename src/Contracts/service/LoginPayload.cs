/*
 * Carries a username and password with the sign-in kind, stored as the integer value of IsSocial;
 * the two-argument constructor picks NotSocial, and the empty one leaves both strings null.
 */
namespace API;

public sealed class LoginPayload
{
    public string? username;
    public string? password;
    public int socialLogin;

    public LoginPayload()
    {
    }

    public LoginPayload(string username, string password)
    {
        this.username = username;
        this.password = password;
        socialLogin = (int)IsSocial.NotSocial;
    }

    public LoginPayload(string username, string password, IsSocial socialLogin)
    {
        this.username = username;
        this.password = password;
        this.socialLogin = (int)socialLogin;
    }
}
