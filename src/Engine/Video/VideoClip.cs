using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Video;

/// <summary>A procedural video: a drawer called for each frame over a duration, with an optional sound track.</summary>
public sealed class VideoClip
{
    public VideoClip(string name, double length, double frameRate, VideoFrameDrawer draw, AudioClip? audioClip = null, int width = 1920, int height = 1080)
    {
        if (!(length > 0) || double.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A video must last longer than zero seconds.");
        if (!(frameRate is > 0 and <= 240)) throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "The frame rate must be above 0 and at most 240.");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A video needs a positive size.");
        this.name = name;
        this.length = length;
        this.frameRate = frameRate;
        this.draw = draw ?? throw new ArgumentNullException(nameof(draw));
        this.audioClip = audioClip;
        this.width = width;
        this.height = height;
        frameCount = (ulong)Math.Max(1, Math.Ceiling(length * frameRate - 1e-9));
    }

    public string name { get; }
    public double length { get; }
    public double frameRate { get; }
    public ulong frameCount { get; }
    public int width { get; }
    public int height { get; }
    public AudioClip? audioClip { get; }
    public VideoFrameDrawer draw { get; }

    /// <summary>
    /// Asked each frame while a player prepares the clip: starts what its frames need (pictures painted on workers)
    /// and tells whether it is there yet. A clip without one is prepared at once.
    /// </summary>
    public Func<bool>? prepare { get; init; }

    public long FrameAt(double time) => (long)Math.Clamp(Math.Floor(time * frameRate + 1e-9), 0, (double)frameCount - 1);
}
