/*
 * Turns calls on a transform into pooled tweens by passing Tweens an access mode, an end value and
 * an axis. Moves, scales and rotations go through Tweens.OnTransform, shakes through Tweens.Shake
 * and punches through Tweens.Punch. Nothing moves during the call: the returned handle refers to a
 * state whose start value is read on its first step, after any delay. An axis of -1 writes the
 * whole property, while 0 or 1 writes X or Y alone. Overloads taking a single strength or scale
 * build a vector and end in the same calls.
 */
using System.Numerics;

namespace Orvalia.Engine.Tweening;

/// <summary>Tweens of transforms; each one targets its component and dies with its object.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Because the start is read late, a position set between this call and the first step becomes
    /// the start of the move.
    /// </summary>
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.Position, transform, new Vector4(endValue, 0f), duration, -1);

    /// <summary>
    /// Axis 0 makes each write fetch the current position and replace X alone, so a TweenMoveY can
    /// run on the same transform at the same time. The zeros in the vector are not used.
    /// </summary>
    public static Tween TweenMoveX(this Transform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.Position, transform, new Vector4(endValue, 0f, 0f, 0f), duration, 0);

    /// <summary>
    /// The end sits in Y because KeepAxis picks the component by axis: from (3, 1, 0) with an end
    /// of 5, the tween heads for (3, 5, 0).
    /// </summary>
    public static Tween TweenMoveY(this Transform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.Position, transform, new Vector4(0f, endValue, 0f, 0f), duration, 1);

    /// <summary>
    /// Writes all of localPosition, as the position shake and punch also do, so of two that overlap
    /// the last one stepped in a frame wins.
    /// </summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.LocalPosition, transform, new Vector4(endValue, 0f), duration, -1);

    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.LocalPosition, transform, new Vector4(endValue, 0f, 0f, 0f), duration, 0);

    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.LocalPosition, transform, new Vector4(0f, endValue, 0f, 0f), duration, 1);

    /// <summary>
    /// TweenState casts the transform to RectTransform for this access, hence the narrower receiver
    /// type. The two trailing zeros are dropped again on writing.
    /// </summary>
    public static Tween TweenAnchorPos(this RectTransform transform, Vector2 endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.AnchoredPosition, transform, new Vector4(endValue, 0f, 0f), duration, -1);

    /// <summary>
    /// Y is fetched anew at each write, so a layout change or another tween on Y is kept.
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.AnchoredPosition, transform, new Vector4(endValue, 0f, 0f, 0f), duration, 0);

    public static Tween TweenAnchorPosY(this RectTransform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.AnchoredPosition, transform, new Vector4(0f, endValue, 0f, 0f), duration, 1);

    /// <summary>
    /// From a scale of 2, an end of 3 stops at 3; with the relative flag set it stops at 5.
    /// </summary>
    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.LocalScale, transform, new Vector4(endValue, 0f), duration, -1);

    /// <summary>
    /// Fills all three components, so Z is scaled too, unlike in TweenShakeScale.
    /// </summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>
    /// From a scale of (1, 2, 1) with an end of 3, the target is (3, 2, 1).
    /// </summary>
    public static Tween TweenScaleX(this Transform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.LocalScale, transform, new Vector4(endValue, 0f, 0f, 0f), duration, 0);

    public static Tween TweenScaleY(this Transform transform, float endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.LocalScale, transform, new Vector4(0f, endValue, 0f, 0f), duration, 1);

    /// <summary>Turns to the given angles the short way round; with SetRelative it turns by them instead.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.EulerAngles, transform, new Vector4(endValue, 0f), duration, -1);

    /// <inheritdoc cref="TweenRotate"/>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.OnTransform(TweenKind.Value, TweenAccess.LocalEulerAngles, transform, new Vector4(endValue, 0f), duration, -1);

    /// <summary>Shakes the local position in the XY plane and ends back where it started.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is per axis. An axis with strength 0 gets no swing, but it is still written on each
    /// step and so held at its start value.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(TweenAccess.LocalPosition, transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// With X and Y both shaking, the first swing goes in a random direction and each later one
    /// turns by about half a circle.
    /// </summary>
    public static Tween TweenShakeAnchorPos(this RectTransform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(TweenAccess.AnchoredPosition, transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation about Z (the screen's axis) and ends back where it started.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeRotation(duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is in degrees, added to the local angles read at the start.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(TweenAccess.LocalEulerAngles, transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// The offset is added to the scale, not multiplied: a start of 1 with strength 0.2 stays
    /// between 0.8 and 1.2 on X and Y, and Z keeps its start.
    /// </summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(TweenAccess.LocalScale, transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Kicks the scale by <paramref name="punch"/> and springs back to where it started; elasticity 0 never swings past it.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(TweenAccess.LocalScale, transform, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The first swing reaches the full punch, then the swings change sides and shrink. Elasticity
    /// scales just the swings against the punch, so 0.5 halves those.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(TweenAccess.LocalPosition, transform, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is in degrees and is not wrapped to the short way round, which Startup does for
    /// Value tweens alone.
    /// </summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(TweenAccess.LocalEulerAngles, transform, punch, duration, vibrato, elasticity);

    /// <summary>Kills the tweens that target this object (for a game object, also those of its components).</summary>
    public static int TweenKill(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);
}
