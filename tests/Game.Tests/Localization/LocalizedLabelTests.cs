/*
 * Checks that a LocalizedLabel takes its text from the LocalizationManager and follows its
 * language changes. The constructor resets the static manager, registers two tables and loads
 * LabelFirst, so each test starts in that language. NewLabel only builds the object; the label
 * looks up its key when the host steps, so tests step before reading a text. Failed lookups are
 * observed in the log and in _reports.
 */
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Localization;

public sealed class LocalizedLabelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists before any label
    /// does; Dispose closes it last.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _reports = new();

    public LocalizedLabelTests()
    {
        LocalizationManager.Reset();
        LocalizationManager.ErrorReporter = _reports.Add;
        ContentStore.Register<string>("Languages/LabelFirst", () => "title;\"Primeiro\"\ntwo_lines;\"um\\ndois\"");
        ContentStore.Register<string>("Languages/LabelSecond", () => "title;\"Second\"\ntwo_lines;\"one\\ntwo\"");
        LocalizationManager.LoadLanguage("LabelFirst");
    }

    public void Dispose()
    {
        LocalizationManager.ErrorReporter = null;
        LocalizationManager.Reset();
        _host.Dispose();
    }

    [Fact]
    public void LabelShowsItsHoldersKeyWhenItStartsWithLineBreaks()
    {
        var label = NewLabel("two_lines");

        _host.Step();

        // The table stores a backslash and an n, and the label shows them as a real line break.
        Assert.Equal("um\ndois", label.text);
        Assert.Equal("two_lines", label.key);
    }

    [Fact]
    public void EnabledLabelsFollowALanguageChangeAndLaterLabelsStartWithIt()
    {
        var shown = NewLabel("title");
        var hidden = NewLabel("title");
        _host.Step();
        // Switched off after it showed the first language, so the change below passes it by.
        hidden.gameObject.SetActive(false);

        LocalizationManager.LoadLanguage("LabelSecond");
        var later = NewLabel("title");
        _host.Step();
        hidden.gameObject.SetActive(true);
        _host.Step();

        Assert.Equal("Second", shown.text);
        Assert.Equal("Second", later.text);
        // Switching it on again does not refresh the text; the old language stays until the next
        // SetLocalizedText.
        Assert.Equal("Primeiro", hidden.text);

        // With a null key the label falls back on the key it already has, title, so the lookup
        // succeeds and the default text is not shown.
        hidden.SetLocalizedText("Padrão", null);
        Assert.Equal("Second", hidden.text);
    }

    [Fact]
    public void DestroyedLabelNoLongerFollowsChanges()
    {
        var label = NewLabel("title");
        _host.Step();
        EngineObject.Destroy(label.gameObject);
        // A step runs after Destroy, so the label is gone before the language changes.
        _host.Step();

        LocalizationManager.LoadLanguage("LabelSecond");

        Assert.Equal("Primeiro", label.text);
    }

    [Fact]
    public void MissingKeyShowsTheDefaultTextWithTwoErrorLinesAndOneReport()
    {
        // Without a holder the label looks nothing up when it starts, so the log holds only lines
        // from the call below.
        var label = NewLabel(null);
        _host.Step();
        using var log = new LogRecorder();

        label.SetLocalizedText(new LocalizedText("Texto padrão", "absent"));

        Assert.Equal("Texto padrão", label.text);
        const string message = "Language key absent not found in LabelFirst";
        Assert.Equal([message, message], log.Errors);
        // One request logs the message twice but reports it once.
        Assert.Equal([message], _reports);
    }

    [Fact]
    public void LabelWhoseHolderKeyIsMissingKeepsItsOwnText()
    {
        var label = NewLabel("absent");
        // Set before the first step, because the label makes its lookup during that step and the
        // failure must leave this text in place.
        label.text = "Texto do editor";
        using var log = new LogRecorder();

        _host.Step();

        Assert.Equal("Texto do editor", label.text);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void LabelWithoutAKeyIsLeftAlone()
    {
        var label = NewLabel(null);
        label.text = "fixo";
        using var log = new LogRecorder();

        _host.Step();
        // The change reaches an enabled label, but with no key it must neither replace the text
        // nor log an error.
        LocalizationManager.LoadLanguage("LabelSecond");

        Assert.Equal("fixo", label.text);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Adds the key holder after the label, which works because the label reads the holder only
    /// when it starts. A null key adds no holder at all.
    /// </summary>
    private static LocalizedLabel NewLabel(string? holderKey)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<LocalizedLabel>();
        if (holderKey is not null)
        {
            go.AddComponent<LocalizationKeyHolder>().key = holderKey;
        }
        return label;
    }
}
