/*
 * Maps the two social kinds to lower-case provider names and back, giving null in either direction
 * for anything else.
 */
namespace Orvalia.Server.Identity;

/// <summary>The provider names used in the identity stand-in's paths and records.</summary>
public static class IdentityProviders
{
    public const string FACEBOOK = "facebook";
    public const string APPLE = "apple";

    public static string? NameOf(IsSocial kind) => kind switch
    {
        IsSocial.Facebook => FACEBOOK,
        IsSocial.Apple => APPLE,
        _ => null,
    };

    /// <summary>
    /// Lower-casing first lets "Apple" match; a null name gives null.
    /// </summary>
    public static IsSocial? KindOf(string? name) => name?.ToLowerInvariant() switch
    {
        FACEBOOK => IsSocial.Facebook,
        APPLE => IsSocial.Apple,
        _ => null,
    };
}
