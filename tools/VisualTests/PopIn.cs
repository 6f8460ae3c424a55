using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Opens a dialog: its panel scales up with an out-back overshoot while its group fades in.</summary>
internal sealed class PopIn : Component
{
    public Transform? panel;
    public CanvasGroup? group;
    public float scaleDuration = 0.35f;
    public float fadeDuration = 0.25f;

    protected override void Start() => Play();

    public void Play()
    {
        var target = panel!;
        var fade = group!;
        target.TweenKill();
        fade.TweenKill();
        target.localScale = new System.Numerics.Vector3(0.3f, 0.3f, 1f);
        fade.alpha = 0f;
        target.TweenScale(1f, scaleDuration).SetEase(Ease.OutBack);
        fade.TweenFade(1f, fadeDuration).SetEase(Ease.OutCubic);
    }
}
