/*
 * Fills the activity slots from the player's saved choices and handles the purchase of one. The
 * house's init event brings in the catalogue and sets up the timer and the slot elements, then
 * SetupSlot resolves each slot to a saved, drawn or empty state. A separate event opens the modal.
 * SelectActivityElement does the whole purchase in one pass and ends by closing the modal and
 * announcing the start of the activity.
 */
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.Torvane;

/// <summary>
/// The door's dialog: three offered activities, slot 1 free and often offered, slots 2 and 3 paid and rarer. Choosing
/// one pays its Zelt Coins, starts the timer on the HUD, refills the slot, saves and sends the character out.
/// </summary>
public class ActivitiesModal : BaseModal
{
    /// <summary>
    /// A saved slot id equal to this counts as empty, just like null or an empty string.
    /// </summary>
    public const string EMPTY_SLOT = "00000000-0000-0000-0000-000000000000";

    public ActivityElement[] activityElements = [];
    public ActivityTimer? activityTimer;
    public ActivityCompletedPanel? activityCompletedPanel;

    private List<ActivityProxy> _activitiesDataList = [];

    protected override void Awake()
    {
        DataEvent.Register<HouseInitEvent>(OnHouseInit);
        DataEvent.Register<OpenActivityModal>(OpenModal);
    }

    protected override void OnDestroy()
    {
        DataEvent.Unregister<HouseInitEvent>(OnHouseInit);
        DataEvent.Unregister<OpenActivityModal>(OpenModal);
    }

    public new void OpenModal(OpenActivityModal openEvent) => ModalsManager.OpenModal(this, null, true, null, null, true);

    public override void Open(bool hasAnimation = true, Action? onOpenAction = null, Action? onCloseAction = null)
    {
        HighlightManager.HighlightHudElement(HudElement.ZeltCoins);
        base.Open(hasAnimation, onOpenAction, onCloseAction);
    }

    public override void CloseBehaviour()
    {
        EnableGraphicRaycaster(false);
        HighlightManager.DisableUiHighlight();
        if (CharacterBehaviour.Interactions is { } interactions)
            interactions.StopCurrentInteraction(null, !interactions.isOnActivity);
        DataEvent.Notify(new CloseModalEvent());
    }

    public void OnHouseInit(HouseInitEvent initEvent)
    {
        // The timer and the elements receive this modal before SetupActivitiesData puts activities
        // into the slots.
        activityTimer?.Setup(this);
        foreach (ActivityElement element in activityElements)
            element.Setup(this);
        _activitiesDataList = GameDataManager.GameData.gameBundle?.activities ?? [];
        SetupActivitiesData();
    }

    public void SetupActivitiesData()
    {
        if (GameDataManager.GameData.playerBundle is not { } player)
            return;
        SetupSlot(0, player.showActivityOne, ActivityProbability.High, true);
        SetupSlot(1, player.showActivityTwo, ActivityProbability.Medium, false);
        SetupSlot(2, player.showActivityThree, ActivityProbability.Low, false);
    }

    /// <summary>A slot shows its saved activity; an empty slot, or one whose activity the catalogue no longer has, draws
    /// a new one; with none left the slot stays empty and cannot be chosen.</summary>
    private void SetupSlot(int slot, string? shownId, ActivityProbability probability, bool free)
    {
        // A scene with fewer elements than slots simply skips the rest.
        if (slot >= activityElements.Length)
            return;
        ActivityElement element = activityElements[slot];
        ActivityProxy? shown = string.IsNullOrEmpty(shownId) || shownId == EMPTY_SLOT ? null : GetActivityDataById(shownId);
        if (shown is not null)
        {
            element.SetActivityData(shown, false);
            return;
        }
        // Reached with a real id just when the catalogue lacks it; an empty slot is normal and is
        // not logged.
        if (shownId is not (null or "" or EMPTY_SLOT))
            Log.Warning("A atividade " + shownId + " do espaço " + (slot + 1) + " não está no catálogo; outra é sorteada.");
        // The second argument of SetActivityData marks a fresh draw as true, where the saved
        // activity above passes false.
        if (GameDataManager.GameData.gameBundle?.GetNewActivityData(probability, free) is { } drawn)
            element.SetActivityData(drawn, true);
        else
            element.SetEmpty();
    }

    public ActivityProxy? GetActivityDataById(string? activityId)
    {
        foreach (ActivityProxy activity in _activitiesDataList)
        {
            // Ids must match exactly, including case: "a1" does not find "A1".
            if (string.Equals(activity.id, activityId, StringComparison.Ordinal))
                return activity;
        }
        return null;
    }

    public void SelectActivityElement(ActivityElement activity)
    {
        if (activity.data is not { } data || GameDataManager.GameData.playerBundle is not { } player)
            return;
        // The balance is worked out before anything changes: 10 coins against a cost of 12 gives
        // -2, so the HUD shakes and the method stops, while a cost of 10 leaves 0 and goes
        // through.
        int coins = PlayerInfoController.ZeltCoins - data.cost;
        if (coins < 0)
        {
            DataEvent.Notify(new ShakeHudEvent(HudElement.ZeltCoins));
            return;
        }
        PlayerInfoController.ZeltCoins = coins;
        // Pointer input goes off before the remaining steps, so a second press while the modal
        // closes cannot pay again.
        EnableGraphicRaycaster(false);
        activityTimer?.StartTimer(data, player.GetActivityByActivityId(data.id));
        NotificationSystem.ScheduleActivityNotification(data);
        // The slot still shows the chosen activity, so the draw cannot offer it again at once.
        if (GameDataManager.GameData.gameBundle?.GetNewActivityData(data.probability, data.cost == 0) is { } next)
            activity.SetActivityData(next, true);
        else
            activity.SetEmpty();
        // Saved after the payment, the timer start and the refill, so one save follows all three.
        GameDataManager.SaveDataLocallyAsync();
        ModalsManager.CloseModal(this, true);
        DataEvent.Notify(new StartActivity());
    }
}
