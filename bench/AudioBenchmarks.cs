/*
 * Measures software mixing through AudioSystem.Advance, with the device forced silent before the
 * host is made. Setup gives each source its own synthesized looping clip and routes it to one of
 * two mixer groups. Both benchmarks advance the same playing sources, so playback positions carry
 * over between calls.
 */
using BenchmarkDotNet.Attributes;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;

namespace Orvalia.Benchmarks;

/// <summary>Software mixing of 16 playing sources: one 60 Hz frame, and one second of audio.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private const int SOURCES = 16;
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        AudioDevice.forceSilent = true;
        _host = new HeadlessHost();
        var mixer = new AudioMixer("Bench");
        var music = mixer.AddGroup("Music", volume: 0.8f);
        var sfx = mixer.AddGroup("Sfx");
        for (int i = 0; i < SOURCES; i++)
        {
            // Even sources use the device's rate and odd ones 32000, so the mix covers both; the
            // seeds run from 1 to 16.
            var synth = new Synth(2f, i % 2 == 0 ? AudioDevice.SAMPLE_RATE : 32000, 1 + i % 2, (uint)i + 1);
            synth.Note(new Instrument { wave = Waveform.Saw, envelope = Envelope.Organ, lowPass = 2000f }, 0f, 110f * (1 + i % 5), 1.9f);
            var source = new GameObject("source " + i).AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = synth.Normalize(0.2f).ToClip("loop " + i);
            source.loop = true;
            // Pitch climbs from 0.75 at source 0 to 1.5 at source 15.
            source.pitch = 0.75f + 0.05f * i;
            source.outputAudioMixerGroup = i % 2 == 0 ? music : sfx;
            source.Play();
        }
        AudioSystem.Advance(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void MixOneFrame() => AudioSystem.Advance(1f / 60f);

    [Benchmark]
    public void MixOneSecond()
    {
        // Sixty advances of 1/60 s, so the second is mixed in frame-sized pieces.
        for (int i = 0; i < 60; i++) AudioSystem.Advance(1f / 60f);
    }
}
