/*
 * Fades a CanvasGroup in and out and switches its pointer blocking at once, without waiting for
 * the fade.
 */
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

/// <summary>The full-screen dimming panel behind the modals; a tap on it closes the top modal when that one may close.</summary>
public class DarkBackground : Component, IPointerClickHandler
{
    public const float FADE_DURATION = 0.3f;

    private CanvasGroup? _canvasGroup;
    private Tween? _tweener;

    /// <summary>
    /// Follows the pointer blocking, not the alpha, so it is already false while the panel is still
    /// fading out.
    /// </summary>
    public bool IsShown => _canvasGroup is { blocksRaycasts: true };

    protected override void Awake() => Group();

    public void Show()
    {
        CanvasGroup group = Group();
        // Two live fades would both drive the alpha, so the old one is stopped first.
        _tweener?.Kill();
        _tweener = group.TweenFade(1f, FADE_DURATION);
        group.blocksRaycasts = true;
    }

    public void Hide()
    {
        CanvasGroup group = Group();
        _tweener?.Kill();
        _tweener = group.TweenFade(0f, FADE_DURATION);
        group.blocksRaycasts = false;
    }

    public void OnPointerClick(PointerEventData eventData) => ModalsManager.ClickOutsideModal();

    /// <summary>
    /// Creates the group on first use, hidden and letting the pointer through, so Show and Hide
    /// also work before Awake.
    /// </summary>
    private CanvasGroup Group()
    {
        if (_canvasGroup is null)
        {
            _canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            _canvasGroup.alpha = 0f;
            _canvasGroup.blocksRaycasts = false;
        }
        return _canvasGroup;
    }
}
