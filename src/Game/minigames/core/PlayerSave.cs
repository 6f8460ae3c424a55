using Orvalia.Engine.Platform;

namespace Orvalia.Minigame;

/// <summary>The local save of the training games, which continue only once it is written.</summary>
public static class PlayerSave
{
    /// <summary>Saves the state and then runs <paramref name="then"/> with the outcome. Without a player (a training
    /// scene started on its own with no save to load) nothing is written, so an empty state never replaces a save.</summary>
    public static void Then(Action<bool> then)
    {
        if (GameDataManager.GameData.playerBundle is null)
        {
            Log.Warning("Sem jogador carregado: nada foi salvo.");
            then(false);
            return;
        }
        GameDataManager.SaveDataLocallyAsync(then);
    }
}
