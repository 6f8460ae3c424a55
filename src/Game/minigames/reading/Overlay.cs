/*
 * Answers each swipe by tinting a full-screen image and fading its canvas group in and out. Start
 * looks up both components and hides the group; CorrectSwipe and WrongSwipe then differ only in
 * the colour they hand to Flash, which restarts the fade. Without a canvas group, nothing is
 * shown.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>The flash over the whole screen that answers a swipe: the gain colour for a right one, the loss colour
/// for a wrong one.</summary>
public class Overlay : Component
{
    public const float FLASH_IN = 0.3f;
    public const float FLASH_OUT = 0.15f;

    public Color correctColor = Color.Green;
    public Color wrongColor = Color.Red;

    private Image? _image;
    private CanvasGroup? _canvasGroup;
    private Sequence? _flash;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup != null)
            _canvasGroup.alpha = 0f;
    }

    public void CorrectSwipe()
    {
        Log.Debug("Correct");
        Flash(correctColor);
    }

    public void WrongSwipe()
    {
        Log.Debug("Wrong");
        Flash(wrongColor);
    }

    private void Flash(Color color)
    {
        if (_canvasGroup == null)
            return;
        // A swipe can land within the 0.45 seconds of the previous flash, so the old sequence and
        // any fade on the group are stopped and alpha returns to 0. Otherwise two fades would
        // drive the same alpha.
        _flash?.Kill();
        _canvasGroup.TweenKill();
        _canvasGroup.alpha = 0f;
        if (_image != null)
            _image.color = color;
        _flash = Tweens.Sequence();
        _flash.Append(_canvasGroup.TweenFade(1f, FLASH_IN));
        _flash.Append(_canvasGroup.TweenFade(0f, FLASH_OUT));
        _flash.SetTarget(_canvasGroup);
    }
}
