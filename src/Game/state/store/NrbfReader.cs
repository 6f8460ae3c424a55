/*
 * Rebuilds a state record graph from a binary save, led by the layouts of NrbfClassLayout. Read
 * decodes the stream and checks the root, ReadRecord creates an object and fills its fields
 * through ReadMember, and nested classes and lists come back to ReadRecord. The byte budget
 * measured at the start is handed down unchanged and bounds list sizes at every depth. Content of
 * the wrong shape ends in an exception, with no partial object returned.
 */
using System.Collections;
using System.Formats.Nrbf;

/// <summary>Reads an [MS-NRBF] stream back into state records. The stream is decoded by the safe decoder; records are built
/// only from the field types of the expected root, never from type names found in the stream, which merely have to match.</summary>
internal static class NrbfReader
{
    public static T Read<T>(Stream stream) where T : class => (T)Read(stream, typeof(T));

    /// <summary>
    /// Needs a seekable stream, since the budget comes from its length and position; the stream
    /// stays open for the caller to dispose.
    /// </summary>
    public static object Read(Stream stream, Type type)
    {
        // Every element of a list takes at least one byte of the stream, so no count may pass the bytes it holds: a corrupt
        // count must be refused before anything is sized from it.
        long budget = stream.Length - stream.Position;
        SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord record)
        {
            throw new InvalidDataException("O arquivo binário não contém um objeto " + type.FullName + ".");
        }
        return ReadRecord(record, NrbfClassLayout.Of(type), budget);
    }

    private static object ReadRecord(ClassRecord record, NrbfClassLayout layout, long budget)
    {
        if (!string.Equals(record.TypeName.FullName, layout.streamName, StringComparison.Ordinal))
        {
            throw new InvalidDataException("Esperado " + layout.streamName + ", encontrado " + record.TypeName.FullName + ".");
        }
        object value = Activator.CreateInstance(layout.type)!;
        foreach (NrbfMember member in layout.members)
        {
            // A member absent from the stream leaves the field as the constructor set it, so a
            // save written before a field was added still loads. Stream members unknown to the
            // layout are never asked for.
            if (!record.HasMember(member.name))
            {
                continue;
            }
            member.field.SetValue(value, ReadMember(record, member, budget));
        }
        return value;
    }

    private static object? ReadMember(ClassRecord record, NrbfMember member, long budget) => member.kind switch
    {
        NrbfMemberKind.Boolean => record.GetBoolean(member.name),
        NrbfMemberKind.Int16 => record.GetInt16(member.name),
        NrbfMemberKind.Int32 => record.GetInt32(member.name),
        NrbfMemberKind.Enum32 => Enum.ToObject(member.field.FieldType, record.GetInt32(member.name)),
        NrbfMemberKind.Int64 => record.GetInt64(member.name),
        NrbfMemberKind.Single => record.GetSingle(member.name),
        NrbfMemberKind.Double => record.GetDouble(member.name),
        NrbfMemberKind.String => record.GetString(member.name),
        NrbfMemberKind.DateTimeOffset => ReadDateTimeOffset(record.GetClassRecord(member.name)),
        NrbfMemberKind.List => ReadList(record.GetClassRecord(member.name), NrbfClassLayout.Of(member.recordType!), budget),
        NrbfMemberKind.Class => ReadClass(record.GetClassRecord(member.name), NrbfClassLayout.Of(member.recordType!), budget),
        _ => throw new InvalidDataException(member.name),
    };

    private static object? ReadClass(ClassRecord? record, NrbfClassLayout layout, long budget) =>
        record is null ? null : ReadRecord(record, layout, budget);

    /// <summary>
    /// The stored ticks are taken as UTC and then shifted: 12:00 with an offset of -180 minutes
    /// becomes 09:00 -03:00, the same instant. An offset beyond 14 hours makes ToOffset throw.
    /// </summary>
    private static DateTimeOffset ReadDateTimeOffset(ClassRecord? record)
    {
        if (record is null || !string.Equals(record.TypeName.FullName, NrbfClassLayout.DATE_TIME_OFFSET_TYPE, StringComparison.Ordinal))
        {
            throw new InvalidDataException("Data inválida no arquivo binário.");
        }
        long utcTicks = record.GetDateTime(NrbfClassLayout.DATE_TIME_MEMBER).Ticks;
        var offset = TimeSpan.FromMinutes(record.GetInt16(NrbfClassLayout.OFFSET_MINUTES_MEMBER));
        return new DateTimeOffset(utcTicks, TimeSpan.Zero).ToOffset(offset);
    }

    private static IList? ReadList(ClassRecord? record, NrbfClassLayout itemLayout, long budget)
    {
        if (record is null)
        {
            return null;
        }
        // The second test accepts the same element type under another library name or version. Its
        // closing comma keeps a prefix from passing: without it, a list of GameDataBundle would
        // match GameData.
        if (!string.Equals(record.TypeName.FullName, itemLayout.listStreamName, StringComparison.Ordinal)
            && !record.TypeName.FullName.StartsWith(NrbfClassLayout.LIST_TYPE_PREFIX + "[[" + itemLayout.streamName + ",", StringComparison.Ordinal))
        {
            throw new InvalidDataException("Esperada uma lista de " + itemLayout.streamName + ", encontrado " + record.TypeName.FullName + ".");
        }
        int size = record.GetInt32(NrbfClassLayout.LIST_SIZE_MEMBER);
        ArrayRecord? items = record.GetArrayRecord(NrbfClassLayout.LIST_ITEMS_MEMBER);
        if (size < 0 || size > budget)
        {
            throw new InvalidDataException("Lista inválida no arquivo binário: " + size + " elementos.");
        }
        // The array may exceed the size, say 8 slots for 5 elements, but its own length is bounded
        // as well because GetArray allocates all of it.
        if (size > 0 && (items is not SZArrayRecord<SerializationRecord> array || size > array.Length || array.Length > budget))
        {
            throw new InvalidDataException("Lista inválida no arquivo binário.");
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemLayout.type), size)!;
        // Returns before the cast below, as the array's type was not checked for an empty list.
        if (size == 0)
        {
            return list;
        }
        SerializationRecord?[] elements = ((SZArrayRecord<SerializationRecord>)items!).GetArray();
        for (int i = 0; i < size; i++)
        {
            // An element that is not a class record is added as null, so later elements keep their
            // positions and the count equals the stored size.
            list.Add(elements[i] is ClassRecord element ? ReadRecord(element, itemLayout, budget) : null);
        }
        return list;
    }
}
