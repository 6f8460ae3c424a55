namespace Orvalia.Torvane;

/// <summary>A sign-in has set the player's name.</summary>
public struct SetPlayerName
{
    public string playerName;

    public SetPlayerName(string playerName)
    {
        this.playerName = playerName;
    }
}
