/*
 * Finds the addresses of functions asked for by name by parsing an ELF file's bytes directly. Read
 * loads the whole file, checks its header, then walks the section headers to the first symbol
 * table. Section cuts out that table and its linked string table, and Name turns each entry's
 * string offset into text to match against the wanted names. A name that was not found is simply
 * absent from the result, so callers must look for it before using an address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orvalia.Engine.Hosting;

/// <summary>Function addresses from the full symbol table of a 64-bit little-endian ELF shared library, relative to
/// where the library is loaded; local functions are found too, unlike through the dynamic loader.</summary>
internal static class ElfSymbols
{
    private const uint SHT_SYMTAB = 2;
    private const int STT_FUNC = 2;
    private const int SECTION_HEADER_SIZE = 64;
    private const int SYMBOL_SIZE = 24;

    /// <summary>The values of those of <paramref name="names"/> that the file's symbol table holds as functions; empty
    /// when the file is not such a library or has no symbol table.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(names.Count);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }
        ReadOnlySpan<byte> f = file;
        // Byte 4 equal to 2 means 64-bit and byte 5 equal to 1 means little-endian; the field
        // offsets and entry sizes used below hold only for that layout.
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        var sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (sectionOffset == 0 || sectionOffset + (ulong)sectionCount * SECTION_HEADER_SIZE > (ulong)f.Length)
            return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = f.Slice((int)sectionOffset + s * SECTION_HEADER_SIZE, SECTION_HEADER_SIZE);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SHT_SYMTAB)
                continue;
            var symbols = Section(f, header);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (symbols.IsEmpty || link >= sectionCount)
                return found;
            // A symbol table's link field is the index of the section that holds its names.
            var strings = Section(f, f.Slice((int)sectionOffset + (int)link * SECTION_HEADER_SIZE, SECTION_HEADER_SIZE));
            for (var at = 0; at + SYMBOL_SIZE <= symbols.Length; at += SYMBOL_SIZE)
            {
                var symbol = symbols.Slice(at, SYMBOL_SIZE);
                // The low four bits are the type and the high four the binding, so 0x12 (global)
                // and 0x02 (local) both pass as functions.
                if ((symbol[4] & 0xF) != STT_FUNC)
                    continue;
                var name = Name(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // When a name occurs twice, the later entry wins.
                if (name is not null && wanted.Contains(name))
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return found;
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        // A range past the end of the file gives an empty span: Read gives up on empty symbols,
        // while empty strings make Name return null for each entry.
        return offset + size <= (ulong)file.Length ? file.Slice((int)offset, (int)size) : default;
    }

    private static string? Name(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length)
            return null;
        var rest = strings[(int)offset..];
        var end = rest.IndexOf((byte)0);
        // A name with no terminating zero before the table ends counts as unreadable.
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }
}
