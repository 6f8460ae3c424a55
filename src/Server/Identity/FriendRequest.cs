/*
 * Names the friend to add, by account id or e-mail.
 */
namespace Orvalia.Server.Identity;

public sealed class FriendRequest
{
    public string? userId;
    public string? email;
}
