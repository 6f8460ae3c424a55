using System.Collections;
using System.Numerics;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Customization;

/// <summary>
/// The button that pops up over a touched couch, little table or TV: it lifts the item above the dark background and,
/// pressed, opens the item's shop. Left alone for two seconds it shrinks away with the dark background and frees the
/// character.
/// </summary>
public class CustomizeButton : Component
{
    public const float WAIT_TO_HIDE = 2f;
    public const float FADE_DURATION = 0.25f;
    public const float SCALE_DURATION = 0.35f;

    /// <summary>The world canvas that carries the button to the item's point.</summary>
    public Canvas? canvas;
    public RectTransform? buttonTransform;
    public bool isShowing;

    private CanvasGroup? _canvasGroup;
    private Action? _clickAction;
    private Routine? _showTimer;
    private WaitForSeconds? _wait;
    private Component? _interactable;
    private Tween? _fade;
    private Tween? _scale;

    /// <summary>The item the button is up for, or was up for last.</summary>
    public Component? Interactable => _interactable;

    protected override void Awake()
    {
        _canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _canvasGroup.alpha = 0f;
        _canvasGroup.blocksRaycasts = false;
        if (buttonTransform)
            buttonTransform!.localScale = Vector3.Zero;
        DataEvent.Register<ShowCustomizationButton>(OnShow);
    }

    protected override void OnDestroy() => DataEvent.Unregister<ShowCustomizationButton>(OnShow);

    private void OnShow(ShowCustomizationButton showEvent) => Show(showEvent.position, showEvent.clickAction, showEvent.interactable);

    public void Show(Vector3 position, Action clickAction, Component interactable)
    {
        if (canvas)
            canvas!.worldPoint = position;
        _clickAction = () =>
        {
            clickAction();
            Hide(false);
        };
        _interactable = interactable;
        StopTimer();
        if (isShowing)
            return;
        HighlightManager.HighlightObject(interactable.gameObject);
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Blocked));
        SetCustomizeButtonScale(true, null);
        _wait ??= new WaitForSeconds(WAIT_TO_HIDE);
        _showTimer = StartCoroutine(HideLater());
    }

    public void Hide(bool hideBackground)
    {
        StopTimer();
        SetCustomizeButtonScale(false, () =>
        {
            if (!hideBackground)
                return;
            bool away = CharacterBehaviour.Interactions is { isOnActivity: true };
            DataEvent.Notify(new CharacterBehaviourEvent(away ? CharacterBehaviourType.OnActivity : CharacterBehaviourType.None));
        });
        if (hideBackground)
            HighlightManager.DisableBackground();
        else
            HighlightManager.DisableObjectHighlight();
    }

    /// <summary>The button's press.</summary>
    public void Customize()
    {
        if (isShowing && _clickAction is { } action)
            action();
    }

    /// <summary>Fades the button in or out while it springs to its size or shrinks away; <paramref name="onChangeScale"/>
    /// runs once the scale has finished, when <see cref="isShowing"/> has taken its new value.</summary>
    public void SetCustomizeButtonScale(bool show, Action? onChangeScale)
    {
        _fade?.Kill();
        _scale?.Kill();
        CanvasGroup group = _canvasGroup!;
        group.blocksRaycasts = show;
        _fade = group.TweenFade(show ? 1f : 0f, FADE_DURATION);
        if (!buttonTransform)
        {
            isShowing = show;
            onChangeScale?.Invoke();
            return;
        }
        _scale = buttonTransform!.TweenScale(show ? 1f : 0f, SCALE_DURATION).SetEase(Ease.OutBack).OnComplete(() =>
        {
            isShowing = show;
            onChangeScale?.Invoke();
        });
    }

    private IEnumerator HideLater()
    {
        yield return _wait;
        _showTimer = null;
        Hide(true);
    }

    private void StopTimer()
    {
        if (_showTimer is null)
            return;
        StopCoroutine(_showTimer);
        _showTimer = null;
    }
}
