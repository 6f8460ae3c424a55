namespace Orvalia.House;

/// <summary>The player bundle the apartment shows: the player's own, or in a visit the visited player's.</summary>
public static class PlayerDataHolder
{
    public static PlayerBundlePayload? PlayerBundle { get; set; }
}
