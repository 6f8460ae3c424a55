using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.House;

/// <summary>
/// Fits the HUD to the window: the tier bar stands at the top right beside the amounts while the window is wide
/// enough, and under them otherwise; the apartment's framing leaves the HUD's band free either way.
/// </summary>
public class HudLayout : Component
{
    public RectTransform? tierBar;
    public ApartmentFraming? framing;
    /// <summary>Reference units the three amount boxes take from the left edge.</summary>
    public float boxesRight = 902f;
    public float margin = 36f;
    public float rowHeight = 92f;
    public float gap = 18f;
    /// <summary>Reference units the options box takes from the right edge, margin included.</summary>
    public float optionsWidth = 146f;

    private bool? _wide;

    public bool IsWide => _wide ?? true;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        Rect screen = UIScreen.referenceRect;
        if (tierBar is null || screen.width <= 0f)
            return;
        Vector2 bar = tierBar.sizeDelta;
        bool wide = screen.width >= boxesRight + gap + bar.X + gap + optionsWidth;
        float band = wide ? margin + MathF.Max(rowHeight, bar.Y) + gap : margin + rowHeight + gap + bar.Y + gap;
        if (framing)
            framing!.topMargin = Math.Clamp(band / MathF.Max(screen.height, 1f), 0f, 0.45f);
        if (_wide == wide)
            return;
        _wide = wide;
        if (wide)
        {
            tierBar.anchorMin = tierBar.anchorMax = Vector2.One;
            tierBar.anchoredPosition = new Vector2(-optionsWidth - gap - bar.X / 2f, -margin - bar.Y / 2f);
        }
        else
        {
            tierBar.anchorMin = tierBar.anchorMax = new Vector2(0f, 1f);
            tierBar.anchoredPosition = new Vector2(margin + bar.X / 2f, -margin - rowHeight - gap - bar.Y / 2f);
        }
    }
}
