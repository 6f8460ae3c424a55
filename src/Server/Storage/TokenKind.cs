namespace Orvalia.Server.Storage;

/// <summary>The two kinds of access token: the game's own login and a signed-in player's.</summary>
public enum TokenKind
{
    Game = 0,
    Player = 1,
}
