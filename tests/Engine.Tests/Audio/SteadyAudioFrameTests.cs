/*
 * Checks that steady playback creates no garbage on the calling thread. The test sets up sixteen
 * looping sources, a one-shot, a mixer transition and a video, lets them warm up, and then
 * compares the thread's allocation counter before and after rounds of frames. Setup and warm-up
 * come before the first reading, so one-time costs are left out.
 */
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Video;

namespace Orvalia.Engine.Tests.Audio;

public sealed class SteadyAudioFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MixingSixteenSourcesAndPlayingAVideoAllocateNothingFromFrameToFrame()
    {
        AudioDevice.forceSilent = true;
        var mixer = new AudioMixer("Main");
        var group = mixer.AddGroup("Music");
        var synth = new Synth(0.5f, AudioDevice.SAMPLE_RATE, 2);
        synth.Note(new Instrument { wave = Waveform.Saw, envelope = Envelope.Organ }, 0f, 220f, 0.5f);
        var clip = synth.Normalize(0.1f).ToClip("loop");
        var sources = new List<AudioSource>();
        for (int i = 0; i < 16; i++)
        {
            var s = new GameObject("s" + i).AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = true;
            // Pitches run from 0.8 to 1.25, so the sources read the shared clip at different
            // speeds.
            s.pitch = 0.8f + 0.03f * i;
            s.outputAudioMixerGroup = group;
            s.Play();
            sources.Add(s);
        }
        sources[0].PlayOneShot(clip);
        long drawn = 0;
        var player = new GameObject("video").AddComponent<VideoPlayer>();
        player.renderMode = VideoRenderMode.Manual;
        player.isLooping = true;
        // The callback is created once here, and its running sum shows later that frames were
        // really drawn.
        player.clip = new VideoClip("loop", 0.25, 30, (in VideoFrame f) => drawn += f.index);
        player.Play();
        mixer.AddSnapshot("Down").Set(group, 0.5f).TransitionTo(10f);

        // Warm-up frames let buffers and lists reach their working size before anything is
        // measured.
        _host.RunFrames(60);
        // Work an earlier test left on a worker can end in one of these frames and run what it posts here; an
        // allocation of the mixing or the video shows in every round, so the quietest round is the one judged.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3 && allocated != 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                AudioSystem.Advance(1f / 60f);
                player.DrawInto(new Rect(0, 0, 10, 10));
            }
            _host.RunFrames(30);
            // The smallest round is kept, and the loop ends early once a round allocates nothing.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Without these two checks, a player or sources that had stopped would pass with zero
        // bytes.
        Assert.True(drawn > 0 && player.isPlaying);
        Assert.True(sources.TrueForAll(s => s.isPlaying));
        Assert.Equal(0, allocated);
    }
}
