using Orvalia.Localization;

namespace Orvalia.Interface;

/// <summary>Puts either a keyed text or a plain one into a localized label.</summary>
public static class LabelTexts
{
    /// <summary>A text that no key stands for: the label stops following language changes, which would bring back its
    /// last key's text over this one.</summary>
    public static void ShowPlain(this LocalizedLabel label, string text)
    {
        label.enabled = false;
        label.label.text = text;
    }

    /// <summary>The key's text, or <paramref name="text"/> without one; the label follows language changes again.</summary>
    public static void ShowKeyed(this LocalizedLabel label, string text, string key)
    {
        label.enabled = true;
        label.SetLocalizedText(text, key);
    }
}
