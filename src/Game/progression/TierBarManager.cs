using System.Collections;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>
/// The HUD's tier bar: how far the player's cash is from the next city and how close to losing this one. It glides
/// from the value the player last saw to the cash, decides the tier message and opens it on a click or a tier check.
/// </summary>
public class TierBarManager : Component, IPointerClickHandler
{
    public const string CURRENT_VALUE = "CurrentValue";
    public const string NO_NEXT_CITY = "???";
    /// <summary>The bar's fraction at or below which the player is warned.</summary>
    public const float LOW_LEVEL = 0.15f;
    /// <summary>A shown value this close to the cash jumps instead of gliding.</summary>
    public const float VALUE_TOLERANCE = 0.01f;
    public const float BAR_SECONDS = 1f;
    public const float FLASH_SECONDS = 0.5f;
    public static readonly TimeSpan REGRESS_COUNTDOWN = TimeSpan.FromHours(72);

    public Slider? sldTierBar;
    public Image? imgProgressBar;
    public Label? txtCurrentTier;
    public Label? txtNextTier;
    /// <summary>The bar's face; hidden while the player has no tier of the catalogue.</summary>
    public CanvasGroup? cgTierBar;
    public Color redColor = Palette.loss;
    public TierMessagesModal? tierModal;
    public AdvanceTierModal? advanceTierModal;

    private readonly Color _whiteColor = Color.White;
    private Sequence? _flashingSlider;
    private bool _canClick;
    private bool _hasTier;
    private Routine? _setValue;
    private Tween? _barTween;
    private readonly WaitForSeconds _waitBar = new(BAR_SECONDS);
    private readonly Action<HouseInitEvent> _onHouseInit;

    public TierBarManager() => _onHouseInit = Init;

    public TierMessageType CurrentMessageType { get; private set; }

    /// <summary>A click opens the message of <see cref="CurrentMessageType"/>.</summary>
    public bool CanClick => _canClick;

    /// <summary>The bar's flashing between red and white runs.</summary>
    public bool IsFlashing => _flashingSlider is { } flash && flash.IsPlaying();

    public float MinValue
    {
        get => sldTierBar?.minValue ?? 0f;
        set
        {
            if (sldTierBar)
                sldTierBar!.minValue = value;
        }
    }

    public float MaxValue
    {
        get => sldTierBar?.maxValue ?? 0f;
        set
        {
            if (sldTierBar)
                sldTierBar!.maxValue = value;
        }
    }

    protected override void Awake() => DataEvent.Register(_onHouseInit);

    protected override void OnDestroy()
    {
        DataEvent.Unregister(_onHouseInit);
        _flashingSlider?.Kill();
        _barTween?.Kill();
    }

    public void Init(HouseInitEvent houseInit)
    {
        _flashingSlider?.Kill();
        _flashingSlider = null;
        _canClick = false;
        CurrentMessageType = TierMessageType.Wantage;
        TiersManager? tiers = TiersManager.singleton;
        TierProxy? current = tiers ? tiers!.CurrentTier.TierData : null;
        // Without a tier of the catalogue there is nothing to measure; the house tells the player, and the observers
        // after this one must still set themselves up.
        _hasTier = current is not null;
        ShowBar(_hasTier);
        if (current is null)
            return;

        if (txtCurrentTier)
            txtCurrentTier!.text = current.cityName ?? "";
        if (txtNextTier)
            txtNextTier!.text = tiers!.NextTier?.TierData.cityName ?? NO_NEXT_CITY;

        TierProxy? previous = tiers!.PreviousTier?.TierData;
        // Set the maximum first: the slider clamps its value to the range, and the minimum may lie above the old maximum.
        MaxValue = current.index == 5 ? (previous?.targetCash ?? 0f) + current.rewardCash : current.targetCash;
        MinValue = current.index == 1 ? 0f : previous?.targetCash ?? 0f;

        if (imgProgressBar)
        {
            Image fill = imgProgressBar!;
            fill.color = _whiteColor;
            _flashingSlider = Tweens.Sequence()
                .Append(fill.TweenColor(redColor, FLASH_SECONDS))
                .Append(fill.TweenColor(_whiteColor, FLASH_SECONDS))
                .SetLoops(-1)
                .SetTarget(fill);
            _flashingSlider.Pause();
        }
    }

    public void UpdateBar(Action? onUpdateValue)
    {
        float cash = GameDataManager.GameData.playerBundle?.cash ?? 0f;
        SetValue(cash, onUpdateValue);
    }

    public void SetValue(float value, Action? onSetValue)
    {
        if (!_hasTier)
        {
            CurrentMessageType = TierMessageType.Wantage;
            onSetValue?.Invoke();
            return;
        }
        if (_setValue is not null)
            StopCoroutine(_setValue);
        _barTween?.Kill();
        _setValue = StartCoroutine(SetValueRoutine(value, onSetValue));
    }

    private IEnumerator SetValueRoutine(float value, Action? onSetValue)
    {
        _canClick = false;
        float last = Preferences.GetFloat(CURRENT_VALUE);
        if (CentsApart(last, value) > VALUE_TOLERANCE * 100)
        {
            sldTierBar?.SetValueWithoutNotify(last);
            Preferences.SetFloat(CURRENT_VALUE, value);
            if (sldTierBar)
            {
                _barTween = sldTierBar!.TweenValue(value, BAR_SECONDS).SetEase(Ease.InOutSine);
                yield return _barTween.WaitForCompletion();
            }
        }
        else
        {
            sldTierBar?.SetValueWithoutNotify(value);
            yield return _waitBar;
        }
        VerifyValue(value);
        DefineTierMessageType(value);
        _canClick = CurrentMessageType is not (TierMessageType.TierAdvance or TierMessageType.MaxTier);
        _setValue = null;
        onSetValue?.Invoke();
    }

    // Compared in whole cents: a float cannot hold 0.01, so two amounts a cent apart would otherwise differ by more.
    private static double CentsApart(float a, float b) => Math.Abs(Math.Round(a * 100.0) - Math.Round(b * 100.0));

    /// <summary>Flashes the fill while the bar warns of a low or critical level, and stops it otherwise.</summary>
    public void VerifyValue(float value)
    {
        if (_flashingSlider is null)
            return;
        if (MessageTypeFor(value) is TierMessageType.LowIncome or TierMessageType.CriticalLowIncome)
        {
            _flashingSlider.Play();
            return;
        }
        _flashingSlider.Pause();
        if (imgProgressBar)
            imgProgressBar!.color = _whiteColor;
    }

    public void DefineTierMessageType(float value)
    {
        CurrentMessageType = MessageTypeFor(value);
        if (CurrentMessageType == TierMessageType.MaxTier)
            Log.Info("Último Tier");
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        if (CurrentMessageType != TierMessageType.CriticalLowIncome && player is not null
            && player.regressTierStartCountdown != DateTimeOffset.MinValue)
        {
            player.regressTierStartCountdown = DateTimeOffset.MinValue;
        }

        Log.Debug("Definiu mensagem como: " + CurrentMessageType);
    }

    /// <summary>The message a bar showing <paramref name="value"/> gives.</summary>
    public TierMessageType MessageTypeFor(float value)
    {
        TiersManager? tiers = TiersManager.singleton;
        TierProxy? current = tiers ? tiers!.CurrentTier.TierData : null;
        if (current is null)
            return TierMessageType.Wantage;
        float range = MaxValue - MinValue;
        float n = range <= 0f ? (value >= MaxValue ? 1f : 0f) : Math.Clamp((value - MinValue) / range, 0f, 1f);
        if (n <= LOW_LEVEL)
        {
            if (current.index <= 1)
                return TierMessageType.Wantage;
            if (n > 0f)
                return TierMessageType.LowIncome;
            return value < MinValue ? TierMessageType.CriticalLowIncome : TierMessageType.LowIncome;
        }
        if (n < 1f)
            return TierMessageType.Wantage;
        return tiers!.NextTier is { } next && next.TierData.index < 6 ? TierMessageType.TierAdvance : TierMessageType.MaxTier;
    }

    public void CheckTier(Action? afterCheckAction)
    {
        if (CurrentMessageType == TierMessageType.CriticalLowIncome
            && GameDataManager.GameData.playerBundle is { } player
            && player.regressTierStartCountdown != DateTimeOffset.MinValue
            && (player.regressTierStartCountdown + REGRESS_COUNTDOWN - WallClock.Now).TotalSeconds <= 0)
        {
            CurrentMessageType = TierMessageType.TierRegress;
            // The regression reloads the house through the transition scene, so nothing of this start-up follows.
            afterCheckAction = null;
            _canClick = false;
        }
        ShowTierMessage(afterCheckAction);
    }

    public void ShowTierMessage(Action? onCloseModal)
    {
        switch (CurrentMessageType)
        {
            case TierMessageType.LowIncome or TierMessageType.CriticalLowIncome or TierMessageType.TierRegress:
                if (tierModal)
                    tierModal!.ShowMessage(CurrentMessageType, onCloseModal);
                else
                    onCloseModal?.Invoke();
                break;
            case TierMessageType.TierAdvance:
                // Closing the advance modal leaves the house, so the start-up does not go on from here.
                if (advanceTierModal)
                    ModalsManager.OpenModal(advanceTierModal!, null, true, null, null, true);
                else
                    onCloseModal?.Invoke();
                break;
            default:
                onCloseModal?.Invoke();
                break;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_canClick || !tierModal)
            return;
        StopCharacterIfWalking();
        tierModal!.ShowMessage(CurrentMessageType, null);
    }

    /// <summary>A walking character stops before the message opens.</summary>
    private static void StopCharacterIfWalking()
    {
        CharacterBehaviourType behaviour = CharacterBehaviour.GetCurrentBehaviour();
        if (behaviour == CharacterBehaviourType.AutoWalk)
            CharacterBehaviour.Interactions?.CancelAutomaticBehaviour();
        if (behaviour is CharacterBehaviourType.Walking or CharacterBehaviourType.AutoWalk)
            CharacterBehaviour.Movement?.StopMovement();
    }

    private void ShowBar(bool shown)
    {
        if (!cgTierBar)
            return;
        cgTierBar!.alpha = shown ? 1f : 0f;
        cgTierBar.blocksRaycasts = shown;
    }
}
