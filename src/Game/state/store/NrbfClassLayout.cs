/*
 * Holds the table that ties the state record types to their names and fields in the binary save.
 * Build fills it once, when the class is first used, by reflecting over the listed types and
 * letting MemberOf choose a kind for each field; Of and IsRecord then only look types up. A field
 * that fits no kind throws during that start, so the whole class becomes unusable, not just the
 * record that holds the field.
 */
using System.Reflection;

/// <summary>The binary layout of one record type: its stream name and its serialised fields in declaration order.
/// Only the state records are known; nothing else is written or read.</summary>
internal sealed class NrbfClassLayout
{
    // The records live in the contracts assembly now; saves keep naming the game's library, so files written before
    // and after read alike and a save of the same state is the same bytes.
    public const string LIBRARY_NAME = "Orvalia.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string LIST_TYPE_PREFIX = "System.Collections.Generic.List`1";
    public const string DATE_TIME_OFFSET_TYPE = "System.DateTimeOffset";
    public const string DATE_TIME_MEMBER = "DateTime";
    public const string OFFSET_MINUTES_MEMBER = "OffsetMinutes";
    public const string LIST_ITEMS_MEMBER = "_items";
    /// <summary>
    /// Counts the elements in use; the items array may be longer, as a list keeps spare capacity.
    /// </summary>
    public const string LIST_SIZE_MEMBER = "_size";
    public const string LIST_VERSION_MEMBER = "_version";

    /// <summary>
    /// Must stay declared above _layouts: static initialisers run in textual order, and Build reads
    /// this array. A record type used as a field or list element has to be listed here, or MemberOf
    /// refuses the field.
    /// </summary>
    private static readonly Type[] _recordTypes =
    [
        typeof(GameData),
        typeof(GameDataBundle),
        typeof(TierProxy),
        typeof(TierItemProxy),
        typeof(ActivityProxy),
        typeof(AcademyProxy),
        typeof(TutorialPayload),
        typeof(PlayerBundlePayload),
        typeof(PlayerItemPayload),
        typeof(PlayerActivityProxy),
        typeof(PlayerAcademyPayload),
        typeof(PlayerTutorialPayload),
        typeof(PlayerBundleProxy),
        typeof(PlayerData),
    ];

    private static readonly Dictionary<Type, NrbfClassLayout> _layouts = Build();

    public readonly Type type;
    public readonly string streamName;
    public readonly string listStreamName;
    public readonly string arrayStreamName;
    public readonly NrbfMember[] members;

    private NrbfClassLayout(Type type, NrbfMember[] members)
    {
        this.type = type;
        streamName = type.FullName!;
        listStreamName = LIST_TYPE_PREFIX + "[[" + streamName + ", " + LIBRARY_NAME + "]]";
        arrayStreamName = streamName + "[]";
        this.members = members;
    }

    public static bool IsRecord(Type type) => _layouts.ContainsKey(type);

    /// <summary>
    /// Matches the exact type only; a subclass of a record is refused like any unlisted type.
    /// </summary>
    public static NrbfClassLayout Of(Type type) =>
        _layouts.TryGetValue(type, out NrbfClassLayout? layout)
            ? layout
            : throw new NotSupportedException("O tipo " + type.FullName + " não pode ser gravado no arquivo binário.");

    private static Dictionary<Type, NrbfClassLayout> Build()
    {
        var layouts = new Dictionary<Type, NrbfClassLayout>();
        foreach (Type type in _recordTypes)
        {
            var members = new List<NrbfMember>();
            // Private fields are taken too, and the field's own name becomes the stream name.
            // Renaming a field therefore makes the reader pass over the value stored under the old
            // name.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                members.Add(MemberOf(field));
            }
            layouts[type] = new NrbfClassLayout(type, [.. members]);
        }
        return layouts;
    }

    private static NrbfMember MemberOf(FieldInfo field)
    {
        Type t = field.FieldType;
        if (t.IsEnum)
        {
            // Enumerations travel as 32-bit integers and are read back with GetInt32, so another
            // base type is refused here.
            if (Enum.GetUnderlyingType(t) != typeof(int))
            {
                throw new NotSupportedException("Enumeração sem base int: " + t.FullName);
            }
            return new NrbfMember(field, NrbfMemberKind.Enum32, null);
        }
        if (t == typeof(bool))
        {
            return new NrbfMember(field, NrbfMemberKind.Boolean, null);
        }
        if (t == typeof(short))
        {
            return new NrbfMember(field, NrbfMemberKind.Int16, null);
        }
        if (t == typeof(int))
        {
            return new NrbfMember(field, NrbfMemberKind.Int32, null);
        }
        if (t == typeof(long))
        {
            return new NrbfMember(field, NrbfMemberKind.Int64, null);
        }
        if (t == typeof(float))
        {
            return new NrbfMember(field, NrbfMemberKind.Single, null);
        }
        if (t == typeof(double))
        {
            return new NrbfMember(field, NrbfMemberKind.Double, null);
        }
        if (t == typeof(string))
        {
            return new NrbfMember(field, NrbfMemberKind.String, null);
        }
        if (t == typeof(DateTimeOffset))
        {
            return new NrbfMember(field, NrbfMemberKind.DateTimeOffset, null);
        }
        // Tests _recordTypes and not IsRecord, because _layouts is still null while Build runs.
        // Only lists whose element is a record pass; a List<string> falls through to the
        // exception.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && _recordTypes.Contains(t.GetGenericArguments()[0]))
        {
            return new NrbfMember(field, NrbfMemberKind.List, t.GetGenericArguments()[0]);
        }
        if (_recordTypes.Contains(t))
        {
            return new NrbfMember(field, NrbfMemberKind.Class, t);
        }
        throw new NotSupportedException("O campo " + field.DeclaringType?.FullName + "." + field.Name + " não pode ser gravado no arquivo binário.");
    }
}
