/*
 * Checks how LocalizationManager loads a table, answers lookups and reports failures. The manager
 * is static, so the constructor resets it and registers small tables in ContentStore, and Dispose
 * undoes the subscription and the reporter before resetting it again. Tests load a table by the
 * name that follows "Languages/" and then compare the current language, the texts, the logged
 * lines and the number of change notices. The start-up test uses the Portuguese and English tables
 * instead.
 */
using System.Globalization;
using Orvalia.Engine.Platform;
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Counts the language change notices of one test; xUnit builds a new instance for each test,
    /// so it starts at 0.
    /// </summary>
    private int _changes;

    public LocalizationManagerTests()
    {
        LocalizationManager.Reset();
        LocalizationManager.OnLanguageChanged += CountChange;
        // In this literal \\n is a backslash followed by an n, two characters of the text, while
        // the single \n ends a record.
        ContentStore.Register<string>("Languages/TestGood", () => "greeting;\"Olá\"\nfarewell;Tchau\nmultiline;\"um\\ndois\"");
        ContentStore.Register<string>("Languages/TestOther", () => "greeting;Hello");
        ContentStore.Register<string>("Languages/TestRepeated", () => "greeting;Hi\nother;x\ngreeting;Again");
        ContentStore.Register<string>("Languages/TestUnclosed", () => "greeting;Hi\nbroken;\"never closed\nother;x");
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on calling it.
        LocalizationManager.OnLanguageChanged -= CountChange;
        LocalizationManager.ErrorReporter = null;
        LocalizationManager.Reset();
    }

    [Fact]
    public void LoadedTableAnswersItsTextsAsStored()
    {
        Assert.True(LocalizationManager.LoadLanguage("TestGood"));

        Assert.Equal("TestGood", LocalizationManager.CurrentLanguage);
        Assert.Equal(1, _changes);
        Assert.Equal("Olá", LocalizationManager.GetValue("greeting"));
        Assert.True(LocalizationManager.GetValue("multiline", out var text));
        // The manager hands out the backslash and the n unchanged; it does not turn them into a
        // line break.
        Assert.Equal("um\\ndois", text);
        Assert.Equal(3, LocalizationManager.Texts!.Count);
    }

    [Theory]
    [InlineData("TestRepeated", "Error parsing language file.\n Key greeting already exists in dictionary.")]
    [InlineData("TestUnclosed", "Error parsing language file.\n Unclosed quote: the field opened at line 2 runs to the end of the input.")]
    [InlineData("TestMissing", "Language TestMissing not found!")]
    public void RejectedTableKeepsThePreviousLanguage(string table, string cause)
    {
        // Gives the manager a language to keep. This load accounts for the single change notice
        // expected below, so the rejected one must raise none.
        LocalizationManager.LoadLanguage("TestOther");
        // Opened after the good load, so it records only what the rejected load writes.
        using var log = new LogRecorder();

        Assert.False(LocalizationManager.LoadLanguage(table));

        Assert.Equal("TestOther", LocalizationManager.CurrentLanguage);
        Assert.Equal("Hello", LocalizationManager.GetValue("greeting"));
        Assert.Equal(1, _changes);
        Assert.Contains(cause, log.Errors);
        // Only a table that was found can fail in parsing; the missing one is covered by its own
        // message.
        if (table != "TestMissing")
        {
            Assert.Contains("Error parsing language " + table, log.Errors);
        }
    }

    [Fact]
    public void MissingKeyIsLoggedReportedAndAnsweredEmpty()
    {
        var reports = new List<string>();
        LocalizationManager.ErrorReporter = reports.Add;
        LocalizationManager.LoadLanguage("TestGood");
        using var log = new LogRecorder();

        Assert.Equal("", LocalizationManager.GetValue("nowhere"));
        Assert.False(LocalizationManager.GetValue("nowhere", out var text));

        Assert.Equal("", text);
        const string message = "Language key nowhere not found in TestGood";
        // Both overloads were called once, and each failed lookup writes one line and sends one
        // report.
        Assert.Equal([message, message], log.Errors);
        Assert.Equal([message, message], reports);
    }

    [Fact]
    public void BeforeAnyTableEveryLookupFails()
    {
        using var log = new LogRecorder();

        Assert.False(LocalizationManager.GetValue("play", out var text));

        Assert.Equal("", text);
        Assert.Equal(["Language key play not found in NOT-LOADED"], log.Errors);
    }

    [Fact]
    public void ClearedTranslateFailsEveryLookupAndLoadsNothingAtStart()
    {
        LocalizationManager.LoadLanguage("TestGood");
        // Cleared after a successful load, so the empty answer comes from the switch and not from
        // a missing table.
        LocalizationManager.translate = false;

        Assert.Equal("", LocalizationManager.GetValue("greeting"));

        LocalizationManager.Reset();
        // Set again after Reset, because this half needs the switch off when the start-up load
        // runs, whatever Reset leaves it at.
        LocalizationManager.translate = false;
        LocalizationManager.LoadSystemLanguage();
        Assert.Equal(LocalizationManager.NOT_LOADED_LANG, LocalizationManager.CurrentLanguage);
    }

    [Theory]
    [InlineData("en-US", "English", null)]
    [InlineData("pt-BR", "Portuguese", null)]
    [InlineData("ja-JP", "Portuguese", "Language Japanese has no table: the texts are in Portuguese.")]
    [InlineData("", "Portuguese", "Language Unknown has no table: the texts are in Portuguese.")]
    public void StartLoadsTheSystemLanguageOrFallsBackToPortuguese(string culture, string expected, string? notice)
    {
        // The culture is changed for the running thread, so the old one is kept and put back in
        // the finally block even when an assertion fails.
        var previous = CultureInfo.CurrentUICulture;
        try
        {
            // The empty string in the test data selects the invariant culture, which names no real
            // language and so must end in the Portuguese fallback.
            CultureInfo.CurrentUICulture = culture == "" ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            using var log = new LogRecorder();

            LocalizationManager.LoadSystemLanguage();

            Assert.Equal(expected, LocalizationManager.CurrentLanguage);
            Assert.Equal(expected == "English" ? "Play" : "Jogar", LocalizationManager.GetValue("play"));
            Assert.Empty(log.Errors);
            // SingleOrDefault gives null when there is no Info line and throws when there are
            // several, so a null notice means that none was written.
            Assert.Equal(notice, log.lines.Where(l => l.level == LogLevel.Info).Select(l => l.message).SingleOrDefault());
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }

    private void CountChange() => _changes++;
}
