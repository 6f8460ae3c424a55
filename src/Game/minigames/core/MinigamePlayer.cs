using Orvalia.Engine;

namespace Orvalia.Minigame;

/// <summary>A training scene started on its own, not from the house, still plays for the player: it makes the data
/// manager the loading scene would have made, and reads the player's local save when no player is loaded.</summary>
public static class MinigamePlayer
{
    public static void Ensure()
    {
        if (!GameDataManager.instance)
        {
            // The new manager starts from an empty state; a state that is already loaded stays.
            GameData loaded = GameDataManager.GameData;
            new GameObject("Game Data Manager").AddComponent<GameDataManager>();
            GameDataManager.GameData = loaded;
        }
        if (GameDataManager.GameData.playerBundle is null && GameDataManager.HasLocalSave)
            GameDataManager.LoadDataLocallyAsync();
    }
}
