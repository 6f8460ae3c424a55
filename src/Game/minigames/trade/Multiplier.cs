/*
 * LightPoint advances the row and, at its last point, clears it and raises Value, which refuses
 * anything above MAX_VALUE. Combo is independent of the row: a positive value shows the counter
 * and pulses it, while zero hides it. ResetMultiplier puts both back to their start.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia;

/// <summary>The score multiplier of the candle-reading levels: a row of points that light up one by one and raise
/// the multiplier (at most x4) when the row is full, and the combo counter.</summary>
public class Multiplier : Component
{
    public const int MAX_VALUE = 4;

    public Label? txtMultiplier;
    public Label? txtCombo;
    public Image[] multiplierPoints = [];
    public Sprite? normalPoint;
    public Sprite? lightPoint;

    private int _value = 1;
    private int _combo;
    private int _currentLightIndex;
    private Sequence? _pulse;

    public int CurrentLightIndex => _currentLightIndex;

    public int Value
    {
        get => _value;
        set
        {
            // Raising past 4 is ignored rather than clamped, so at x4 a finished row only clears
            // its points.
            if (value > MAX_VALUE)
                return;
            _value = value;
            if (txtMultiplier != null)
                txtMultiplier.text = "x" + value.ToString(CultureInfo.CurrentCulture);
        }
    }

    public int Combo
    {
        get => _combo;
        set
        {
            _combo = value;
            if (txtCombo == null)
                return;
            if (value > 0)
            {
                if (!txtCombo.enabled)
                    txtCombo.enabled = true;
                _pulse?.Kill();
                // A pulse cut short leaves the label enlarged, so the scale returns to 1 before
                // the next one starts.
                txtCombo.transform.localScale = Vector3.One;
                _pulse = Tweens.Sequence();
                _pulse.Append(txtCombo.transform.TweenScale(1.25f, 0.25f).SetEase(Ease.InOutSine));
                _pulse.Append(txtCombo.transform.TweenScale(1f, 0.15f));
                _pulse.SetTarget(txtCombo.transform);
            }
            else if (txtCombo.enabled)
            {
                txtCombo.enabled = false;
            }
            txtCombo.text = value.ToString(CultureInfo.CurrentCulture);
        }
    }

    public void LightPoint()
    {
        // With five points, calls one to four light indexes 0 to 3; the fifth lights nothing,
        // clears the row and raises the multiplier.
        if (_currentLightIndex + 1 >= multiplierPoints.Length)
        {
            TurnOffLights();
            Value = Value + 1;
            return;
        }
        multiplierPoints[_currentLightIndex].sprite = lightPoint;
        _currentLightIndex++;
    }

    public void TurnOffLights()
    {
        // Only the first _currentLightIndex points can be lit, so the rest are not touched.
        for (int i = 0; i < _currentLightIndex && i < multiplierPoints.Length; i++)
            multiplierPoints[i].sprite = normalPoint;
        _currentLightIndex = 0;
    }

    public void ResetMultiplier()
    {
        TurnOffLights();
        Value = 1;
        Combo = 0;
    }
}
