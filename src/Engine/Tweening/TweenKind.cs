/*
 * Selects how TweenState gets its motion: interpolation, child entries or waypoints.
 */
namespace Orvalia.Engine.Tweening;

internal enum TweenKind
{
    Value,
    Sequence,
    Shake,
    Punch,
}
