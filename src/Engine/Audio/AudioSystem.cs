/*
 * Drives the audio once per frame, in the Update phase. Advance moves the mixer fades, asks the
 * output how many frames it wants, then mixes and submits them block by block from the registered
 * sources. Sources enter and leave through Add and Remove, and Reset empties the shared lists
 * between runs.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Audio;

/// <summary>
/// Each frame: moves mixer transitions on, then mixes every enabled source into as many blocks
/// as the output asks for and hands them over. Runs on the main thread; allocates nothing.
/// </summary>
internal sealed class AudioSystem : IEngineSystem
{
    public static readonly AudioSystem Instance = new();

    private static readonly List<AudioSource> SOURCES = [];
    /// <summary>
    /// Two floats per stereo frame, reused for each block, so submitted samples are overwritten by
    /// the next mix.
    /// </summary>
    private static readonly float[] BLOCK = new float[AudioDevice.BUFFER_FRAMES * 2];
    /// <summary>
    /// Caps one call at 64 × 1536 = 98304 frames, about 2.2 s of sound, so a demanding output can't
    /// hold the loop forever.
    /// </summary>
    private const int MAX_BLOCKS_PER_FRAME = 64;
    private const float KNEE = 0.85f;

    public static void EnsureRegistered() => EngineSystems.Register(Instance);

    public static IReadOnlyList<AudioSource> Sources => SOURCES;

    public static void Add(AudioSource source)
    {
        EnsureRegistered();
        SOURCES.Add(source);
    }

    public static void Remove(AudioSource source) => SOURCES.Remove(source);

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Update) return;
        Advance(Time.unscaledDeltaTime);
    }

    public void Reset()
    {
        // Without clearing the flag, a surviving source would think itself registered and never
        // rejoin the list.
        foreach (var s in SOURCES) s.ForgetRegistration();
        SOURCES.Clear();
        AudioMixer.ReleaseAll();
        // Only the silent device is closed, so the next use chooses an output afresh.
        if (AudioDevice.IsOpen && AudioDevice.IsSilent) AudioDevice.Close();
        AudioDevice.dspTime = 0;
    }

    /// <summary>One frame of audio: what the output wants after <paramref name="deltaTime"/> seconds.</summary>
    public static void Advance(float deltaTime)
    {
        AudioMixer.UpdateAll(deltaTime);
        var output = AudioDevice.Output;
        int wanted = output.FramesWanted(deltaTime);
        for (int blocks = 0; wanted > 0 && blocks < MAX_BLOCKS_PER_FRAME; blocks++)
        {
            int frames = Math.Min(wanted, AudioDevice.BUFFER_FRAMES);
            var block = BLOCK.AsSpan(0, frames * 2);
            MixBlock(block);
            output.Submit(block);
            AudioDevice.dspTime += (double)frames / AudioDevice.sampleRate;
            wanted -= frames;
            // Passes zero because this frame's time was already counted in the first request.
            if (wanted == 0) wanted = output.FramesWanted(0);
        }
    }

    internal static void MixBlock(Span<float> block)
    {
        block.Clear();
        float master = AudioDevice.masterVolume;
        int rate = AudioDevice.sampleRate;
        for (int i = 0; i < SOURCES.Count; i++) SOURCES[i].Mix(block, rate, master);
        for (int i = 0; i < block.Length; i++)
        {
            float x = block[i];
            float a = MathF.Abs(x);
            // Samples up to 0.85 pass unchanged; louder ones bend smoothly towards 1, so 1.0
            // becomes about 0.964.
            if (a > KNEE) block[i] = MathF.CopySign(KNEE + (1f - KNEE) * MathF.Tanh((a - KNEE) / (1f - KNEE)), x);
        }
    }
}
