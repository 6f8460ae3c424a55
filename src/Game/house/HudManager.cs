/*
 * Keeps the three HUD amounts in step with the player's data through events. HouseInitEvent writes
 * them at once, UpdateHudEvent counts from the shown amount to the new one, and ShakeHudEvent
 * shakes a box and plays a sound. The arrays hold one slot per amount, indexed by the HudElement
 * value, so the three amounts must keep the values 0 to 2.
 */
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.House;

/// <summary>
/// The HUD's three amounts: Zelt Coins, cash and energy. A change counts from the amount shown to the new one; a box
/// whose amount is short for what the player tried shakes.
/// </summary>
public class HudManager : Component
{
    public const float ShakeDuration = 1f;
    public const float Strength = 7f;
    public const int VIBRATO = 10;
    public const float RANDOMNESS = 90f;
    public const float COUNT_DURATION = 0.6f;

    public RectTransform? zeltCoins;
    public RectTransform? cash;
    public RectTransform? energy;
    public Label? txtZeltCoins;
    public Label? txtCash;
    public Label? txtEnergy;

    /// <summary>
    /// The amount last written for each element, fractions included; the next count starts from it.
    /// </summary>
    private readonly float[] _shown = new float[3];
    private readonly Tween?[] _counts = new Tween?[3];
    private readonly Tween?[] _shakes = new Tween?[3];
    /// <summary>
    /// Each box's position before its first shake, valid once the matching _resting flag is set.
    /// </summary>
    private readonly System.Numerics.Vector2[] _rest = new System.Numerics.Vector2[3];
    private readonly bool[] _resting = new bool[3];

    protected override void Awake()
    {
        DataEvent.Register<HouseInitEvent>(Init);
        DataEvent.Register<UpdateHudEvent>(UpdateHud);
        DataEvent.Register<ShakeHudEvent>(ShakeHud);
    }

    protected override void OnDestroy()
    {
        DataEvent.Unregister<HouseInitEvent>(Init);
        DataEvent.Unregister<UpdateHudEvent>(UpdateHud);
        DataEvent.Unregister<ShakeHudEvent>(ShakeHud);
    }

    /// <summary>Cash as the HUD writes it: "$" and the amount in the current culture's format, two decimals.</summary>
    public static string CashText(float value) => MoneyFormat.Money(value);

    private void Init(HouseInitEvent initEvent)
    {
        // A count still running would go on writing its old amounts over the ones set below.
        for (int i = 0; i < _counts.Length; i++)
            _counts[i]?.Kill();
        Show(HudElement.ZeltCoins, PlayerInfoController.ZeltCoins);
        Show(HudElement.Cash, PlayerInfoController.Cash);
        Show(HudElement.Energy, PlayerInfoController.Energy);
        // Replaces the text Show has just written: the integer is formatted directly, without
        // passing through float, and in the invariant culture.
        if (txtZeltCoins)
            txtZeltCoins!.text = PlayerInfoController.ZeltCoins.ToString(CultureInfo.InvariantCulture);
        if (txtCash)
            txtCash!.text = CashText(PlayerInfoController.Cash);
        if (txtEnergy)
            txtEnergy!.text = PlayerInfoController.Energy.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateHud(UpdateHudEvent update)
    {
        // Options has no amount and no slot in the arrays.
        if (update.hudElement == HudElement.Options)
            return;
        int index = (int)update.hudElement;
        // Stopping the old count leaves _shown where it was: a count from 100 to 200 cut off at
        // 150 by a new value of 300 goes on from 150.
        _counts[index]?.Kill();
        float from = _shown[index];
        float to = update.value;
        HudElement element = update.hudElement;
        // The steps are shown rounded, while the completion callback writes the target itself
        // without rounding.
        _counts[index] = Tweens.To(() => _shown[index], v => Show(element, v, counting: true), to, COUNT_DURATION)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => Show(element, to));
        // With no distance to cover, the count is completed at once instead of running for 0.6
        // seconds.
        if (from == to)
            _counts[index]!.Complete();
    }

    /// <summary>Writes an amount into its box: cash in money format, the others in the current culture's general format.</summary>
    private void Show(HudElement element, float value, bool counting = false)
    {
        // Stored even when the label is missing, so counting does not depend on the text.
        _shown[(int)element] = value;
        switch (element)
        {
            case HudElement.Cash when txtCash:
                txtCash!.text = CashText(value);
                break;
            case HudElement.ZeltCoins when txtZeltCoins:
                txtZeltCoins!.text = Amount(value, counting);
                break;
            case HudElement.Energy when txtEnergy:
                txtEnergy!.text = Amount(value, counting);
                break;
        }
    }

    // Counting passes through fractions; the box shows whole amounts until it lands on the amount it was given.
    private static string Amount(float value, bool counting) =>
        (counting ? MathF.Round(value) : value).ToString(CultureInfo.CurrentCulture);

    private void ShakeHud(ShakeHudEvent shake)
    {
        RectTransform? box = shake.hudElement switch
        {
            HudElement.ZeltCoins => zeltCoins,
            HudElement.Cash => cash,
            HudElement.Energy => energy,
            _ => null,
        };
        if (box)
        {
            int index = (int)shake.hudElement;
            // A running shake is stopped first, so that two tweens do not move the same box.
            if (_shakes[index] is { } running && running.IsActive())
                running.Kill();
            // The position is read only before the first shake; read during a later one, it could
            // be a displaced point, and the box would drift.
            if (!_resting[index])
            {
                _rest[index] = box!.anchoredPosition;
                _resting[index] = true;
            }
            box!.anchoredPosition = _rest[index];
            _shakes[index] = box.TweenShakeAnchorPos(ShakeDuration, Strength, VIBRATO, RANDOMNESS, true);
        }
        // The sound does not depend on the box: it plays for Options too.
        if (HouseSoundsContainer.instance is { } sounds)
            SoundManager.PlayOneShot(sounds.shakeHudElementSound);
    }
}
