using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Video;

/// <summary>What a clip's drawer is asked to paint: which frame, when, and where on the screen.</summary>
public readonly struct VideoFrame(VideoClip clip, long index, double time, Rect target, float alpha = 1f)
{
    public VideoClip clip { get; } = clip;
    public long index { get; } = index;
    /// <summary>Seconds from the start of the clip.</summary>
    public double time { get; } = time;
    /// <summary>0 at the start, 1 at the end.</summary>
    public float progress => clip.length > 0 ? (float)Math.Clamp(time / clip.length, 0, 1) : 1f;
    /// <summary>Screen rectangle to draw into (origin bottom-left, y up), through <see cref="Graphics"/>.</summary>
    public Rect target { get; } = target;
    /// <summary>The opacity to draw at (faded UI groups above the picture), 0 to 1.</summary>
    public float alpha { get; } = alpha;
}
