using Orvalia.Engine;

/// <summary>The operations of <see cref="GameDataBundle"/> that read the current player or the game's random source.</summary>
public static class GameDataBundleOperations
{
    extension(GameDataBundle catalogue)
    {
        /// <summary>The candidates for an activity slot of the current player.</summary>
        public List<ActivityProxy> GetActivityList(ActivityProbability targetProbability, bool freeActivity) =>
            catalogue.GetActivityList(targetProbability, freeActivity, GameDataManager.GameData.playerBundle);

        /// <summary>The activity for a slot of the current player; null when none of that probability is left.</summary>
        public ActivityProxy? GetNewActivityData(ActivityProbability targetProbability, bool freeActivity) =>
            catalogue.GetNewActivityData(targetProbability, freeActivity, GameDataManager.GameData.playerBundle);

        /// <summary>The activities of a probability class drawn at random: High one time in two, Medium three in ten, else Low.</summary>
        public List<ActivityProxy> GetRandomActivityList(bool freeActivity) => catalogue.GetRandomActivityList(freeActivity, Rng.value);
    }
}
