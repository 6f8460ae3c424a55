using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Localization;

namespace Orvalia;

/// <summary>
/// A money field typed as on a banking keypad: the digits are cents, so typing 5, 0, 0 reads $0.05, $0.50, $5.00.
/// Only digits count, the length is capped so the amount always fits, and a typed amount above the limit is refused
/// and reported through <see cref="onLimitRefused"/>, so that the player learns why the digit did not go in.
/// </summary>
public class BankingLikeInputField : InputField
{
    /// <summary>Digits a field without a limit takes: up to $9,999,999.99.</summary>
    public const int MAX_DIGITS = 9;

    public double value;

    private FormattedText? _formattedText;
    private double? _limitValue;
    private GameObject? _clearButton;
    private bool _listening;
    private bool _refused;

    /// <summary>Called with the refused amount when typing would take the amount above the limit.</summary>
    public Action<double>? onLimitRefused;

    public double? LimitValue => _limitValue;

    public void Setup(double? limit, GameObject? clearButton)
    {
        _limitValue = limit;
        _clearButton = clearButton;
        contentType = ContentType.Pin;
        characterLimit = MAX_DIGITS;
        if (limit is { } l)
        {
            int length = l.ToString("G", CultureInfo.InvariantCulture).Length + 2;
            characterLimit = Math.Clamp(length, 1, MAX_DIGITS);
        }
        _formattedText = GetComponent<FormattedText>();
        if (!_listening)
        {
            onValueChanged.AddListener(ValueChanged);
            _listening = true;
        }
        value = 0d;
        ShowAmount();
    }

    /// <summary>Takes the field's text as cents. Anything but digits is ignored, and digits past the cap are dropped.</summary>
    public void ValueChanged(string str) => TakeText(str, typed: true);

    private void TakeText(string str, bool typed)
    {
        string digits = Digits(str);
        if (digits.Length == 0)
        {
            value = 0d;
            _clearButton?.SetActive(false);
        }
        else if (ulong.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out ulong cents))
        {
            double amount = ConvertToFloat(cents);
            if (_limitValue is not { } limit || amount <= limit)
            {
                value = amount;
                _clearButton?.SetActive(true);
            }
            else
            {
                digits = CentsText(value);
                if (typed) Refuse(amount);
            }
        }
        if (digits != (str ?? "")) SetTextWithoutNotify(digits);
        ShowAmount();
    }

    private void Refuse(double amount)
    {
        _refused = true;
        onLimitRefused?.Invoke(amount);
    }

    protected override void Update()
    {
        if (!isFocused || _limitValue is null || readOnly)
        {
            base.Update();
            return;
        }
        string before = text;
        int typedDigits = CountDigits(Engine.Input.Input.inputString);
        bool noSelection = selectionAnchorPosition == selectionFocusPosition;
        _refused = false;
        base.Update();
        // Digits past the length cap are dropped before the text changes; the cap is one that only an amount above the
        // limit reaches, so they are refused as such.
        if (typedDigits > 0 && noSelection && !_refused && isFocused && text.Length - before.Length < typedDigits)
        {
            string wanted = before + new string(Engine.Input.Input.inputString.Where(char.IsAsciiDigit).ToArray());
            Refuse(double.Parse(wanted, NumberStyles.None, CultureInfo.InvariantCulture) / 100d);
        }
    }

    private static int CountDigits(string typed)
    {
        int count = 0;
        foreach (char c in typed)
        {
            if (c is >= '0' and <= '9') count++;
        }
        return count;
    }

    /// <summary>The amount of a number of cents.</summary>
    public static double ConvertToFloat(ulong integerNumber) => (double)(integerNumber / 100m);

    /// <summary>Shows an amount; 0 empties the field. The typed text is left as it is.</summary>
    public void SetValue(float val)
    {
        string typed = text;
        TakeText(CentsText(val), typed: false);
        if (text != typed) SetTextWithoutNotify(typed);
    }

    private string Digits(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        int limit = characterLimit > 0 ? characterLimit : MAX_DIGITS;
        Span<char> kept = stackalloc char[Math.Min(str.Length, limit)];
        int count = 0;
        foreach (char c in str)
        {
            if (c is < '0' or > '9') continue;
            if (count == kept.Length) break;
            kept[count++] = c;
        }
        return count == str.Length ? str : new string(kept[..count]);
    }

    private static string CentsText(double amount)
    {
        decimal cents = Math.Round((decimal)amount * 100m, MidpointRounding.AwayFromZero);
        return cents <= 0m ? "" : cents.ToString("0", CultureInfo.InvariantCulture);
    }

    private void ShowAmount()
    {
        if (_formattedText != null) _formattedText.Text = MoneyFormat.Money(value);
    }
}
