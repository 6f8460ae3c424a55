using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.UI;

/// <summary>A label that sets its own height from its line count once the text has been laid out.</summary>
public class ResizableText : Label
{
    /// <summary>The height for <paramref name="lineCount"/> lines: 0.9 x (195 x lines / 4, truncated).</summary>
    public static float HeightFor(int lineCount) => 0.9f * (195 * lineCount / 4);

    public void UpdateSize() => StartCoroutine(UpdateSizeAtEndOfFrame());

    private IEnumerator UpdateSizeAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        rectTransform?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, HeightFor(lineCount));
        Canvas.ForceUpdateCanvases();
    }
}
