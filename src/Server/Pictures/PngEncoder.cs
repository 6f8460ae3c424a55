/*
 * Turns an RGBA buffer into a PNG in memory: the signature, then the IHDR, IDAT and IEND chunks in
 * the order the format demands. WriteChunk frames each chunk with its length, type and checksum.
 * Crc does the checksum with a table built once, when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Orvalia.Server.Pictures;

/// <summary>Writes 8-bit RGBA pixels as a PNG file.</summary>
public static class PngEncoder
{
    private static readonly uint[] CRC_TABLE = BuildCrcTable();

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, colour type 6 (RGBA); the last three bytes stay zero for the
        // standard compression and filtering, without interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);

        using var packed = new MemoryStream();
        // The stream must be disposed before packed is read, because it writes its last data and
        // trailer only then.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter type; 0 means unfiltered.
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. The first call's state feeds the
        // second, so the starting value and final inversion belong here, not in Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
            crc = CRC_TABLE[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
