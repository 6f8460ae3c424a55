/*
 * Serializes an object graph in one forward pass without seeking back, so references may name ids
 * whose records come later. Write emits header, library and root record; WriteRecord and
 * WriteMemberValues go through class members depth first, while list contents wait in a queue that
 * WritePendingArrays drains before the end marker. The id counter and the lookup tables last for
 * the whole pass and decide between a full record, a shortened one and a reference, so an instance
 * serves one stream. NrbfClassLayout supplies names and member order, which descriptions and
 * values must both follow.
 */
using System.Collections;
using System.Text;

/// <summary>Writes a state record graph as an [MS-NRBF] stream: the serialization header, the game's library record,
/// class records with member names and types (later objects of a class reuse the first one's metadata), member values,
/// strings written once and referenced after, lists as their item array and size, dates with their offset.</summary>
internal sealed class NrbfWriter
{
    /// <summary>
    /// Record markers. They are typed byte so that BinaryWriter picks its one-byte overload; typed
    /// int, the same constant would take four bytes and shift everything after it.
    /// </summary>
    private const byte SERIALIZED_STREAM_HEADER = 0;
    private const byte CLASS_WITH_ID = 1;
    private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    private const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte BINARY_OBJECT_STRING = 6;
    private const byte BINARY_ARRAY = 7;
    private const byte MEMBER_REFERENCE = 9;
    private const byte OBJECT_NULL = 10;
    private const byte MESSAGE_END = 11;
    private const byte BINARY_LIBRARY = 12;

    private const byte BINARY_TYPE_PRIMITIVE = 0;
    private const byte BINARY_TYPE_STRING = 1;
    private const byte BINARY_TYPE_SYSTEM_CLASS = 3;
    private const byte BINARY_TYPE_CLASS = 4;

    private const byte PRIMITIVE_BOOLEAN = 1;
    private const byte PRIMITIVE_DOUBLE = 6;
    private const byte PRIMITIVE_INT16 = 7;
    private const byte PRIMITIVE_INT32 = 8;
    private const byte PRIMITIVE_INT64 = 9;
    private const byte PRIMITIVE_SINGLE = 11;
    private const byte PRIMITIVE_DATE_TIME = 13;

    private const byte ARRAY_SINGLE = 0;
    /// <summary>
    /// Typed int because ids take four bytes in the stream. Root, library, objects, strings and
    /// arrays share one number space: 1 is the root, 2 the library, and _nextId starts at 3.
    /// </summary>
    private const int LIBRARY_ID = 2;
    private const int ROOT_ID = 1;

    private readonly BinaryWriter _out;
    /// <summary>
    /// Keyed by content with ordinal comparison, so "Abc" and "abc" get separate records.
    /// </summary>
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    /// <summary>
    /// Compared by reference: two equal but separate records are both written in full, while the
    /// same instance met twice becomes a reference. Holds lists as well as class records.
    /// </summary>
    private readonly Dictionary<object, int> _objects = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a class name in the stream to the id of the first object written under it, whose record
    /// carries the member description.
    /// </summary>
    private readonly Dictionary<string, int> _metadata = new(StringComparer.Ordinal);
    /// <summary>
    /// Lists whose size is already in the stream but whose items are not, with the array id
    /// promised to them.
    /// </summary>
    private readonly Queue<(IList list, NrbfClassLayout itemLayout, int id)> _pendingArrays = new();
    private int _nextId = LIBRARY_ID + 1;

    private NrbfWriter(Stream stream)
    {
        _out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>
    /// The layout is looked up before the first byte goes out, but a later failure, such as the
    /// type check in WriteObject, leaves a partial stream behind. The stream stays open for the
    /// caller.
    /// </summary>
    public static void Write(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        NrbfClassLayout layout = NrbfClassLayout.Of(root.GetType());
        var writer = new NrbfWriter(stream);
        writer.WriteHeader();
        writer.WriteLibrary();
        writer.WriteRecord(root, layout, ROOT_ID);
        // Must come before the end marker, because the references written by WriteList point at
        // array records that do not exist until this runs.
        writer.WritePendingArrays();
        writer._out.Write(MESSAGE_END);
        writer._out.Flush();
    }

    public static byte[] ToBytes(object root)
    {
        using var memory = new MemoryStream();
        Write(memory, root);
        return memory.ToArray();
    }

    /// <summary>
    /// After the marker come the root id, the header id and the major and minor format version. The
    /// root id has to equal the id Write passes to WriteRecord, or a reader would look for the
    /// wrong object.
    /// </summary>
    private void WriteHeader()
    {
        _out.Write(SERIALIZED_STREAM_HEADER);
        _out.Write(ROOT_ID);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
    }

    private void WriteLibrary()
    {
        _out.Write(BINARY_LIBRARY);
        _out.Write(LIBRARY_ID);
        _out.Write(NrbfClassLayout.LIBRARY_NAME);
    }

    private void WriteRecord(object value, NrbfClassLayout layout, int id)
    {
        // Registered before the members are written, so a member that leads back to this object
        // becomes a reference in WriteObject instead of recursing without end.
        _objects[value] = id;
        if (WriteMetadataReference(layout.streamName, id))
        {
            WriteMemberValues(value, layout);
            return;
        }
        _out.Write(CLASS_WITH_MEMBERS_AND_TYPES);
        _out.Write(id);
        _out.Write(layout.streamName);
        _out.Write(layout.members.Length);
        // The format groups all names, then all type bytes, then all additional info, hence three
        // loops over the same array instead of one.
        foreach (NrbfMember member in layout.members)
        {
            _out.Write(member.name);
        }
        foreach (NrbfMember member in layout.members)
        {
            _out.Write(BinaryTypeOf(member.kind));
        }
        foreach (NrbfMember member in layout.members)
        {
            WriteAdditionalInfo(member);
        }
        _out.Write(LIBRARY_ID);
        WriteMemberValues(value, layout);
    }

    /// <summary>Writes a ClassWithId record when a class of that name was already described; false when it was not.</summary>
    private bool WriteMetadataReference(string className, int id)
    {
        if (_metadata.TryGetValue(className, out int metadataId))
        {
            _out.Write(CLASS_WITH_ID);
            _out.Write(id);
            _out.Write(metadataId);
            return true;
        }
        // After a false result the caller must write the full description under this same id,
        // since later records point to it. If the first list of a type has id 3, a later one with
        // id 9 starts with marker 1, then 9 and 3, and goes straight on to its values.
        _metadata[className] = id;
        return false;
    }

    /// <summary>
    /// Numbers, booleans and enums take the default. A kind missing from both switches would be
    /// declared primitive here and then stopped by PrimitiveOf, before WriteMemberValues could pass
    /// over it without writing a value.
    /// </summary>
    private static byte BinaryTypeOf(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.String => BINARY_TYPE_STRING,
        NrbfMemberKind.DateTimeOffset => BINARY_TYPE_SYSTEM_CLASS,
        NrbfMemberKind.List => BINARY_TYPE_SYSTEM_CLASS,
        NrbfMemberKind.Class => BINARY_TYPE_CLASS,
        _ => BINARY_TYPE_PRIMITIVE,
    };

    private static byte PrimitiveOf(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.Boolean => PRIMITIVE_BOOLEAN,
        NrbfMemberKind.Int16 => PRIMITIVE_INT16,
        NrbfMemberKind.Int32 => PRIMITIVE_INT32,
        NrbfMemberKind.Enum32 => PRIMITIVE_INT32,
        NrbfMemberKind.Int64 => PRIMITIVE_INT64,
        NrbfMemberKind.Single => PRIMITIVE_SINGLE,
        NrbfMemberKind.Double => PRIMITIVE_DOUBLE,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Writes what the type byte leaves open: nothing for a string, a name for a system class, a
    /// name and library id for a library class, a primitive code otherwise. A reader takes these in
    /// member order, so an extra or missing entry would misalign the rest.
    /// </summary>
    private void WriteAdditionalInfo(NrbfMember member)
    {
        switch (member.kind)
        {
            case NrbfMemberKind.String:
                break;
            case NrbfMemberKind.DateTimeOffset:
                _out.Write(NrbfClassLayout.DATE_TIME_OFFSET_TYPE);
                break;
            case NrbfMemberKind.List:
                _out.Write(NrbfClassLayout.Of(member.recordType!).listStreamName);
                break;
            case NrbfMemberKind.Class:
                _out.Write(NrbfClassLayout.Of(member.recordType!).streamName);
                _out.Write(LIBRARY_ID);
                break;
            default:
                _out.Write(PrimitiveOf(member.kind));
                break;
        }
    }

    /// <summary>
    /// Primitive values go out bare, without marker or name, so their width must match the declared
    /// type: an Int16 takes two bytes, an enum four. Strings, dates, lists and class members begin
    /// with a record marker instead.
    /// </summary>
    private void WriteMemberValues(object value, NrbfClassLayout layout)
    {
        foreach (NrbfMember member in layout.members)
        {
            switch (member.kind)
            {
                case NrbfMemberKind.Boolean:
                    _out.Write(member.Get<bool>(value));
                    break;
                case NrbfMemberKind.Int16:
                    _out.Write(member.Get<short>(value));
                    break;
                case NrbfMemberKind.Int32:
                case NrbfMemberKind.Enum32:
                    _out.Write(member.Get<int>(value));
                    break;
                case NrbfMemberKind.Int64:
                    _out.Write(member.Get<long>(value));
                    break;
                case NrbfMemberKind.Single:
                    _out.Write(member.Get<float>(value));
                    break;
                case NrbfMemberKind.Double:
                    _out.Write(member.Get<double>(value));
                    break;
                case NrbfMemberKind.String:
                    WriteString((string?)member.Get<object?>(value));
                    break;
                case NrbfMemberKind.DateTimeOffset:
                    WriteDateTimeOffset(member.Get<DateTimeOffset>(value));
                    break;
                case NrbfMemberKind.List:
                    WriteList((IList?)member.Get<object?>(value), NrbfClassLayout.Of(member.recordType!));
                    break;
                case NrbfMemberKind.Class:
                    WriteObject(member.Get<object?>(value), NrbfClassLayout.Of(member.recordType!));
                    break;
            }
        }
    }

    private void WriteString(string? value)
    {
        if (value is null)
        {
            _out.Write(OBJECT_NULL);
            return;
        }
        if (_strings.TryGetValue(value, out int existing))
        {
            _out.Write(MEMBER_REFERENCE);
            _out.Write(existing);
            return;
        }
        int id = _nextId++;
        _strings[value] = id;
        _out.Write(BINARY_OBJECT_STRING);
        _out.Write(id);
        _out.Write(value);
    }

    private void WriteObject(object? value, NrbfClassLayout layout)
    {
        if (value is null)
        {
            _out.Write(OBJECT_NULL);
            return;
        }
        if (_objects.TryGetValue(value, out int existing))
        {
            _out.Write(MEMBER_REFERENCE);
            _out.Write(existing);
            return;
        }
        // The layout describes the declared type, so an instance of a subclass is refused rather
        // than written without its extra members.
        if (value.GetType() != layout.type)
        {
            throw new NotSupportedException("O tipo " + value.GetType().FullName + " não pode ser gravado no arquivo binário.");
        }
        WriteRecord(value, layout, _nextId++);
    }

    /// <summary>
    /// A struct has no identity to refer back to, so each value takes a fresh id and is written in
    /// place, even when an equal one went before.
    /// </summary>
    private void WriteDateTimeOffset(DateTimeOffset value)
    {
        int id = _nextId++;
        if (!WriteMetadataReference(NrbfClassLayout.DATE_TIME_OFFSET_TYPE, id))
        {
            _out.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
            _out.Write(id);
            _out.Write(NrbfClassLayout.DATE_TIME_OFFSET_TYPE);
            _out.Write(2);
            _out.Write(NrbfClassLayout.DATE_TIME_MEMBER);
            _out.Write(NrbfClassLayout.OFFSET_MINUTES_MEMBER);
            _out.Write(BINARY_TYPE_PRIMITIVE);
            _out.Write(BINARY_TYPE_PRIMITIVE);
            _out.Write(PRIMITIVE_DATE_TIME);
            _out.Write(PRIMITIVE_INT16);
        }
        // The UTC instant with an unspecified kind, as a date-time offset keeps it.
        _out.Write(value.UtcTicks);
        // The cast picks the two-byte overload, matching the Int16 declared above. An offset of
        // -03:30 is written as -210.
        _out.Write((short)value.TotalOffsetMinutes);
    }

    /// <summary>
    /// Writes the list object but not its items. When the root's first member is a new list, the
    /// list takes id 3 and its array id 4; the items get their ids later, as the queue is drained.
    /// </summary>
    private void WriteList(IList? list, NrbfClassLayout itemLayout)
    {
        if (list is null)
        {
            _out.Write(OBJECT_NULL);
            return;
        }
        if (_objects.TryGetValue(list, out int existing))
        {
            _out.Write(MEMBER_REFERENCE);
            _out.Write(existing);
            return;
        }
        int id = _nextId++;
        _objects[list] = id;
        if (!WriteMetadataReference(itemLayout.listStreamName, id))
        {
            _out.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
            _out.Write(id);
            _out.Write(itemLayout.listStreamName);
            _out.Write(3);
            _out.Write(NrbfClassLayout.LIST_ITEMS_MEMBER);
            _out.Write(NrbfClassLayout.LIST_SIZE_MEMBER);
            _out.Write(NrbfClassLayout.LIST_VERSION_MEMBER);
            _out.Write(BINARY_TYPE_CLASS);
            _out.Write(BINARY_TYPE_PRIMITIVE);
            _out.Write(BINARY_TYPE_PRIMITIVE);
            _out.Write(itemLayout.arrayStreamName);
            _out.Write(LIBRARY_ID);
            _out.Write(PRIMITIVE_INT32);
            _out.Write(PRIMITIVE_INT32);
        }
        // A class member may only hold a class record or a reference, so the item array follows as a record of its own.
        int arrayId = _nextId++;
        _out.Write(MEMBER_REFERENCE);
        _out.Write(arrayId);
        _pendingArrays.Enqueue((list, itemLayout, arrayId));
        // The array record takes its length from list.Count again later, so the list must not
        // change during the write or the two numbers would disagree.
        _out.Write(list.Count);
        _out.Write(0);
    }

    /// <summary>
    /// Writing an item can reach another list and enqueue it, so the loop runs until the queue is
    /// empty. Arrays come out in the order their lists were met.
    /// </summary>
    private void WritePendingArrays()
    {
        while (_pendingArrays.TryDequeue(out (IList list, NrbfClassLayout itemLayout, int id) pending))
        {
            WriteItemArray(pending.list, pending.itemLayout, pending.id);
        }
    }

    /// <summary>
    /// Writes the array under the id already promised, with one dimension. Items follow inline: a
    /// null slot becomes a null record, and an item written before becomes a reference. An empty
    /// list still gets an array of length 0, because its list record points to one.
    /// </summary>
    private void WriteItemArray(IList list, NrbfClassLayout itemLayout, int id)
    {
        _out.Write(BINARY_ARRAY);
        _out.Write(id);
        _out.Write(ARRAY_SINGLE);
        _out.Write(1);
        _out.Write(list.Count);
        _out.Write(BINARY_TYPE_CLASS);
        _out.Write(itemLayout.streamName);
        _out.Write(LIBRARY_ID);
        for (int i = 0; i < list.Count; i++)
        {
            WriteObject(list[i], itemLayout);
        }
    }
}
