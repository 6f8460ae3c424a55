namespace API;

/// <summary>The answer of the profile query "me?fields=..."; members that were not asked for stay empty.</summary>
public sealed class IdentityProfileProxy
{
    public string? id;
    public string? email;
    public string? name;
    public IdentityFriendList? friends;
}
