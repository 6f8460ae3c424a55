/*
 * Checks that a step sequencer puts its notes on the right samples and renders clips of the right
 * length. Tests write tracks as patterns, phrases or single notes, render them, and look for sound
 * or silence around the sample that SampleAt gives for a step. MaxAbs does that looking. Renders
 * with a peak of 0 keep the mixed levels, which matters where stems or seeds are compared.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

public class StepSequencerTests
{
    /// <summary>
    /// A very short hit: 0.001 + 0.03 + 0.01 s is about 1808 samples at 44100 Hz. The silence
    /// checks depend on it being over within 2000 samples.
    /// </summary>
    private static readonly Instrument CLICK = new()
    {
        wave = Waveform.Triangle,
        envelope = new Envelope(0.001f, 0.03f, 0f, 0.01f),
    };

    [Theory]
    [InlineData(120f, 16, 4, 2.0)]
    [InlineData(90f, 32, 4, 5.333333)]
    [InlineData(128f, 12, 3, 1.875)]
    public void LoopLastsExactlyItsStepsAtTheTempo(float tempo, int steps, int perBeat, double seconds)
    {
        var seq = new StepSequencer(tempo, steps, perBeat);
        seq.AddTrack(CLICK).Pattern("x...", 60);
        var clip = seq.Render("loop");
        // Length is steps / perBeat * 60 / tempo, so 12 steps at 3 per beat and tempo 128 last 4 *
        // 0.46875 = 1.875 s.
        Assert.Equal(seconds, seq.Length, 4);
        Assert.Equal((int)Math.Round(seconds * 44100), clip.samples);
    }

    [Fact]
    public void HitsStartOnTheirBeatSamples()
    {
        var seq = new StepSequencer(120f, 16);
        seq.AddTrack(CLICK).Pattern("X...", 72);
        var clip = seq.Render("beats", channels: 1);
        for (int beat = 0; beat < 4; beat++)
        {
            int at = seq.SampleAt(beat * 4);
            // The sample just before a hit must be quiet. Beat 0 has none before it, so the last
            // sample of the loop is taken instead.
            Assert.Equal(0f, clip.Data[at - 1 < 0 ? clip.samples - 1 : at - 1], 3);
            Assert.True(MaxAbs(clip, at, at + 200) > 0.1f, $"beat {beat} silent");
            Assert.Equal(0f, MaxAbs(clip, at + 2000, at + 2200), 4);
        }
    }

    [Fact]
    public void LastNoteOfALoopRingsOverItsStartButNotWhenRenderedOnce()
    {
        var pad = new Instrument { wave = Waveform.Sine, envelope = new Envelope(0.01f, 0f, 1f, 0.3f) };
        // Eight steps at 120 last 1 s. The note on step 7 ends exactly there, so its 0.3 s release
        // falls past the end: a loop folds it onto the start, a single render grows longer to hold
        // it.
        StepSequencer Make()
        {
            var seq = new StepSequencer(120f, 8);
            seq.AddTrack(pad).Note(7, "C5", 1f);
            return seq;
        }
        var looped = Make().Render("looped", loop: true, channels: 1);
        var once = Make().Render("once", loop: false, channels: 1);
        Assert.True(MaxAbs(looped, 0, 2000) > 0.1f);
        Assert.Equal(0f, MaxAbs(once, 0, 2000));
        Assert.True(once.samples > looped.samples);
    }

    [Fact]
    public void StemsShareTheGridAndAddUpToTheMix()
    {
        var seq = new StepSequencer(100f, 16);
        var harmony = seq.AddTrack(new Instrument { wave = Waveform.Triangle, envelope = Envelope.Pad(0.05f, 0.2f) }, 0.6f);
        harmony.Chord(0, 16, 1f, 48, 52, 55);
        var melody = seq.AddTrack(new Instrument { wave = Waveform.Square, pulseWidth = 0.3f, envelope = Envelope.Pluck(0.3f) }, 0.5f);
        melody.Phrase(0, "E5:2 G5:2 -:2 A5:4@1 G5:2 E5:4");
        // Scaling to a peak would give the mix and each stem a different gain, and the stems would
        // no longer add up.
        var mix = seq.Render("mix", peak: 0f);
        var a = seq.RenderStem("harmony", [harmony], peak: 0f);
        var b = seq.RenderStem("melody", [melody], peak: 0f);
        Assert.Equal(mix.samples, a.samples);
        Assert.Equal(mix.samples, b.samples);
        // Every 97th value is enough and keeps the test quick. As 97 is odd, the check lands on
        // both channels if the clip is stereo.
        for (int i = 0; i < mix.Data.Length; i += 97) Assert.Equal(mix.Data[i], a.Data[i] + b.Data[i], 4);
    }

    [Fact]
    public void PhrasesPlaceNotesRestsAndChordsOnSteps()
    {
        var track = new StepSequencer(120f, 32).AddTrack(CLICK);
        // From step 4, C4 takes 2 steps, the rest 1, the chord 3 and D4 1, so the returned next
        // free step is 4 + 7 = 11.
        int end = track.Phrase(4, "C4:2 - E4+G4:3@0.5 D4");
        Assert.Equal(11, end);
        Assert.Equal(
            [(4, 60f, 2f), (7, 64f, 3f), (7, 67f, 3f), (10, 62f, 1f)],
            track.Notes.Select(n => (n.step, n.midi, n.lengthSteps)));
        // Each note of a chord is divided by the square root of the note count, here 0.5 / 1.414 =
        // 0.354.
        Assert.Equal(0.5f / MathF.Sqrt(2f), track.Notes[1].velocity, 4);
    }

    [Theory]
    [InlineData("C4:x")]
    [InlineData("Q4")]
    [InlineData("C4@loud")]
    public void BadPhraseTokensNameTheToken(string phrase)
    {
        var track = new StepSequencer(120f, 16).AddTrack(CLICK);
        var e = Assert.Throws<FormatException>(() => track.Phrase(0, phrase));
        // Only the first letter of the token, such as "C" or "Q", is looked for in the message.
        Assert.Contains(phrase.Split(':', '@')[0][..1], e.Message);
    }

    [Fact]
    public void PatternsRejectUnknownStepsAndSequencersRejectBadTempos()
    {
        var track = new StepSequencer(120f, 16).AddTrack(CLICK);
        Assert.Throws<ArgumentException>(() => track.Pattern("x.?.", 36));
        Assert.Throws<ArgumentOutOfRangeException>(() => new StepSequencer(0f, 16));
        // NaN fails every ordered comparison, so a plain "tempo <= 0" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new StepSequencer(float.NaN, 16));
        Assert.Throws<ArgumentOutOfRangeException>(() => new StepSequencer(120f, 0));
    }

    [Fact]
    public void SwingDelaysOnlyTheOffSteps()
    {
        var seq = new StepSequencer(120f, 4) { swing = 0.5f };
        seq.AddTrack(CLICK).Pattern("X", 72);
        var clip = seq.Render("swing", channels: 1, peak: 0f);
        // SampleAt gives the grid without swing. A step is about 5512 samples, so a swing of 0.5
        // moves steps 1 and 3 about 2756 samples later.
        int half = seq.SampleAt(1) / 2;
        Assert.True(MaxAbs(clip, seq.SampleAt(2), seq.SampleAt(2) + 100) > 0.1f);
        // The first click is over by now and the swung one has not begun, so this gap must be
        // silent. The 10-sample margins allow for rounding.
        Assert.Equal(0f, MaxAbs(clip, seq.SampleAt(1) + 10, seq.SampleAt(1) + half - 10), 3);
        Assert.True(MaxAbs(clip, seq.SampleAt(1) + half, seq.SampleAt(1) + half + 100) > 0.1f);
    }

    [Fact]
    public void HumanizedHitsStayWithinTheirWindowAndRepeatForTheSameSeed()
    {
        AudioClip Render()
        {
            var seq = new StepSequencer(120f, 16, seed: 5);
            var track = seq.AddTrack(CLICK);
            track.humanizeTime = 0.005f;
            track.humanizeVelocity = 0.5f;
            track.Pattern("X...", 72);
            return seq.Render("loose", channels: 1, peak: 0f);
        }
        var a = Render();
        Assert.Equal(a.Data, Render().Data);
        // This sequencer has no tracks and only supplies the grid and the sample rate for the
        // checks.
        var seq = new StepSequencer(120f, 16);
        int window = (int)(0.005f * seq.sampleRate) + 1;
        // Beat 0 is skipped, as a clip has no samples ahead of its first one to test for early
        // sound.
        for (int beat = 1; beat < 4; beat++)
        {
            int at = seq.SampleAt(beat * 4);
            Assert.Equal(0f, MaxAbs(a, at - 2000, at - window), 4);
            Assert.True(MaxAbs(a, at - window, at + window + 200) > 0.02f);
        }
    }

    /// <summary>
    /// Looks at frames from "from" up to but not including "to", over all channels. The range is
    /// cut to the clip, and an empty one gives 0.
    /// </summary>
    private static float MaxAbs(AudioClip clip, int from, int to)
    {
        float peak = 0f;
        for (int i = Math.Max(from, 0); i < Math.Min(to, clip.samples); i++)
        {
            for (int c = 0; c < clip.channels; c++)
                peak = Math.Max(peak, Math.Abs(clip.Data[i * clip.channels + c]));
        }

        return peak;
    }
}
