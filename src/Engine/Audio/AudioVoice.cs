namespace Orvalia.Engine.Audio;

/// <summary>One playing clip: where it is, how loud it was on the last block (to ramp, not step) and how long it still waits.</summary>
internal struct AudioVoice
{
    public AudioClip? clip;
    public double position;
    public float volumeScale;
    public long delayFrames;
    public float lastGain;
    public bool active;

    public static AudioVoice Start(AudioClip clip, float volumeScale, long delayFrames, double position = 0) => new()
    {
        clip = clip,
        position = position,
        volumeScale = volumeScale,
        delayFrames = delayFrames,
        lastGain = float.NaN,
        active = true,
    };
}
