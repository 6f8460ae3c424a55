/// <summary>The whole state of a game: the player's progress and the catalogue.</summary>
[Serializable]
public class GameData
{
    public PlayerBundlePayload? playerBundle;
    public GameDataBundle? gameBundle;
}
