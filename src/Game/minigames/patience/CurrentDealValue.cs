using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Minigame;

/// <summary>The entry line of the patience game: a line across the row at the height of the card the open position
/// was entered on, with its price.</summary>
public class CurrentDealValue : Component
{
    public const float FADE = 0.25f;

    public CanvasGroup? cgTraces;
    public Label? txtValue;
    public Image? lineImage;
    public Sprite? greenLine;
    public Sprite? redLine;

    public void SetTraces(float yPos, int value, TradeStatus tradeStatus)
    {
        transform.localPosition = new Vector3(transform.localPosition.X, yPos, transform.localPosition.Z);
        if (txtValue != null)
            txtValue.text = value.ToString(CultureInfo.InvariantCulture);
        if (lineImage != null)
            lineImage.sprite = tradeStatus == TradeStatus.Bought ? redLine : greenLine;
        Fade(1f);
    }

    public void HideTraces() => Fade(0f);

    private void Fade(float alpha)
    {
        if (cgTraces == null)
            return;
        cgTraces.TweenKill();
        cgTraces.TweenFade(alpha, FADE);
    }
}
