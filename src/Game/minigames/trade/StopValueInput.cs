using Orvalia.Engine;

namespace Orvalia;

/// <summary>One stop distance of the begin dialog: a money field and its clear button.</summary>
public class StopValueInput : Component
{
    public BankingLikeInputField? iptValue;
    public GameObject? btnClean;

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

    public void ClearFieldButton()
    {
        SetValue(0f);
        iptValue?.SetTextWithoutNotify("");
    }
}
