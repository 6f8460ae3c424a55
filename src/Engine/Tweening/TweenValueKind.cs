/*
 * Tags a tweened value with its type.
 */
namespace Orvalia.Engine.Tweening;

internal enum TweenValueKind
{
    /// <summary>
    /// Value 0, so an unset kind reads as this.
    /// </summary>
    Float,
    Vector2,
    Vector3,
    Color,
}
