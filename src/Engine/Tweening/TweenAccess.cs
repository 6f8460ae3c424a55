/*
 * Chooses the Transform property that TweenState reads and writes; Delegates uses the getter and
 * setter callbacks instead.
 */
namespace Orvalia.Engine.Tweening;

internal enum TweenAccess
{
    Delegates,
    Position,
    LocalPosition,
    AnchoredPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}
