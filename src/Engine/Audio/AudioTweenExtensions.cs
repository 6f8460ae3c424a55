using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Audio;

public static class AudioTweenExtensions
{
    /// <summary>Moves the source's volume to <paramref name="endValue"/>; the tween targets the source and dies with it.</summary>
    public static Tween TweenVolume(this AudioSource source, float endValue, float duration) =>
        Tweens.To(() => source.volume, v => source.volume = v, endValue, duration).SetTarget(source);
}
