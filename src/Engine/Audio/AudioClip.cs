/*
 * Holds decoded sound as one array of floats with the channels' samples side by side, and offers
 * copying in and out by frame plus two loudness measures. Each way of making a clip ends in the
 * private constructor, with Check run first on the paths shown here, while FromFile leaves
 * decoding to WavFile. Offsets and lengths named samples count frames, so they are multiplied by
 * channels to index the array.
 */
namespace Orvalia.Engine.Audio;

/// <summary>Interleaved float PCM in -1..1 held in memory.</summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        // Exact only because the factories check for whole frames first; 6 floats in stereo make 3
        // frames.
        samples = data.Length / channels;
    }

    public string name { get; set; }
    public int channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>Length in sample frames (one frame holds a sample for each channel).</summary>
    public int samples { get; }
    /// <summary>
    /// The cast avoids integer division: 22050 frames at 44100 Hz give 0.5 seconds, not 0.
    /// </summary>
    public float length => (float)samples / frequency;

    /// <summary>
    /// Hands out the live array, so later SetData calls show through it.
    /// </summary>
    internal float[] Data => _data;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Check(channels, frequency);
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "A clip cannot have a negative length.");
        // Multiplying as long keeps a large stereo length from wrapping round to a negative int.
        return new AudioClip(name, new float[(long)lengthSamples * channels], channels, frequency);
    }

    /// <summary>Wraps a copy of <paramref name="interleaved"/>; its length must be a whole number of frames.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        // Must come before the remainder test, which would divide by zero with no channels.
        Check(channels, frequency);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not make whole frames of {channels} channels.", nameof(interleaved));
        return new AudioClip(name, interleaved.ToArray(), channels, frequency);
    }

    /// <summary>Adopts the buffer without copying it; the caller must not write to it afterwards.</summary>
    internal static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency)
    {
        Check(channels, frequency);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not make whole frames of {channels} channels.", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency);
    }

    public static AudioClip FromFile(string path)
    {
        if (!string.Equals(Path.GetExtension(path), ".wav", StringComparison.OrdinalIgnoreCase))
            throw new NotSupportedException($"Cannot read '{path}': only WAV files are supported.");
        using var stream = File.OpenRead(path);
        return WavFile.Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        // An offset equal to samples is allowed and copies nothing, still returning true.
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        var from = _data.AsSpan(offsetSamples * channels);
        // Copies what fits and leaves the rest of the destination untouched. For a stereo clip of
        // 10 frames, offset 8 leaves 4 floats, so a destination of 6 keeps its last two.
        int n = Math.Min(from.Length, destination.Length);
        from[..n].CopyTo(destination);
        return true;
    }

    /// <summary>
    /// Overwrites samples in place from the given frame; source data that runs past the end is
    /// dropped, since a clip never grows. Returns false, with nothing written, when the offset is
    /// out of range.
    /// </summary>
    public bool SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        var to = _data.AsSpan(offsetSamples * channels);
        int n = Math.Min(to.Length, source.Length);
        source[..n].CopyTo(to);
        return true;
    }

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in _data) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Root mean square over all samples: a rough loudness.</summary>
    public float Rms()
    {
        // An empty clip would otherwise divide zero by zero and return NaN.
        if (_data.Length == 0) return 0f;
        // Summing in double limits the rounding error that builds up over a long clip.
        double sum = 0;
        foreach (float s in _data) sum += s * s;
        return (float)Math.Sqrt(sum / _data.Length);
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";

    private static void Check(int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be between 1000 and 192000 Hz.");
    }
}
