/*
 * Wraps the friends in a "data" member, matching JSON shaped as friends.data.
 */
namespace API;

public sealed class IdentityFriendList
{
    public List<IdentityFriendProxy>? data;
}
