using Orvalia.Engine;

namespace Orvalia.Localization;

/// <summary>The language key of the text label on the same object.</summary>
public sealed class LocalizationKeyHolder : Component
{
    public string key = "";
}
