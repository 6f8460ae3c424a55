/*
 * Selects the token PlayerToken works with: Player uses TK, Generic GTK.
 */
namespace API;

public enum UserType
{
    Player = 0,
    Generic = 1,
}
