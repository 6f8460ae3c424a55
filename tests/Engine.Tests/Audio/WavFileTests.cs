/*
 * Checks WavFile by writing clips to a memory stream and reading them back, and by feeding it
 * malformed bytes built by hand. The stream has to be rewound between Write and Read, since both
 * work from its current position. One more test covers how AudioClip.FromFile refuses another file
 * type.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

public class WavFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WrittenFileReadsBackWithin16BitPrecision(int channels)
    {
        var s = new Synth(0.1f, 22050, channels);
        s.Note(new Instrument { wave = Waveform.Saw, envelope = Envelope.Organ }, 0f, "A4", 0.1f).Normalize(0.9f);
        var clip = s.ToClip("saw");
        var stream = new MemoryStream();
        WavFile.Write(clip, stream);
        stream.Position = 0;
        var back = WavFile.Read(stream, "saw");
        Assert.Equal((clip.samples, clip.channels, clip.frequency), (back.samples, back.channels, back.frequency));
        // Rounding to the nearest 16-bit step errs by at most half a step of 1/32768. The extra
        // 0.01 leaves room for float error, while truncation would fail.
        for (int i = 0; i < clip.Data.Length; i++) Assert.Equal(clip.Data[i], back.Data[i], 0.51f / 32768f);
    }

    [Fact]
    public void LoudSamplesAreClippedNotWrapped()
    {
        var clip = AudioClip.Create("hot", [1.5f, -1.5f], 1, 8000);
        var stream = new MemoryStream();
        WavFile.Write(clip, stream);
        stream.Position = 0;
        var back = WavFile.Read(stream, "hot");
        // The largest positive 16-bit value is 32767, so a clipped peak returns just under 1.
        // Wrapping would have flipped its sign.
        Assert.Equal(32767f / 32768f, back.Data[0]);
        Assert.Equal(-1f, back.Data[1], 3);
    }

    /// <summary>
    /// Pairs a text the error message must contain with the bytes that cause it. In the third row
    /// the data chunk announces 100 bytes but two follow.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "RIFF", "NOPE0000WAVE"u8.ToArray() },
        { "no data chunk", Header(fmt: true, data: false) },
        { "ends in the middle", [.. Header(fmt: true, data: true), 1, 2] },
        { "data comes before", Header(fmt: false, data: true) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BrokenFilesGiveAClearMessage(string expected, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes), "broken"));
        Assert.Contains("broken", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void OtherFileKindsAreRefusedByName()
    {
        // The test creates no such file, so the refusal has to come before an attempt to open it.
        var e = Assert.Throws<NotSupportedException>(() => AudioClip.FromFile("/tmp/tune.ogg"));
        Assert.Contains("tune.ogg", e.Message);
    }

    /// <summary>
    /// Builds a RIFF header with optional chunks. The format is 16-bit mono PCM at 8000 Hz, hence 2
    /// bytes per frame and 16000 per second. The data chunk declares 100 bytes and writes none,
    /// leaving the caller to append them.
    /// </summary>
    private static byte[] Header(bool fmt, bool data)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (fmt)
        {
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((ushort)1);
            w.Write((ushort)1);
            w.Write(8000);
            w.Write(16000);
            w.Write((ushort)2);
            w.Write((ushort)16);
        }
        if (data)
        {
            w.Write("data"u8);
            w.Write(100);
        }
        return ms.ToArray();
    }
}
