/*
 * One timeline slot, filled by Sequence with a tween or a zero-length callback.
 */
namespace Orvalia.Engine.Tweening;

internal struct SequenceEntry
{
    public float start;
    public float length;
    public TweenState? tween;
    public Action? callback;
}
