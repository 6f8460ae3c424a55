using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace API;

/// <summary>
/// The two JSON directions of the exchange. Answers are read by name from fields and properties. Request
/// bodies carry only public data fields and no date values, so the service never receives dates or the
/// property-only academy records.
/// </summary>
public static class ApiJson
{
    public static readonly JsonSerializerOptions READ = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    public static readonly JsonSerializerOptions WRITE = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsWithoutDates } },
    };

    private static void FieldsWithoutDates(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            JsonPropertyInfo property = info.Properties[i];
            bool isField = property.AttributeProvider is FieldInfo;
            Type type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            bool isDate = type == typeof(DateTimeOffset) || type == typeof(DateTime);
            if (!isField || isDate)
                info.Properties.RemoveAt(i);
        }
    }
}
