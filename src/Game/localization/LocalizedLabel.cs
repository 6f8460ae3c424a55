using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;

namespace Orvalia.Localization;

/// <summary>
/// Shows the current table's text for its key in the <see cref="Label"/> on the same object, and shows it
/// again whenever a table is loaded while it is enabled. A backslash followed by n in a text becomes a line break.
/// </summary>
public sealed class LocalizedLabel : Component
{
    /// <summary>The key holder on the same object.</summary>
    public LocalizationKeyHolder? KeyHolder;

    private string _key = "";
    private Label? _label;

    /// <summary>The label this component writes to; added to the object when it has none.</summary>
    public Label label => _label ??= GetComponent<Label>() ?? gameObject.AddComponent<Label>();

    public string text
    {
        get => label.text;
        set => label.text = value;
    }

    public string key => _key;

    protected override void Awake()
    {
        _ = label;
        KeyHolder = GetComponent<LocalizationKeyHolder>();
    }

    protected override void OnEnable() => LocalizationManager.OnLanguageChanged += GetValue;

    protected override void Start() => GetValue();

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged -= GetValue;

    public void SetLocalizedText(LocalizedText localizedText) => SetLocalizedText(localizedText.text, localizedText.key);

    public void SetLocalizedText(string defaultText, string? dynamicKey)
    {
        var key = dynamicKey ?? Holder()?.key ?? "";
        _key = key;
        LocalizeText(defaultText, key);
    }

    public void LocalizeText(string text, string key)
    {
        if (LocalizationManager.GetValue(key, out var found))
        {
            label.text = WithLineBreaks(found);
        }
        else
        {
            label.text = text;
            Log.Error("Language key " + _key + " not found in " + LocalizationManager.CurrentLanguage);
        }
    }

    public void GetValue()
    {
        if (string.IsNullOrEmpty(_key))
        {
            _key = Holder()?.key ?? "";
        }
        if (string.IsNullOrEmpty(_key))
        {
            return;
        }
        if (LocalizationManager.GetValue(_key, out var found))
        {
            label.text = WithLineBreaks(found);
        }
        else
        {
            Log.Error("Language key " + _key + " not found in " + LocalizationManager.CurrentLanguage);
        }
        label.ForceUpdate();
    }

    // Scene builders may add the holder after the label, so a missing holder is looked up again.
    private LocalizationKeyHolder? Holder() => KeyHolder ??= GetComponent<LocalizationKeyHolder>();

    private static string WithLineBreaks(string text) => text.Replace("\\n", "\n");
}
