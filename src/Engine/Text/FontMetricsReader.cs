/*
 * Walks the table directory of a font file to find two tables, then reads four big-endian numbers
 * from them. FontFace calls it once while constructing and throws on false, so its later divisions
 * by unitsPerEm and by ascender minus descender never meet zero.
 */
using System.Buffers.Binary;

namespace Orvalia.Engine.Text;

/// <summary>Reads the vertical metrics a layout needs from the head and hhea tables of a TrueType file.</summary>
internal static class FontMetricsReader
{
    public static bool TryRead(ReadOnlySpan<byte> file, out int unitsPerEm, out int ascender, out int descender, out int lineGap)
    {
        unitsPerEm = ascender = descender = lineGap = 0;
        if (file.Length < 12)
        {
            return false;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header; each entry takes 16 bytes, with the tag
            // first and the table offset at byte 8.
            int entry = 12 + i * 16;
            if (entry + 16 > file.Length)
            {
                return false;
            }
            var tag = file.Slice(entry, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file[(entry + 8)..]);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
        }
        // The limits are the ends of the last fields read: 18 + 2 bytes in head, 8 + 2 in hhea.
        if (head < 0 || hhea < 0 || head + 20 > file.Length || hhea + 10 > file.Length)
        {
            return false;
        }
        unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(file[(head + 18)..]);
        ascender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 4)..]);
        descender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 6)..]);
        lineGap = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 8)..]);
        return unitsPerEm > 0 && ascender > descender;
    }
}
