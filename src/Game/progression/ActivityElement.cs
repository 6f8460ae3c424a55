using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

/// <summary>One slot of the activities dialog: the activity's picture, name, duration, energy and cost, and the gift
/// badge while its souvenir is still to be won. A slot with no activity left shows itself empty and takes no choice.</summary>
public class ActivityElement : Component
{
    public const string DURATION_KEY = "activity_duration";
    public const string DURATION_TEXT = "Duração: {0}h";
    public const float HOLDER_Y = 58.8f;
    public const float GIFT_SHIFT = 25f;

    public Label? txtActivityName;
    public Label? txtDuration;
    public Label? txtEnergy;
    public Label? txtCost;
    public CanvasGroup? gift;
    public RectTransform? energyHolder;
    public int index = 1;
    public ActivityProxy? data;
    /// <summary>The activity's painted picture (scene setting).</summary>
    public Image? imgActivity;
    /// <summary>The slot's button and what shows while no activity is left for it (scene settings).</summary>
    public Button? button;
    public CanvasGroup? cgContent;
    public GameObject? emptyState;

    private ActivitiesModal? _activitiesModal;

    public void Setup(ActivitiesModal activitiesModal) => _activitiesModal = activitiesModal;

    public void SetActivityData(ActivityProxy activity, bool updatePlayerBundle)
    {
        data = activity;
        SetShown(true);
        if (txtActivityName)
            txtActivityName!.text = activity.name ?? "";
        if (txtDuration)
        {
            string format = LocalizationManager.Texts?.GetValueOrDefault(DURATION_KEY) ?? DURATION_TEXT;
            txtDuration!.text = string.Format(CultureInfo.InvariantCulture, format, activity.duration);
        }
        if (txtEnergy)
            txtEnergy!.text = "+" + activity.energy.ToString(CultureInfo.InvariantCulture);
        if (txtCost)
            txtCost!.text = activity.cost.ToString(CultureInfo.InvariantCulture);
        if (imgActivity)
            imgActivity!.sprite = Orvalia.Art.ActivityArt.Picture(activity);
        PlayerActivityProxy? record = GameDataManager.GameData.playerBundle?.GetActivityByActivityId(activity.id);
        EnableGift(!string.IsNullOrEmpty(activity.souvenirId) && (record is null || !record.hasReceivedSouvenir));
        if (energyHolder)
            energyHolder!.anchoredPosition = new Vector2(0f, HOLDER_Y);
        if (updatePlayerBundle)
            SetSlotField(activity.id);
    }

    /// <summary>No activity of this slot's kind is left: the slot shows so, saves the all-zero id and cannot be chosen.</summary>
    public void SetEmpty()
    {
        data = null;
        SetShown(false);
        EnableGift(false);
        SetSlotField(ActivitiesModal.EMPTY_SLOT);
    }

    public void EnableGift(bool status)
    {
        if (!gift)
            return;
        gift!.alpha = status ? 1f : 0f;
        if (gift.transform.parent is { } parent)
            parent.localPosition = new Vector3(status ? GIFT_SHIFT : 0f, HOLDER_Y, parent.localPosition.Z);
    }

    public void SelectActivityButton()
    {
        SoundManager.ClickSound();
        if (data is not null)
            _activitiesModal?.SelectActivityElement(this);
    }

    private void SetShown(bool shown)
    {
        if (button)
            button!.interactable = shown;
        if (cgContent)
            cgContent!.alpha = shown ? 1f : 0f;
        if (emptyState)
            emptyState!.SetActive(!shown);
    }

    private void SetSlotField(string? id)
    {
        if (GameDataManager.GameData.playerBundle is not { } player)
            return;
        switch (index)
        {
            case 1:
                player.showActivityOne = id;
                break;
            case 2:
                player.showActivityTwo = id;
                break;
            case 3:
                player.showActivityThree = id;
                break;
        }
    }
}
