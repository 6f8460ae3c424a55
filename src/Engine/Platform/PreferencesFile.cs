using System.Text.Json.Serialization;

namespace Orvalia.Engine.Platform;

/// <summary>The preferences file as stored: one map per value kind.</summary>
internal sealed class PreferencesFile
{
    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }

    [JsonPropertyName("strings")]
    public Dictionary<string, string?>? Strings { get; set; }
}
