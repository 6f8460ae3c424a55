using System.Collections;
using System.Globalization;
using System.Numerics;
using Extensions;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.Scenes;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>
/// The tier bar's message: how far the next city is, a warning of a low or critical level with the 72-hour countdown,
/// or the move back to the previous city when the countdown has run out.
/// </summary>
public class TierMessagesModal : BaseModal
{
    public const string TIER_INDEX_TRANSITION = "TierIndexTransition";
    public const float WANTAGE_HEIGHT = 540f;
    public const float LOW_INCOME_HEIGHT = 585f;
    public const float CRITICAL_LOW_INCOME_HEIGHT = 680f;
    public const float TIER_REGRESS_HEIGHT = 420f;
    public const float TRANSITION_FADE = 1f;

    public TierBarManager? tierBarManager;
    /// <summary>The modal's frame: its height follows the message, its width stays.</summary>
    public RectTransform? frameTransform;
    public GameObject? Wantage;
    public GameObject? LowIncome;
    public GameObject? CriticalLowIncome;
    public GameObject? TierRegress;
    public LocalizedLabel? txtTitle;
    public Label? txtWantageAmount;
    public Label? txtLowIncomeAmount;
    public Slider? sldLowIncomeSlider;
    public Label? txtCurrentCity;
    public Slider? sldCriticalLowIncomeSlider;
    public Label? txtPreviousCity;
    public Label? txtTimer;
    public Label? txtAmount;
    public Label? txtTierRegressMessage;

    private TierMessageType _currentMessageType;
    // The base modal's _onClose is the close action the stack hands in; this one is what the shown message does once
    // the modal has closed.
    private new Action? _onClose;
    private Routine? _tierRegressRoutine;
    private readonly WaitForSeconds _second = new(1f);

    public TierMessageType CurrentMessageType => _currentMessageType;

    /// <summary>Hours in total, minutes and seconds: "71:59:59".</summary>
    public static string CountdownText(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60);

    public void ShowMessage(TierMessageType tierMessageType, Action? onCloseModal)
    {
        StopCountdown();
        SetPanels(null);
        _onClose = null;
        _currentMessageType = tierMessageType;
        TiersManager? tiers = TiersManager.singleton;
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        float cash = player?.cash ?? 0f;
        float minimum = tierBarManager ? tierBarManager!.MinValue : 0f;
        float maximum = tierBarManager ? tierBarManager!.MaxValue : 0f;
        switch (tierMessageType)
        {
            case TierMessageType.LowIncome:
                SetFrame(LowIncome, LOW_INCOME_HEIGHT, "Cuidado!", "watch_out");
                ShowLevel(sldLowIncomeSlider, minimum, maximum, cash);
                if (txtLowIncomeAmount)
                    txtLowIncomeAmount!.text = MoneyFormat.Money(cash);
                _onClose = ReleaseCharacter;
                break;
            case TierMessageType.CriticalLowIncome:
                SetFrame(CriticalLowIncome, CRITICAL_LOW_INCOME_HEIGHT, "Cuidado!", "watch_out");
                ShowLevel(sldCriticalLowIncomeSlider, minimum, maximum, cash);
                if (txtCurrentCity)
                    txtCurrentCity!.text = Format(LocalizationManager.GetValue("critical_income_msg_current_city"), CityName(tiers?.CurrentTier.TierData));
                if (txtPreviousCity)
                    txtPreviousCity!.text = Format(LocalizationManager.GetValue("critical_income_msg_previous_city"), CityName(tiers?.PreviousTier?.TierData));
                if (txtAmount)
                    txtAmount!.text = MoneyFormat.Money(minimum);
                if (player is not null && player.regressTierStartCountdown == DateTimeOffset.MinValue)
                {
                    player.regressTierStartCountdown = WallClock.Now;
                    // Kept at once: a player who quits with this message open must not get a fresh 72 hours.
                    GameDataManager.SaveDataLocallyAsync();
                }
                _tierRegressRoutine = StartCoroutine(TierRegressCountdown());
                _onClose = ReleaseCharacter;
                break;
            case TierMessageType.TierRegress:
                SetFrame(TierRegress, TIER_REGRESS_HEIGHT, "Ops!", "ops");
                if (txtTierRegressMessage)
                {
                    txtTierRegressMessage!.text = Format(LocalizationManager.GetValue("tier_regress_msg"),
                        CityName(tiers?.CurrentTier.TierData), CityName(tiers?.PreviousTier?.TierData));
                }

                MoveDownOneTier();
                _onClose = () => FadeManager.LoadScene(SceneNames.TIER_TRANSITION, TRANSITION_FADE);
                break;
            default:
                SetFrame(Wantage, WANTAGE_HEIGHT, "Cidades", "cities");
                if (txtWantageAmount)
                    txtWantageAmount!.text = MoneyFormat.Money(Math.Max(0f, maximum - cash).Round(2));
                _onClose = ReleaseCharacter;
                break;
        }
        ModalsManager.OpenModal(this, null, true, null, onCloseModal, true);
    }

    public override void Open(bool hasAnimation = true, Action? onOpenAction = null, Action? onCloseAction = null)
    {
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Blocked));
        base.Open(hasAnimation, onOpenAction, onCloseAction);
        HighlightCashBox();
    }

    public override void CloseBehaviour()
    {
        StopCountdown();
        base.CloseBehaviour();
        Action? onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }

    /// <summary>Writes the time left every second; when it has run out, the same modal tells the player of the move back.</summary>
    public IEnumerator TierRegressCountdown()
    {
        while (true)
        {
            // Read from the clock each second, so the countdown stays true when frames stall (a window dragged, a
            // computer asleep).
            long left = SecondsLeft();
            if (left <= 0)
            {
                _tierRegressRoutine = null;
                // A close action handed in with the warning belongs to a house that is about to be left.
                base._onClose = null;
                ShowMessage(TierMessageType.TierRegress, null);
                yield break;
            }
            if (txtTimer)
                txtTimer!.text = CountdownText(left - 1);
            yield return _second;
        }
    }

    private static long SecondsLeft()
    {
        DateTimeOffset start = GameDataManager.GameData.playerBundle?.regressTierStartCountdown ?? DateTimeOffset.MinValue;
        if (start == DateTimeOffset.MinValue)
            return 0;
        return (long)Math.Truncate((start + TierBarManager.REGRESS_COUNTDOWN - WallClock.Now).TotalSeconds);
    }

    /// <summary>The player goes back to the previous tier, kept at once; the transition scene plays the move back.</summary>
    private static void MoveDownOneTier()
    {
        TiersManager? tiers = TiersManager.singleton;
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        if (!tiers || player is null || tiers!.PreviousTier is not { } previous)
        {
            Log.Error("TierMessagesModal: não há tier anterior para onde voltar.");
            return;
        }
        player.tierId = previous.TierData.id;
        tiers.SetupTiers();
        player.regressTierStartCountdown = DateTimeOffset.MinValue;
        GameDataManager.SaveDataLocallyAsync();
        Preferences.SetInt(TIER_INDEX_TRANSITION, -1);
    }

    private void SetFrame(GameObject? panel, float height, string title, string key)
    {
        SetPanels(panel);
        if (frameTransform)
            frameTransform!.sizeDelta = new Vector2(frameTransform.sizeDelta.X, height);
        txtTitle?.SetLocalizedText(title, key);
    }

    private void SetPanels(GameObject? shown)
    {
        foreach (GameObject? panel in (ReadOnlySpan<GameObject?>)[Wantage, LowIncome, CriticalLowIncome, TierRegress])
        {
            if (panel)
                panel!.SetActive(panel == shown);
        }
    }

    private static void ShowLevel(Slider? slider, float minimum, float maximum, float cash)
    {
        if (!slider)
            return;
        slider!.maxValue = maximum;
        slider.minValue = minimum;
        slider.SetValueWithoutNotify(cash);
    }

    private void StopCountdown()
    {
        if (_tierRegressRoutine is null)
            return;
        StopCoroutine(_tierRegressRoutine);
        _tierRegressRoutine = null;
    }

    private static void ReleaseCharacter() => DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.None));

    /// <summary>The cash box is lit above the dark background while the message is up, so the player sees the amount
    /// the message talks about.</summary>
    private static void HighlightCashBox() => HighlightManager.HighlightHudElement(HudElement.Cash);

    private static string CityName(TierProxy? tier) => tier?.cityName ?? "";

    private static string Format(string text, params object[] values) => string.Format(CultureInfo.CurrentCulture, text, values);
}
