using Orvalia.Engine;
using Orvalia.Engine.Platform;

/// <summary>The operations of <see cref="PlayerBundlePayload"/> that read the game's current state, the wall clock or
/// the main thread; the record itself lives with the service's records and knows none of them.</summary>
public static class PlayerBundleOperations
{
    extension(PlayerBundlePayload bundle)
    {
        /// <summary>The owned items whose catalogue item is of <paramref name="itemType"/>, by the current catalogue.</summary>
        public List<PlayerItemPayload> GetItemsByType(ItemTypeId itemType) => bundle.GetItemsByType(itemType, GameDataManager.GameData.gameBundle);

        /// <summary>Appends an ownership record of <paramref name="item"/>; charges nothing and checks no duplicate.</summary>
        public PlayerItemPayload AddItem(TierItemProxy item, bool isUsing) => bundle.AddItem(item, isUsing, GameDataManager.GameData.gameBundle);

        /// <summary>Clears <c>isUsing</c> on every owned item of that kind except those of catalogue id <paramref name="idExcluded"/>.</summary>
        public void SetCurrentVisualOfItem(ItemTypeId itemType, string? idExcluded) =>
            bundle.SetCurrentVisualOfItem(itemType, idExcluded, GameDataManager.GameData.gameBundle);

        /// <summary>Appends a record of the current player for the catalogue <paramref name="activity"/>: finished and ready, never started.</summary>
        public PlayerActivityProxy AddActivity(ActivityProxy activity)
        {
            var record = new PlayerActivityProxy(GameDataManager.GameData.playerBundle?.id, activity.id, default, true, true, false, PlayerBundlePayload.NewId());
            bundle.playerActivities ??= [];
            bundle.playerActivities.Add(record);
            return record;
        }

        /// <summary>Marks finished activities ready once their cooldown is over, by the current catalogue and the wall clock.</summary>
        public void UpdateActivitiesCooldown() => bundle.UpdateActivitiesCooldown(GameDataManager.GameData.gameBundle, WallClock.Now);

        /// <summary>Gives the bundle and every record in it the owner <paramref name="id"/> on a worker; <paramref name="onUpdated"/>
        /// runs on the main thread when that is done, and not at all when it failed. Nothing may change the lists meanwhile.</summary>
        public void UpdatePlayerId(string? id, Action? onUpdated)
        {
            Task.Run(() => bundle.SetOwner(id)).ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    MainThreadDispatcher.Post(() => onUpdated?.Invoke());
                }
                else
                {
                    Log.Error("Erro ao atualizar o id do jogador: " + t.Exception?.GetBaseException().Message);
                }
            }, TaskScheduler.Default);
        }
    }
}
