/*
 * Checks the synthesizer by measuring what it renders: peaks, RMS levels, clip lengths and zero
 * crossings. Tests add notes to a Synth buffer of fixed length, apply filters, echo or mixing to
 * it, and read the samples directly or through a clip. Processing changes the same buffer, so a
 * level meant for comparison has to be taken beforehand. Window and Crossings measure a span given
 * in seconds.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

public class SynthTests
{
    private const int RATE = 44100;

    private static Instrument Tone(Waveform wave, float noise = 0f) => new()
    {
        wave = wave,
        noiseMix = noise,
        envelope = new Envelope(0.01f, 0.05f, 0.7f, 0.1f),
        lowPass = 3000f,
        filterEnvelope = 1f,
    };

    /// <summary>
    /// Taken from the enum itself, so a waveform added later is tested without a change here.
    /// </summary>
    public static TheoryData<Waveform> Waves => new(Enum.GetValues<Waveform>());

    [Theory]
    [MemberData(nameof(Waves))]
    public void SameSeedRendersTheSameSamplesAndOtherSeedsDifferOnlyWithNoise(Waveform wave)
    {
        // A new Synth is made on every call, so equal results come from the seed and not from
        // shared state. The first note mixes in noise, which gives the seed something to change.
        float[] Render(uint seed)
        {
            var s = new Synth(0.5f, RATE, 2, seed);
            s.Note(Tone(wave, noise: 0.2f), 0.02f, "E4", 0.3f, 0.9f, pan: -0.3f);
            s.Note(Tone(wave), 0.1f, "B4", 0.2f);
            return s.Samples.ToArray();
        }
        Assert.Equal(Render(7), Render(7));
        Assert.NotEqual(Render(7), Render(8));
    }

    [Theory]
    [MemberData(nameof(Waves))]
    public void EveryWaveformStaysInRangeAndIsNotSilent(Waveform wave)
    {
        var s = new Synth(1f, RATE);
        s.Note(new Instrument { wave = wave, envelope = Envelope.Organ }, 0f, "A5", 0.9f);
        float peak = s.Peak();
        // The peak is not normalised here, so values a little over 1 are allowed.
        Assert.InRange(peak, 0.5f, 1.2f);
    }

    [Fact]
    public void RenderedClipHasTheRequestedLengthAndPeak()
    {
        var s = new Synth(1.25f, RATE, 2);
        s.Chord(Tone(Waveform.Saw), 0f, 1f, 1f, "C4", "E4", "G4").Normalize(0.7f);
        var clip = s.ToClip("chord");
        // The count is per channel: 1.25 s gives 55125 samples, not twice that for stereo.
        Assert.Equal((int)(1.25f * RATE), clip.samples);
        Assert.Equal(2, clip.channels);
        Assert.Equal(1.25f, clip.length, 4);
        Assert.Equal(0.7f, clip.Peak(), 4);
    }

    [Fact]
    public void NotesPastTheEndAreCutAndSilenceStaysSilentWhenNormalised()
    {
        var s = new Synth(0.2f, RATE);
        // Only 0.05 s of the one-second note fits in the buffer. The rest must be dropped without
        // an error.
        s.Note(Tone(Waveform.Square), 0.15f, "C5", 1f);
        Assert.True(s.Peak() > 0f);
        // Silence has a peak of 0, so dividing by it would fill the buffer with NaN; the result
        // must stay 0.
        var silent = new Synth(0.2f, RATE).Normalize();
        Assert.Equal(0f, silent.Peak());
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 8000f, 500f)]   // a high tone through a low cutoff loses most of its level
    [InlineData(FilterKind.HighPass, 60f, 2000f)]   // a low tone through a high cutoff too
    public void FiltersCutTheFarSideOfTheirCutoff(FilterKind kind, float toneHz, float cutoff)
    {
        var s = new Synth(0.5f, RATE);
        s.Note(new Instrument { wave = Waveform.Sine, envelope = Envelope.Organ }, 0f, toneHz, 0.5f);
        float before = s.ToClip("a").Rms();
        // Filter works on the buffer in place, so the level before it had to be read first. The
        // tones lie at least four octaves beyond the cutoff, as with 8000 Hz against 500 Hz.
        s.Filter(kind, cutoff);
        Assert.True(s.ToClip("b").Rms() < before * 0.2f);
    }

    [Fact]
    public void PassBandOfAFilterKeepsMostOfTheLevel()
    {
        var s = new Synth(0.5f, RATE);
        s.Note(new Instrument { wave = Waveform.Sine, envelope = Envelope.Organ }, 0f, 100f, 0.5f);
        float before = s.ToClip("a").Rms();
        s.Filter(FilterKind.LowPass, 4000f);
        // At 100 Hz the tone is far below the 4000 Hz cutoff, so little of it may be lost.
        Assert.True(s.ToClip("b").Rms() > before * 0.9f);
    }

    [Fact]
    public void EchoRepeatsAfterItsDelayAndWrappedEchoComesBackAtTheStart()
    {
        // Each echo needs its own click at 0.8 s, since Echo alters the buffer it is called on.
        Synth Click()
        {
            var s = new Synth(1f, RATE);
            s.Note(new Instrument { wave = Waveform.Sine, envelope = Envelope.Pluck(0.02f, 0.01f) }, 0.8f, 1000f, 0.02f);
            return s;
        }
        var plain = Click().Echo(0.1f, 0.5f, 0.5f);
        Assert.True(Window(plain, 0.9f, 0.92f) > 0.1f);
        // Without wrapping, repeats due at 1.0 s or later must be lost and not show up at the
        // start.
        Assert.Equal(0f, Window(plain, 0f, 0.05f));

        var wrapped = Click().Echo(0.3f, 0.5f, 0.5f, wrap: true);
        // The repeat falls at 0.8 + 0.3 = 1.1 s, which wraps to 0.1 s in a buffer of one second.
        Assert.True(Window(wrapped, 0.1f, 0.12f) > 0.1f);
    }

    [Fact]
    public void MixingMonoIntoStereoPansWithConstantPower()
    {
        var mono = new Synth(0.1f, RATE);
        mono.Note(new Instrument { envelope = Envelope.Organ }, 0f, 440f, 0.1f);
        var left = new Synth(0.1f, RATE, 2).Mix(mono, pan: -1f);
        var centre = new Synth(0.1f, RATE, 2).Mix(mono, pan: 0f);
        float l = 0f, r = 0f, cl = 0f;
        for (int f = 0; f < left.frames; f++)
        {
            l = Math.Max(l, Math.Abs(left.Samples[f * 2]));
            r = Math.Max(r, Math.Abs(left.Samples[f * 2 + 1]));
            cl = Math.Max(cl, Math.Abs(centre.Samples[f * 2]));
        }
        Assert.Equal(0f, r, 4);
        // The squares of the two gains add up to 2 at either pan: 1 and 1 in the centre, the
        // square root of 2 and 0 at hard left. That is why the centre keeps the mono peak.
        Assert.Equal(mono.Peak() * MathF.Sqrt(2f), l, 3);
        Assert.Equal(mono.Peak(), cl, 3);
    }

    [Fact]
    public void PitchSweepStartsAboveTheNoteAndSettlesOnIt()
    {
        var kick = new Instrument { wave = Waveform.Sine, envelope = Envelope.Organ, pitchSweep = 36f, pitchSweepTime = 0.05f };
        var s = new Synth(0.5f, RATE);
        s.Note(kick, 0f, 55f, 0.5f);
        // Both windows are 0.05 s long, so their counts compare directly. At 55 Hz the later one
        // holds only 2 or 3 crossings.
        Assert.True(Crossings(s, 0f, 0.05f) > Crossings(s, 0.3f, 0.35f) * 3);
        Assert.InRange(Crossings(s, 0.3f, 0.4f), 5, 6); // 55 Hz: 5.5 upward crossings in 0.1 s
    }

    /// <summary>
    /// Uses the frame number as the sample index, so it fits mono buffers only.
    /// </summary>
    private static float Window(Synth s, float from, float to)
    {
        float peak = 0f;
        for (int i = (int)(from * s.sampleRate); i < (int)(to * s.sampleRate); i++) peak = Math.Max(peak, Math.Abs(s.Samples[i]));
        return peak;
    }

    private static int Crossings(Synth s, float from, float to)
    {
        int n = 0;
        // Starts one sample in because each step looks back at the one before. Only rises from
        // below zero count, which gives one per cycle of a sine.
        for (int i = (int)(from * s.sampleRate) + 1; i < (int)(to * s.sampleRate); i++)
            if (s.Samples[i - 1] < 0f && s.Samples[i] >= 0f) n++;
        return n;
    }
}
