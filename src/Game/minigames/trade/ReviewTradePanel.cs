/*
 * Slides a review panel in and out and calls back when each slide has ended. Setup stores the
 * title and the two callbacks, Show and FinishReview both go through SetOpened, and the end of the
 * slide runs the matching callback. IsOpened changes as a slide starts, so during an animated
 * slide it is ahead of the callback by SLIDE seconds.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.VorelHelpers;

namespace Orvalia;

/// <summary>The overlay shown while the player reviews the chart after the session; it slides in from the top and
/// reports the end of its opening and closing so the session can turn review mode on and off.</summary>
public class ReviewTradePanel : Component
{
    public const float SLIDE = 0.35f;
    public const string IS_OPENED = "isOpened";

    public Label? txtTitle;
    public Label? txtResult;
    public Button? btnFinish;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// Distance above the resting place, in anchored units: a panel resting at y = -80 hides at y =
    /// 180.
    /// </summary>
    public float hiddenOffset = 260f;

    private Action? _openPanelAction;
    private Action? _closePanelAction;
    private bool _isOpened;
    private Vector2 _shownPosition;

    public bool IsOpened => _isOpened;

    protected override void Start()
    {
        _shownPosition = rectTransform?.anchoredPosition ?? Vector2.Zero;
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 0f;
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
        }
        btnFinish?.onClick.AddListener(FinishReview);
    }

    public void Setup(string levelName, Action openAction, Action closeAction)
    {
        if (txtTitle != null)
            txtTitle.text = LocalizationManager.GetValue("end_of") + " " + levelName;
        _openPanelAction = openAction;
        _closePanelAction = closeAction;
    }

    public void Show() => SetOpened(true);

    /// <summary>Writes the session's result under the title.</summary>
    public void SetResult(string text)
    {
        if (txtResult != null)
            txtResult.text = text;
    }

    /// <summary>
    /// A second press during the closing slide does nothing, because _isOpened is already false by
    /// then.
    /// </summary>
    public void FinishReview()
    {
        if (!_isOpened)
            return;
        SoundManager.ClickSound();
        SetOpened(false);
    }

    public void OpenPanelEvent() => _openPanelAction?.Invoke();

    public void ClosePanelEvent() => _closePanelAction?.Invoke();

    private void SetOpened(bool opened)
    {
        _isOpened = opened;
        var rt = rectTransform;
        // With no rect or canvas group there is nothing to animate, so the callback runs at once
        // and the session still changes mode.
        if (rt == null || canvasGroup == null)
        {
            if (opened) OpenPanelEvent(); else ClosePanelEvent();
            return;
        }
        // Stops a slide still under way, which would otherwise drive the same position and alpha
        // as the new one.
        rt.TweenKill();
        canvasGroup.TweenKill();
        canvasGroup.interactable = opened;
        canvasGroup.blocksRaycasts = opened;
        var hidden = _shownPosition + new Vector2(0f, hiddenOffset);
        // Closing has no such jump: it leaves from wherever the panel is, even halfway through its
        // opening.
        if (opened)
            rt.anchoredPosition = hidden;
        canvasGroup.TweenFade(opened ? 1f : 0f, SLIDE);
        rt.TweenAnchorPos(opened ? _shownPosition : hidden, SLIDE)
            .SetEase(opened ? Ease.OutBack : Ease.InQuad)
            .OnComplete(opened ? OpenPanelEvent : ClosePanelEvent);
    }
}
