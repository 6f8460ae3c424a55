using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia;

/// <summary>One stop distance of the begin dialog: a money field and its clear button.</summary>
public class StopValueInput : Component
{
    public BankingLikeInputField? iptValue;
    public GameObject? btnClean;
    /// <summary>The soft light around the field while it is being edited.</summary>
    public Image? editGlow;

    private double? _maxValue;

    public double Value => iptValue?.value ?? 0d;

    public double? MaxValue => _maxValue;

    public void Setup(float initialValue, double? maxValue)
    {
        _maxValue = maxValue;
        if (iptValue == null) return;
        iptValue.Setup(maxValue, btnClean);
        iptValue.SetValue(initialValue);
    }

    public void SetValue(float val) => iptValue?.SetValue(val);

    /// <summary>How strongly the field shows that it is being edited, from 0 (not at all) to 1.</summary>
    public void ShowEditing(float amount)
    {
        if (editGlow == null) return;
        float alpha = Math.Clamp(amount, 0f, 1f);
        if (editGlow.color.a == alpha && editGlow.enabled == alpha > 0f) return;
        editGlow.color = editGlow.color.WithAlpha(alpha);
        editGlow.enabled = alpha > 0f;
    }

    public void ClearFieldButton()
    {
        SetValue(0f);
        iptValue?.SetTextWithoutNotify("");
    }
}
