using Orvalia.Engine.Platform;

namespace Orvalia.House;

/// <summary>The house records of the five apartments and their loading.</summary>
public static class HouseHelper
{
    public static readonly IReadOnlyDictionary<Houses, string> HOUSE_PATH = new Dictionary<Houses, string>
    {
        [Houses.RioSampa] = "HouseData/RioSampa",
        [Houses.Camboriu] = "HouseData/Camboriu",
        [Houses.NewYork] = "HouseData/NewYork",
        [Houses.LosAngeles] = "HouseData/LosAngeles",
        [Houses.Dubai] = "HouseData/Dubai",
    };

    /// <summary>Loads the record of <paramref name="house"/>; a house with no address loads nothing. A failed load is
    /// logged with its address and reported to <paramref name="onFailed"/>, so the caller can tell the player.</summary>
    public static void LoadHouseData(Houses house, Action<ScriptableTierInfo>? callback, bool releaseOnFinish, Action<string>? onFailed = null)
    {
        if (!HOUSE_PATH.TryGetValue(house, out string? path))
            return;
        ContentStore.LoadAsync<ScriptableTierInfo>(path, record => Finish(record, callback, releaseOnFinish), error =>
        {
            Log.Error(path + ": " + error);
            onFailed?.Invoke(error);
        });
    }

    /// <summary>The same for an address given directly; a failure is only reported to <paramref name="onFailed"/>.</summary>
    public static void LoadHouseData(string path, Action<ScriptableTierInfo>? callback, bool releaseOnFinish, Action<string>? onFailed = null) =>
        ContentStore.LoadAsync<ScriptableTierInfo>(path, record => Finish(record, callback, releaseOnFinish), error => onFailed?.Invoke(error));

    // Records are shared by the content store and live as long as it does; there is nothing to release.
    private static void Finish(ScriptableTierInfo record, Action<ScriptableTierInfo>? callback, bool releaseOnFinish) => callback?.Invoke(record);
}
