/*
 * Converts between WAV streams and AudioClip. Read walks the chunks in order, keeps the values of
 * the format chunk, steps over chunks it does not know and returns at the first data chunk, whose
 * bytes Decode turns into floats. Write puts a fixed header before 16-bit samples. Both go
 * straight through without seeking and leave the caller's stream open.
 */
using System.Buffers.Binary;

namespace Orvalia.Engine.Audio;

/// <summary>Reads PCM (8, 16, 24, 32 bit) and float WAV files; writes 16-bit PCM.</summary>
public static class WavFile
{
    private const ushort FORMAT_PCM = 1;
    private const ushort FORMAT_FLOAT = 3;
    private const ushort FORMAT_EXTENSIBLE = 0xFFFE;
    /// <summary>
    /// Checked before a claimed size becomes an array length; it also keeps the casts to int, with
    /// the pad byte added, in range.
    /// </summary>
    private const int MAX_BYTES = 512 * 1024 * 1024;

    public static AudioClip Read(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        if (ReadTag(reader) != "RIFF") throw Bad(name, "it does not start with RIFF");
        // The overall length is read only to get past it; the walk relies on the chunk sizes.
        reader.ReadUInt32();
        if (ReadTag(reader) != "WAVE") throw Bad(name, "it is not a WAVE file");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        while (true)
        {
            string tag;
            uint size;
            try
            {
                // Running out of stream here means that the chunks ended before a data chunk was
                // found.
                tag = ReadTag(reader);
                size = reader.ReadUInt32();
            }
            catch (EndOfStreamException)
            {
                throw Bad(name, "it has no data chunk");
            }
            if (size > MAX_BYTES) throw Bad(name, $"chunk '{tag}' claims {size} bytes");
            if (tag == "fmt ")
            {
                if (size < 16) throw Bad(name, "its format chunk is too short");
                // Chunks are padded to an even length, so 17 claimed bytes take up 18. Without the
                // pad byte the next tag would be read one byte off.
                byte[] fmt = ReadExactly(reader, (int)(size + (size & 1)), name);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24. If the chunk is too short for that, the code
                // stays as it is and Decode refuses it.
                if (format == FORMAT_EXTENSIBLE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
            }
            else if (tag == "data")
            {
                // Zero channels stands for no format chunk seen yet; the bytes cannot be decoded
                // without one.
                if (channels == 0) throw Bad(name, "its data comes before its format");
                byte[] bytes = ReadExactly(reader, (int)size, name);
                return AudioClip.Wrap(name, Decode(bytes, format, bits, channels, name), channels, rate);
            }
            else
            {
                // Read and thrown away, which also works on streams that cannot seek.
                ReadExactly(reader, (int)(size + (size & 1)), name);
            }
        }
    }

    public static void Write(AudioClip clip, Stream stream)
    {
        var data = clip.Data;
        int dataBytes = data.Length * 2;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts all that follows this field: 4 for WAVE, 24 for the format chunk, 8 for the data
        // header, then the samples. One second of 44100 Hz stereo gives 176400 + 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(FORMAT_PCM);
        w.Write((ushort)clip.channels);
        w.Write(clip.frequency);
        // Bytes per second, then bytes per frame: 176400 and 4 for 44100 Hz stereo.
        w.Write(clip.frequency * clip.channels * 2);
        w.Write((ushort)(clip.channels * 2));
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Uses the same 32768 as Decode, so 16-bit samples survive reading and writing unchanged.
        // A sample of 1.0 would become 32768, which does not fit, and is clamped to 32767; louder
        // ones clip instead of wrapping round.
        foreach (float s in data) w.Write((short)Math.Clamp(Math.Round(s * 32768.0), short.MinValue, short.MaxValue));
    }

    /// <summary>
    /// An existing file at the path is overwritten.
    /// </summary>
    public static void Write(AudioClip clip, string path)
    {
        using var stream = File.Create(path);
        Write(clip, stream);
    }

    private static float[] Decode(byte[] bytes, ushort format, ushort bits, ushort channels, string name)
    {
        if (channels is < 1 or > 2) throw Bad(name, $"it has {channels} channels (one or two are supported)");
        int width = bits / 8;
        // Must come before the division by width, which is 0 for bit depths below 8.
        bool ok = format == FORMAT_PCM ? bits is 8 or 16 or 24 or 32 : format == FORMAT_FLOAT && bits == 32;
        if (!ok) throw Bad(name, $"format {format} with {bits} bits is not supported");
        int count = bytes.Length / width;
        // Drops an incomplete last frame: 7 stereo samples become 6.
        count -= count % channels;
        var samples = new float[count];
        var span = bytes.AsSpan();
        for (int i = 0; i < count; i++)
        {
            var b = span.Slice(i * width, width);
            // Integers are divided by half their range to give -1 up to just under 1; float
            // samples pass unscaled. 8-bit data is unsigned with 128 as silence. The 24-bit shifts
            // up and back down by 8 spread the sign bit, so bytes FF FF FF give -1 and not
            // 16777215.
            samples[i] = format == FORMAT_FLOAT
                ? BinaryPrimitives.ReadSingleLittleEndian(b)
                : bits switch
                {
                    8 => (b[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                    24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
                };
        }
        return samples;
    }

    private static string ReadTag(BinaryReader reader)
    {
        byte[] tag = reader.ReadBytes(4);
        if (tag.Length < 4) throw new EndOfStreamException();
        return System.Text.Encoding.ASCII.GetString(tag);
    }

    private static byte[] ReadExactly(BinaryReader reader, int count, string name)
    {
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so the
        // length has to be compared.
        byte[] bytes = reader.ReadBytes(count);
        if (bytes.Length < count) throw Bad(name, "it ends in the middle of a chunk");
        return bytes;
    }

    private static InvalidDataException Bad(string name, string why) => new($"Cannot read the sound '{name}': {why}.");
}
