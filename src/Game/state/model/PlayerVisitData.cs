using Orvalia.Engine.Rendering;

/// <summary>The player whose house the visit scene shows, with the picture the ranking already showed.</summary>
public struct PlayerVisitData
{
    public PlayerBundlePayload? playerBundle;
    public Texture? playerPicture;

    public PlayerVisitData(PlayerBundlePayload? playerBundle, Texture? playerPicture)
    {
        this.playerBundle = playerBundle;
        this.playerPicture = playerPicture;
    }
}
