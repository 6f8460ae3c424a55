namespace Orvalia.Engine.Tweening;

/// <summary>Holds a routine until its tween has completed or been killed.</summary>
public sealed class TweenCompletion : CustomYieldInstruction
{
    private readonly Tween _tween;

    internal TweenCompletion(Tween tween) => _tween = tween;

    public override bool keepWaiting => _tween.IsActive();
}
