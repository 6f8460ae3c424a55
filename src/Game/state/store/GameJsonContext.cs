using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>The JSON shape of the state records: members named and ordered as the fields, enumerations as integers,
/// dates as ISO 8601 with their offset, absent objects as null.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameDataBundle))]
[JsonSerializable(typeof(PlayerBundlePayload))]
[JsonSerializable(typeof(PlayerBundleProxy))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(List<PlayerData>))]
[JsonSerializable(typeof(TierProxy))]
[JsonSerializable(typeof(TierItemProxy))]
[JsonSerializable(typeof(ActivityProxy))]
[JsonSerializable(typeof(AcademyProxy))]
[JsonSerializable(typeof(TutorialPayload))]
[JsonSerializable(typeof(PlayerItemPayload))]
[JsonSerializable(typeof(PlayerActivityProxy))]
[JsonSerializable(typeof(PlayerAcademyPayload))]
[JsonSerializable(typeof(PlayerTutorialPayload))]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
public partial class GameJsonContext : JsonSerializerContext
{
}
