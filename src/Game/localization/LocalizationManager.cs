using Orvalia.Engine.Platform;

namespace Orvalia.Localization;

/// <summary>
/// The key-to-text table of the current language. Tables are the content "Languages/" + language name:
/// one key and one text per line, separated by ';', optionally quoted with '"'. Main thread only.
/// </summary>
public static class LocalizationManager
{
    public const string NOT_LOADED_LANG = "NOT-LOADED";
    public const string DEFAULT_LANGUAGE = "Portuguese";
    private const string LANGUAGES_FOLDER = "Languages/";
    private const char DELIMITER = ';';
    private const char QUALIFIER = '"';

    /// <summary>When cleared, every lookup fails and the start-up loads no table.</summary>
    public static bool translate = true;

    private static Dictionary<string, string>? _texts;
    private static string _currentLanguage = NOT_LOADED_LANG;
    private static string? _fallbackNoted;

    /// <summary>Raised after a table was loaded and installed.</summary>
    public static event Action? OnLanguageChanged;

    /// <summary>Receives the text of every missing-key report; the game points it at its error-report service.</summary>
    public static Action<string>? ErrorReporter { get; set; }

    public static IReadOnlyDictionary<string, string>? Texts => _texts;

    public static string CurrentLanguage => _currentLanguage;

    /// <summary>Loads the table of the device language, or the Portuguese one when that has none (a normal start, so an
    /// information line, not an error).</summary>
    public static void LoadSystemLanguage() => LoadStartupLanguage(DeviceInfo.SystemLanguage);

    internal static void LoadStartupLanguage(string systemLanguage)
    {
        if (!translate)
        {
            return;
        }
        if (!Load(systemLanguage, missingIsNormal: systemLanguage != DEFAULT_LANGUAGE))
        {
            LoadLanguage(DEFAULT_LANGUAGE);
        }
    }

    public static bool LoadLanguage(string lang) => Load(lang, missingIsNormal: false);

    private static bool Load(string lang, bool missingIsNormal)
    {
        try
        {
            if (!ContentStore.TryLoad(LANGUAGES_FOLDER + lang, out string text, out _))
            {
                if (missingIsNormal)
                {
                    // Said once: a scene started on its own loads the table again when the first scene comes.
                    if (_fallbackNoted != lang)
                        Log.Info("Language " + lang + " has no table: the texts are in " + DEFAULT_LANGUAGE + ".");
                    _fallbackNoted = lang;
                }
                else
                {
                    Log.Error("Language " + lang + " not found!");
                }

                return false;
            }
            var dictionary = ParseDictionary(text);
            if (dictionary is null)
            {
                Log.Error("Error parsing language " + lang);
                return false;
            }
            _texts = dictionary;
            _currentLanguage = lang;
            OnLanguageChanged?.Invoke();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    public static Dictionary<string, string>? ParseDictionary(string content)
    {
        try
        {
            return PopulateDictionary(CsvParser.Parse(content, DELIMITER, QUALIFIER));
        }
        catch (FormatException e)
        {
            Log.Error("Error parsing language file.\n " + e.Message);
            return null;
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
            return null;
        }
    }

    public static Dictionary<string, string>? PopulateDictionary(IEnumerable<IList<string>> records)
    {
        var dictionary = new Dictionary<string, string>();
        foreach (var record in records)
        {
            var key = record[0];
            var text = record.Count > 1 ? record[1] : "";
            if (!dictionary.TryAdd(key, text))
            {
                Log.Error("Error parsing language file.\n Key " + key + " already exists in dictionary.");
                return null;
            }
        }
        return dictionary;
    }

    public static string GetValue(string key)
    {
        GetValue(key, out var text);
        return text;
    }

    public static bool GetValue(string key, out string str)
    {
        if (translate && _texts is not null && key is not null && _texts.TryGetValue(key, out var text))
        {
            str = text;
            return true;
        }
        var message = "Language key " + key + " not found in " + _currentLanguage;
        Log.Error(message);
        ErrorReporter?.Invoke(message);
        str = "";
        return false;
    }

    /// <summary>Back to the state before any table was loaded.</summary>
    internal static void Reset()
    {
        _texts = null;
        _currentLanguage = NOT_LOADED_LANG;
        _fallbackNoted = null;
        translate = true;
        // Labels of a finished run would otherwise go on answering every later language change.
        OnLanguageChanged = null;
    }
}
