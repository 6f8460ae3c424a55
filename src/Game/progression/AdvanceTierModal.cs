using System.Globalization;
using System.Numerics;
using Extensions;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Scenes;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.House;

/// <summary>
/// The move up to the next city: the two cities' postcards side by side and the rewards of the arrival. The advance is
/// booked and saved as soon as the modal opens, once, however often the modal stack shows it again; its button leaves
/// the house for the transition scene.
/// </summary>
public class AdvanceTierModal : BaseModal
{
    public const string ADVANCE_TIER_FLAG = "AdvanceTierFlag";
    public const float TRANSITION_FADE = 1f;
    public const float POP_SECONDS = 0.45f;
    public const float POP_STAGGER = 0.18f;

    public Image? imgCurrentCity;
    public Image? imgNextCity;
    public Label? txtCurrentCityName;
    public Label? txtNextCityName;
    public Label? txtMessage;
    public Label? txtRewardCash;
    public Label? txtRewardCoins;
    public GameObject? rewardCash;
    public GameObject? rewardCoins;
    /// <summary>What pops in, in order, when the advance is booked (postcards, arrow, rewards, button).</summary>
    public Transform[] popIns = [];
    public Confetti? confetti;

    private bool _booked;
    private TierProxy? _from;
    private TierProxy? _to;

    /// <summary>The advance of this modal has been booked.</summary>
    public bool IsBooked => _booked;

    protected override void Start()
    {
        TiersManager? tiers = TiersManager.singleton;
        if (!tiers || _booked)
            return;
        SetPictures(tiers!.CurrentTier.TierSceneInfo, tiers.NextTier?.TierSceneInfo);
    }

    public override void Open(bool hasAnimation = true, Action? onOpenAction = null, Action? onCloseAction = null)
    {
        if (!_booked)
            ShowCities();
        base.Open(hasAnimation, onOpenAction, onCloseAction);
    }

    public override void OpenBehaviour()
    {
        base.OpenBehaviour();
        // The modal stack opens a minimized modal again when the one above it closes: the advance is booked once.
        if (_booked)
            return;
        TiersManager? tiers = TiersManager.singleton;
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        if (!tiers || player is null || tiers!.NextTier is not { } next)
            return;
        SetPictures(tiers.CurrentTier.TierSceneInfo, next.TierSceneInfo);
        player.tierId = next.TierData.id;
        player.cash = (player.cash + next.TierData.rewardCash).Round(2);
        player.zeltCoins += next.TierData.rewardCoins;
        _booked = true;
        tiers.SetupTiers();
        GameDataManager.SaveDataLocallyAsync();
        Preferences.SetInt(ADVANCE_TIER_FLAG, 1);
        Celebrate();
    }

    public void AdvanceButton()
    {
        CanClose = true;
        SoundManager.OkButtonSound();
        ModalsManager.CloseModal(this, true);
    }

    public override void CloseBehaviour()
    {
        base.CloseBehaviour();
        if (!_booked)
            return;
        TiersManager? tiers = TiersManager.singleton;
        int index = tiers && tiers!.CurrentTier.TierData is { } current ? current.index : _to?.index ?? 0;
        Preferences.SetInt(TierMessagesModal.TIER_INDEX_TRANSITION, index);
        FadeManager.LoadScene(SceneNames.TIER_TRANSITION, TRANSITION_FADE);
    }

    /// <summary>The cities and the rewards the advance will book, shown while the modal pops in.</summary>
    private void ShowCities()
    {
        TiersManager? tiers = TiersManager.singleton;
        if (!tiers)
            return;
        _from = tiers!.CurrentTier.TierData;
        _to = tiers.NextTier?.TierData;
        SetPictures(tiers.CurrentTier.TierSceneInfo, tiers.NextTier?.TierSceneInfo);
        if (txtCurrentCityName)
            txtCurrentCityName!.text = _from?.cityName ?? "";
        if (txtNextCityName)
            txtNextCityName!.text = _to?.cityName ?? "";
        if (txtMessage && _to is not null)
            txtMessage!.text = string.Format(CultureInfo.CurrentCulture, LocalizationManager.GetValue("tier_advance_msg"), _to.cityName);
        float cash = _to?.rewardCash ?? 0f;
        int coins = _to?.rewardCoins ?? 0;
        if (txtRewardCash)
            txtRewardCash!.text = "+" + MoneyFormat.Money(cash);
        if (txtRewardCoins)
            txtRewardCoins!.text = "+" + coins.ToString("N0", CultureInfo.CurrentCulture);
        rewardCash?.SetActive(cash > 0f);
        rewardCoins?.SetActive(coins > 0);
        foreach (Transform item in popIns)
            item.localScale = Vector3.Zero;
    }

    private void SetPictures(ScriptableTierInfo? current, ScriptableTierInfo? next)
    {
        if (imgCurrentCity)
            imgCurrentCity!.sprite = current?.thumbSprite;
        if (imgNextCity && next is not null)
            imgNextCity!.sprite = next.thumbSprite;
    }

    private void Celebrate()
    {
        SoundManager.PlayOneShot(Jingles.TierAdvance);
        for (int i = 0; i < popIns.Length; i++)
        {
            Transform item = popIns[i];
            item.TweenKill();
            item.localScale = Vector3.Zero;
            item.TweenScale(Vector3.One, POP_SECONDS).SetDelay(i * POP_STAGGER).SetEase(Ease.OutBack);
        }
        confetti?.Burst();
    }
}
