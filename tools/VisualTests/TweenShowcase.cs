/*
 * Runs one endless tween on its own object, picked by kind when the component starts. Fade and
 * Colour drive the ShapeView found beside it, while Turn and Punch act on the transform, so kind
 * and otherColour must be set before Start.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>Starts one of the side card's tweens on its object: a fade, a colour change, a turn or a punch.</summary>
internal sealed class TweenShowcase : Component
{
    public enum Kind
    {
        Fade,
        Colour,
        Turn,
        Punch,
    }

    public Kind kind;
    public Color otherColour = Palette.violet;

    protected override void Start()
    {
        var view = GetComponent<ShapeView>()!;
        switch (kind)
        {
            case Kind.Fade:
                // Yoyo plays every second loop backwards, so the alpha glides back instead of
                // jumping; a full round trip takes 1.8 seconds.
                Tweens.To(() => view.alpha, a => view.alpha = a, 0.15f, 0.9f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
                break;
            case Kind.Colour:
                Tweens.To(() => view.color, c => view.color = c, otherColour, 1.2f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
                break;
            case Kind.Turn:
                Tweens.Sequence()
                    .Append(transform.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.7f).SetRelative().SetEase(Ease.OutBack))
                    .AppendInterval(0.5f)
                    .SetLoops(-1)
                    .SetTarget(this);
                break;
            case Kind.Punch:
                // The pause is part of the loop: 0.7 + 0.6 gives one punch every 1.3 seconds.
                Tweens.Sequence()
                    .Append(transform.TweenPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.7f, 8, 0.8f))
                    .AppendInterval(0.6f)
                    .SetLoops(-1)
                    .SetTarget(this);
                break;
        }
    }
}
