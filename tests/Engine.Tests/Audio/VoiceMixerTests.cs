/*
 * Tests how VoiceMixer.Mix renders one AudioVoice into an interleaved stereo block. The tests
 * start a voice on a small synthetic clip, mix one or two blocks, then check the samples and the
 * voice's position. Mix takes the voice by ref and leaves position, remaining delay and last gain
 * in it, so a second call with the same variable continues where the first stopped.
 */
using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

public class VoiceMixerTests
{
    private const int RATE = 1000;

    /// <summary>
    /// Frame f holds (f + 1) / frames, so 100 frames run from 0.01 to 1 and the first frame can be
    /// told from silence. Channels after the first are negated.
    /// </summary>
    private static AudioClip Ramp(int frames, int channels = 1, int rate = RATE)
    {
        var data = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
                data[f * channels + c] = (f + 1) / (float)frames * (c == 0 ? 1f : -1f);
        }

        return AudioClip.Create("ramp", data, channels, rate);
    }

    /// <summary>
    /// Clip and output rates match, so position grows by blockFrames * pitch: 60 frames at pitch
    /// 0.5 give 30. At pitch 2 the block needs 120 of 100 frames, so the voice ends and position is
    /// held at the clip length. Landing exactly on the end also counts as finished.
    /// </summary>
    [Theory]
    [InlineData(1f, 100, 60, 60.0, true)]
    [InlineData(2f, 100, 60, 20.0, false)]      // runs past the end at double speed
    [InlineData(0.5f, 100, 60, 30.0, true)]
    [InlineData(1f, 100, 100, 100.0, false)]
    public void PositionAdvancesByPitchAndStopsAtTheEnd(float pitch, int clipFrames, int blockFrames, double expectedPosition, bool stillActive)
    {
        var v = AudioVoice.Start(Ramp(clipFrames), 1f, 0);
        bool active = VoiceMixer.Mix(ref v, new float[blockFrames * 2], RATE, 1f, pitch, 0f, loop: false);
        Assert.Equal(stillActive, active);
        Assert.Equal(stillActive ? expectedPosition : clipFrames, v.position, 6);
    }

    [Fact]
    public void LoopingVoiceWrapsAndKeepsPlaying()
    {
        var v = AudioVoice.Start(Ramp(100), 1f, 0);
        var block = new float[250 * 2];
        Assert.True(VoiceMixer.Mix(ref v, block, RATE, 1f, 1f, 0f, loop: true));
        // 250 frames are two full passes of 100 plus 50.
        Assert.Equal(50.0, v.position, 6);
        // Two floats per frame put index 200 at the left sample of frame 100, where the second
        // pass begins.
        Assert.Equal(Ramp(100).Data[0], block[200], 5); // frame 200 is the clip's first frame again
    }

    [Fact]
    public void ClipAtAnotherRateIsResampled()
    {
        var v = AudioVoice.Start(Ramp(100, rate: 2000), 1f, 0);
        VoiceMixer.Mix(ref v, new float[10 * 2], RATE, 1f, 1f, 0f, loop: false);
        // A 2000 Hz clip in a 1000 Hz mix advances two clip frames per output frame, so 10 frames
        // move it by 20.
        Assert.Equal(20.0, v.position, 6);
    }

    [Fact]
    public void DelayedVoiceStartsOnItsFrameEvenAcrossBlocks()
    {
        var v = AudioVoice.Start(Ramp(100), 1f, delayFrames: 130);
        var first = new float[100 * 2];
        VoiceMixer.Mix(ref v, first, RATE, 1f, 1f, 0f, loop: false);
        Assert.All(first, s => Assert.Equal(0f, s));
        var second = new float[100 * 2];
        VoiceMixer.Mix(ref v, second, RATE, 1f, 1f, 0f, loop: false);
        // The first block uses up 100 of the 130 delay frames. The remaining 30 silence frames 0
        // to 29 here, and the last 70 play the clip from its first sample, 0.01.
        Assert.Equal(0f, second[29 * 2]);
        Assert.Equal(0.01f, second[30 * 2], 5);
        Assert.Equal(70.0, v.position, 6);
    }

    [Fact]
    public void GainChangesRampAcrossTheBlockInsteadOfStepping()
    {
        var clip = AudioClip.Create("dc", Enumerable.Repeat(1f, 1000).ToArray(), 1, RATE);
        var v = AudioVoice.Start(clip, 1f, 0);
        // This block leaves the voice at gain 1, the value the next one ramps down from. The clip
        // is constant 1, so output equals gain: 1 at frame 0, 0.5 at frame 5, about 0.1 at frame
        // 9.
        VoiceMixer.Mix(ref v, new float[10 * 2], RATE, 1f, 1f, 0f, loop: false);
        var block = new float[10 * 2];
        VoiceMixer.Mix(ref v, block, RATE, 0f, 1f, 0f, loop: false);
        Assert.Equal(1f, block[0], 5);
        Assert.Equal(0.5f, block[10], 5);
        Assert.True(block[18] is > 0f and < 0.2f);
    }

    [Fact]
    public void SilentVoiceStillAdvancesWithoutWriting()
    {
        var v = AudioVoice.Start(Ramp(100), 1f, 0);
        var block = new float[40 * 2];
        VoiceMixer.Mix(ref v, block, RATE, 0f, 1f, 0f, loop: false);
        Assert.Equal(40.0, v.position, 6);
        Assert.All(block, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Centred mono reaches both sides at full level. Panning turns down the far side and leaves
    /// the near one alone: pan -0.5 halves the right sample, -0.5 to -0.25.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.5f, 0.5f)]
    [InlineData(1, -1f, 0.5f, 0f)]
    [InlineData(1, 1f, 0f, 0.5f)]
    [InlineData(2, 0f, 0.5f, -0.5f)]
    [InlineData(2, -0.5f, 0.5f, -0.25f)]
    public void MonoGoesToBothSidesAndPanBalances(int channels, float pan, float left, float right)
    {
        var clip = AudioClip.Create("half", channels == 1 ? [0.5f, 0.5f] : [0.5f, -0.5f, 0.5f, -0.5f], channels, RATE);
        var v = AudioVoice.Start(clip, 1f, 0);
        var block = new float[2];
        VoiceMixer.Mix(ref v, block, RATE, 1f, 1f, pan, loop: false);
        Assert.Equal(left, block[0], 5);
        Assert.Equal(right, block[1], 5);
    }
}
