/*
 * Holds the game's title as one constant for other code.
 */
namespace Orvalia;

public static class GameInfo
{
    public const string TITLE = "Orvalia";
}
