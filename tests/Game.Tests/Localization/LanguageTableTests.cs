/*
 * Reads the language tables and the game's sources from the repository and checks them against
 * each other. One test compares the tables: same keys, same placeholders, no blank or damaged
 * text. The other gathers the keys the game asks for, from a fixed list, from C# files and from
 * JSON files, and looks each up in both tables. LoadTable turns a file into a dictionary and fails
 * at once on a broken one, while the tests collect their findings so that one run lists them all.
 */
using System.Text;
using System.Text.RegularExpressions;
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Localization;

/// <summary>Keeps the shipped language tables complete for every key the game's code and data ask for.</summary>
public partial class LanguageTableTests
{
    /// <summary>
    /// File names without extension under content/Languages. Portuguese is also the reference the
    /// tables are compared with.
    /// </summary>
    private static readonly string[] LANGUAGES = ["Portuguese", "English"];

    // Keys asked for by code that builds them at run time or passes them through fields.
    private static readonly string[] KEYS_ASKED_FOR =
    [
        "minigame_1", "minigame_2", "minigame_3", "minigame_4",
        "minigame_1_tutorial", "minigame_2_tutorial", "minigame_3_tutorial", "minigame_4_tutorial",
        "connect_minimum_dots", "connect_maximum_dots", "connect_opening_dots", "connect_closing_dots",
        "minigame_1_bull_msg_1", "minigame_1_bull_msg_2", "minigame_1_bull_msg_3", "minigame_1_bull_msg_4",
        "minigame_1_bull_msg_5", "minigame_1_bull_msg_6", "minigame_1_bull_msg_7",
        "minigame_3_bull_msg_1", "minigame_3_bull_msg_2", "minigame_3_bull_msg_3", "minigame_3_bull_msg_4",
        "minigame_4_bull_msg_1", "minigame_4_bull_msg_2", "minigame_4_bull_msg_3", "minigame_4_bull_msg_4", "minigame_4_bull_msg_5",
        "tutorial_house_bull_msg_1", "tutorial_house_bull_msg_2", "tutorial_house_bull_msg_3", "tutorial_house_bull_msg_4",
        "tutorial_house_bull_msg_5", "tutorial_house_bull_msg_6", "tutorial_house_bull_msg_7", "tutorial_house_bull_msg_8",
        "tutorial_house_bull_msg_9",
        "tutorial_trading_bull_msg_1", "tutorial_trading_bull_msg_2", "tutorial_trading_bull_msg_3", "tutorial_trading_bull_msg_4",
        "tutorial_trading_bull_msg_5", "tutorial_trading_bull_msg_6", "tutorial_trading_bull_msg_7",
        "got_it", "continue", "play", "lets_go", "finished", "try_again", "update", "login",
        "loading_initial_data", "loading_local_save", "loading_scene", "sync_data_with_server", "trying_server_connection",
        "server_connection_error", "download_error", "upload_error", "entering_game", "internet_unavailable",
        "internet_unavailable_loading_warning", "update_the_game", "update_game_msg", "version", "error",
        "ranking_all", "ranking_friends",
        "cities", "watch_out", "ops", "critical_income_msg_current_city", "critical_income_msg_previous_city", "tier_regress_msg",
        "unavailable_visual_message", "unavailable_pet_message", "activity_duration", "end_of",
        "bought", "sold", "game_over_trade", "stop_gain_warning", "stop_loss_warning", "stop_values_warning",
        "fixed_contracts_msg", "flexible_contracts_msg",
    ];

    [Fact]
    public void EveryTableParsesAsCleanUtf8WithTheSameKeysAndPlaceholders()
    {
        // A file that cannot be decoded or parsed ends the test here, before any comparison.
        var tables = LANGUAGES.ToDictionary(l => l, LoadTable);
        var reference = tables["Portuguese"];
        var problems = new List<string>();

        foreach (var (language, table) in tables)
        {
            // Keys are compared in both directions, since a table may lack keys or have extra
            // ones. For Portuguese itself both differences are empty, but its texts still go
            // through the checks below.
            problems.AddRange(reference.Keys.Except(table.Keys).Select(k => $"{language} lacks {k}"));
            problems.AddRange(table.Keys.Except(reference.Keys).Select(k => $"Portuguese lacks {k} (in {language})"));
            foreach (var (key, text) in table)
            {
                // LoadTable already throws on invalid bytes, so a U+FFFD found here is stored in
                // the file as a real character, left by a faulty conversion before it was saved.
                if (string.IsNullOrWhiteSpace(text) || text.Contains('\uFFFD'))
                {
                    problems.Add($"{language}: {key} has an empty or mis-encoded text");
                }
                // Sets are compared, so order and repetition may differ between languages: "{0} of
                // {1}" agrees with "{1}: {0}". The format belongs to the placeholder, so {0} and
                // {0:N2} do not agree. A key that Portuguese lacks was reported above and is
                // passed over here.
                if (reference.TryGetValue(key, out var original) && !Placeholders(original).SetEquals(Placeholders(text)))
                {
                    problems.Add($"{language}: {key} has other placeholders than in Portuguese");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryKeyTheGameAsksForIsInEveryTable()
    {
        // Maps each key to the first place that asked for it. TryAdd ignores repeats, so the fixed
        // list goes first and a missing key is reported once per language, with one source.
        var wanted = new Dictionary<string, string>();
        foreach (var key in KEYS_ASKED_FOR)
        {
            wanted.TryAdd(key, "the game's fixed keys");
        }
        foreach (var (key, source) in KeysInCode().Concat(KeysInData()))
        {
            wanted.TryAdd(key, source);
        }

        // ToList runs the query here, so each table is loaded once and the count and the message
        // use the same result.
        var missing = LANGUAGES
            .SelectMany(language =>
            {
                var table = LoadTable(language);
                return wanted.Where(w => !table.ContainsKey(w.Key)).Select(w => $"{language} lacks {w.Key} (from {w.Value})");
            })
            .ToList();

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// Loads one table by the parser the game's LocalizationManager offers, so the tests accept the
    /// grammar the game accepts. Never returns null: a rejected text fails the assertion.
    /// </summary>
    private static Dictionary<string, string> LoadTable(string language)
    {
        var path = Path.Combine(RepositoryRoot(), "content", "Languages", language + ".csv");
        var bytes = File.ReadAllBytes(path);
        // Checked on the raw bytes, because GetString does not strip the mark but decodes it into
        // an invisible first character.
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), $"{language} starts with a byte order mark, which would join its first key");
        // The strict decoder throws on a malformed byte sequence, where the default one would
        // quietly put U+FFFD in its place.
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        var table = LocalizationManager.ParseDictionary(text);
        Assert.True(table is not null, $"{language} does not parse");
        return table!;
    }

    /// <summary>
    /// Finds keys by matching source text, not by compiling it, so a call inside a comment counts
    /// too. Keys put together at run time cannot be found this way and belong in KEYS_ASKED_FOR.
    /// </summary>
    private static IEnumerable<(string key, string source)> KeysInCode()
    {
        var root = RepositoryRoot();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            var source = Path.GetRelativePath(root, file);
            var code = File.ReadAllText(file);
            // The pattern uses the group name key in each of its alternatives; whichever one
            // matched fills it. The lookbehind keeps out longer names that end in GetValue, such
            // as TryGetValue.
            foreach (Match match in KeyInCode().Matches(code))
            {
                yield return (match.Groups["key"].Value, source);
            }
        }
    }

    private static IEnumerable<(string key, string source)> KeysInData()
    {
        var root = RepositoryRoot();
        var content = Path.Combine(root, "content");
        var tradingSettings = Path.Combine(content, "TradingSettings");
        foreach (var file in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
        {
            var source = Path.GetRelativePath(root, file);
            var data = File.ReadAllText(file);
            // Files under TradingSettings carry their keys in name values, the other JSON files in
            // objectKeyName values. Enumerated paths begin with the content path passed in, so a
            // plain prefix test tells them apart.
            var pattern = file.StartsWith(tradingSettings, StringComparison.Ordinal) ? SettingsNameInData() : KeyNameInData();
            foreach (Match match in pattern.Matches(data))
            {
                yield return (match.Groups["key"].Value, source);
            }
        }
    }

    /// <summary>
    /// Gives the distinct placeholders with their braces and format, so "{0} {1:N2} {0}" yields {0}
    /// and {1:N2}.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Orvalia.sln, so the tests do not
    /// depend on the working directory. Parent is null at the top of the drive, which ends the loop
    /// and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvalia.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("The repository root (Orvalia.sln) was not found above " + AppContext.BaseDirectory);
    }

    // GetValue("key"), LocalizedText/SetLocalizedText/GetLocalizedText("default", "key"), and keys set on
    // key holders and customizable pieces.
    [GeneratedRegex("""(?:(?<!\w)GetValue\(\s*"(?<key>[^"\\]+)"|LocalizedText\(\s*"(?:[^"\\]|\\.)*"\s*,\s*"(?<key>[^"\\]+)"|(?:\.key|objectKeyName)\s*=\s*"(?<key>[^"\\]+)")""")]
    private static partial Regex KeyInCode();

    [GeneratedRegex(""""name"\s*:\s*"(?<key>[^"\\]+)"""")]
    private static partial Regex SettingsNameInData();

    [GeneratedRegex(""""objectKeyName"\s*:\s*"(?<key>[^"\\]+)"""")]
    private static partial Regex KeyNameInData();

    /// <summary>
    /// Matches a number in braces with an optional alignment or format, such as {0}, {1,5} or
    /// {0:N2}. Braces around a word or around nothing do not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+(?:[:,][^}]*)?\}")]
    private static partial Regex Placeholder();
}
