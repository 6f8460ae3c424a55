/*
 * Switches a tutorial step's mask image at once and fades its background group over time; HideMask
 * leaves the background as it is, while HideBackground clears both.
 */
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

/// <summary>The dark background of a tutorial step with the holes that let the highlighted pieces through.</summary>
public class HighlightPanel : Component
{
    public const float FADE = 0.5f;

    public CanvasGroup? backgroundCanvasGroup;
    public Graphic? masksImage;

    public void ShowMask()
    {
        if (masksImage != null)
            masksImage.enabled = true;
        Fade(1f);
    }

    public void HideMask()
    {
        if (masksImage != null)
            masksImage.enabled = false;
    }

    public void HideBackground()
    {
        HideMask();
        Fade(0f);
    }

    private void Fade(float alpha)
    {
        if (backgroundCanvasGroup == null)
            return;
        // A fade still running is ended first, or two would pull the alpha different ways.
        backgroundCanvasGroup.TweenKill();
        backgroundCanvasGroup.TweenFade(alpha, FADE);
    }
}
