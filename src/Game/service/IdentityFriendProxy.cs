/*
 * One entry of IdentityFriendList.data; a member the answer omits stays null.
 */
namespace API;

public sealed class IdentityFriendProxy
{
    public string? id;
    public string? name;
}
