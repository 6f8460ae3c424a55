using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

/// <summary>The loading scene's progress bar: a slider from 0 to 1 in a fading group.</summary>
public class LoadingBar : Component
{
    public const float SHOW_DURATION = 0.3f;

    public Slider? sldLoadingBar;
    public CanvasGroup? canvasGroup;

    private Tween? _tween;

    protected override void Awake()
    {
        sldLoadingBar ??= GetComponent<Slider>();
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    public float Value => sldLoadingBar ? sldLoadingBar!.value : 0f;

    public void SetValue(float value, Action? onSetValue, float duration) => StartCoroutine(SetValueRoutine(value, onSetValue, duration));

    public void Show(Action? onShow) => StartCoroutine(ShowRoutine(onShow));

    private IEnumerator SetValueRoutine(float value, Action? onSetValue, float duration)
    {
        if (sldLoadingBar)
        {
            // A newer target replaces the one still under way, so two tweens never pull the bar both ways.
            _tween?.Kill();
            _tween = sldLoadingBar!.TweenValue(value, duration).SetEase(Ease.Linear);
            yield return _tween.WaitForCompletion();
        }
        onSetValue?.Invoke();
    }

    private IEnumerator ShowRoutine(Action? onShow)
    {
        if (canvasGroup)
            yield return canvasGroup!.TweenFade(1f, SHOW_DURATION).WaitForCompletion();
        onShow?.Invoke();
    }
}
