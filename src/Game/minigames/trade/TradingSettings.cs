using System.Text.Json;
using Orvalia.Engine.Platform;

namespace Orvalia;

/// <summary>One kind of trading session, kept as a content record "TradingSettings/" + its file name.</summary>
public class TradingSettings
{
    public const string FOLDER = "TradingSettings/";

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    /// <summary>The session title; also a language key.</summary>
    public string name = "";
    public float delayToSpawnCandle = 1.5f;
    public int stepsAmount;
    public int[] contractsValues = [];

    /// <summary>Reads the record "TradingSettings/" + <paramref name="recordName"/>: a registered asset if there is
    /// one, else the content file of that name.</summary>
    public static bool TryLoad(string recordName, out TradingSettings settings, out string? error) =>
        TryLoad<TradingSettings>(recordName, out settings, out error);

    /// <summary>Reads the record as the settings of a game that extends them, such as the patience game's.</summary>
    public static bool TryLoad<T>(string recordName, out T settings, out string? error) where T : TradingSettings
    {
        settings = null!;
        string address = FOLDER + recordName;
        if (ContentStore.IsRegistered(address))
        {
            return ContentStore.TryLoad(address, out settings, out error);
        }
        if (!ContentStore.TryLoadText(address, out string text, out error))
        {
            return false;
        }
        return TryParse(text, address, out settings, out error);
    }

    public static bool TryParse(string text, string source, out TradingSettings settings, out string? error) =>
        TryParse<TradingSettings>(text, source, out settings, out error);

    public static bool TryParse<T>(string text, string source, out T settings, out string? error) where T : TradingSettings
    {
        settings = null!;
        T? read;
        try
        {
            read = JsonSerializer.Deserialize<T>(text, _json);
        }
        catch (JsonException e)
        {
            error = $"The trading settings \"{source}\" are not valid JSON: {e.Message}";
            return false;
        }
        if (read is null)
        {
            error = $"The trading settings \"{source}\" are empty.";
            return false;
        }
        error = read.Check();
        if (error is not null)
        {
            error = $"The trading settings \"{source}\": {error}";
            return false;
        }
        settings = read;
        return true;
    }

    /// <summary>What is wrong with the record, or null.</summary>
    public virtual string? Check()
    {
        if (string.IsNullOrWhiteSpace(name))
            return "the name is missing.";
        if (!(delayToSpawnCandle > 0f))
            return $"delayToSpawnCandle must be above 0, not {delayToSpawnCandle}.";
        if (stepsAmount < 0)
            return $"stepsAmount cannot be negative ({stepsAmount}).";
        if (contractsValues is null || contractsValues.Length == 0)
            return "contractsValues needs at least one choice.";
        foreach (int c in contractsValues)
        {
            if (c < 1)
                return $"every contract choice must be at least 1, not {c}.";
        }
        return null;
    }
}
