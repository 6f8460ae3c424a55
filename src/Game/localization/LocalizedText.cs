namespace Orvalia.Localization;

/// <summary>A text key with the default text shown when the table lacks the key.</summary>
public readonly struct LocalizedText
{
    public readonly string text;
    public readonly string key;

    public LocalizedText(string text, string key)
    {
        this.text = text;
        this.key = key;
    }
}
