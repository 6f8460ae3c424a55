using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The JSON shape of the save: the records' own shape, and every member this version does not know kept with the
/// record it was read with and written back after the known ones, so a save made by a newer version loses nothing
/// when an older one writes it again.
/// </summary>
internal static class SaveJson
{
    private const string UNKNOWN_MEMBERS = "\u0000unknown";

    private static readonly ConditionalWeakTable<object, Dictionary<string, JsonElement>> _unknown = new();

    private static readonly JsonSerializerOptions _options = new(GameJsonContext.Default.Options)
    {
        TypeInfoResolver = GameJsonContext.Default.WithAddedModifier(KeepUnknownMembers),
    };

    public static JsonTypeInfo TypeInfo(Type type) =>
        _options.GetTypeInfo(type) ?? throw new NotSupportedException("O tipo " + type.FullName + " não pode ser gravado em JSON.");

    /// <summary>The members read with <paramref name="record"/> that its type does not have, or null.</summary>
    public static IReadOnlyDictionary<string, JsonElement>? UnknownMembersOf(object record) =>
        _unknown.TryGetValue(record, out Dictionary<string, JsonElement>? members) ? members : null;

    private static void KeepUnknownMembers(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Type.IsValueType)
        {
            return;
        }
        JsonPropertyInfo members = typeInfo.CreateJsonPropertyInfo(typeof(Dictionary<string, JsonElement>), UNKNOWN_MEMBERS);
        members.IsExtensionData = true;
        members.Get = record => _unknown.TryGetValue(record, out Dictionary<string, JsonElement>? found) ? found : null;
        members.Set = (record, value) => _unknown.AddOrUpdate(record, (Dictionary<string, JsonElement>)value!);
        typeInfo.Properties.Add(members);
    }
}
