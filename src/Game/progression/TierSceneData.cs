using Orvalia.Art;
using Orvalia.Audio;
using Orvalia.Engine.Platform;

namespace Orvalia.House;

/// <summary>The tiers' scene data as the game ships it: each city's postcard and house music, made when first used.</summary>
public static class TierSceneData
{
    /// <summary>The shipped tiers' scene data; empty (and logged) when the definitions cannot be read.</summary>
    public static List<ScriptableTierInfo> Load()
    {
        ItemsVisualDefinitions? definitions = ItemsVisualDefinitions.Load(out string? error);
        if (definitions is null)
        {
            Log.Error("TierSceneData: " + error);
            return [];
        }
        for (int i = 0; i < definitions.tiers.Count; i++)
            Fill(definitions.tiers[i], CityOf(definitions.tierRecordAddresses[i]));
        return definitions.tiers;
    }

    /// <summary>Gives <paramref name="info"/> the postcard and the house theme of <paramref name="city"/> (a name of
    /// <see cref="CityArt.CITIES"/>).</summary>
    public static void Fill(ScriptableTierInfo info, string city)
    {
        info.paintThumb = () => CityArt.Postcard(city);
        info.composeHouseMusic = () => CityThemes.ForCity(city);
    }

    /// <summary>The city of a house record address: "HouseData/NewYork" is "NewYork".</summary>
    public static string CityOf(string recordAddress) => recordAddress[(recordAddress.LastIndexOf('/') + 1)..];
}
