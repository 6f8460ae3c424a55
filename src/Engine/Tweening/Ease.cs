/*
 * Names the curves that Easing.Evaluate computes; a value without a case there gets the OutQuad
 * formula.
 */
namespace Orvalia.Engine.Tweening;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
    InBounce,
    InOutBounce,
    InElastic,
    InOutElastic,
}
