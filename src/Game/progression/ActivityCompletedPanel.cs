/*
 * Shows the reward of a finished activity and plays it out in stages. Show books the energy and
 * the souvenir, saves, and triggers the opening animation. OkButton then starts EnergyFlight,
 * which updates the HUD and triggers either the souvenir animation or the closing one. The
 * animation events finish the job: SetupSouvenir and ShowSouvenir on the first path, OnCloseEvent
 * on the other. Both paths clear IsShowing and hand control back to the house, with _gameCheck and
 * _onEndCheck deciding how.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

/// <summary>
/// "Welcome back": the finished activity's energy, booked and saved before anything moves, flies into the HUD's
/// energy box when the player takes it, and the souvenir of a first visit lands on its place on the shelf.
/// </summary>
public class ActivityCompletedPanel : Component
{
    public const float ICON_INTERVAL = 0.2f;
    public const float ICON_FADE = 0.2f;
    public const float ICON_FLIGHT = 0.9f;
    public const float ICON_END_SCALE = 1.55f;
    public const float AFTER_FLIGHT = 0.2f;

    public static readonly int Open = Animator.StringToHash("Open");
    public static readonly int Close = Animator.StringToHash("Close");
    public static readonly int GainSouvenir = Animator.StringToHash("GainSouvenir");
    public static readonly int EnergyTransition = Animator.StringToHash("EnergyTransition");

    public Animator? animator;
    public Label? txtActivityName;
    public Label? txtEnergyAmount;
    public Image? gift;
    public CanvasGroup? giftCanvasGroup;
    public Image? imgSouvenir;
    public CanvasGroup[] energyList = [];
    public Transform? energyInitialHolder;
    public Transform? energyFinalHolder;
    /// <summary>The panel's pointer input, off while nothing is to be pressed (scene setting).</summary>
    public GraphicRaycaster? graphicRaycaster;

    private ActivityProxy? _activity;
    private PlayerActivityProxy? _playerActivity;
    private SouvenirLocation? _souvenirLocation;
    private ScriptableSouvenirInfo? _souvenir;
    private ShelfManager? _shelfManager;
    /// <summary>
    /// True while there is a souvenir to land: a first visit, a known visual and a place on the
    /// shelf. EnergyFlight reads it to choose between the two endings.
    /// </summary>
    private bool _hasSouvenir;
    /// <summary>
    /// When false, the end of the panel sends the event that enables the character; when true, that
    /// event is left out and control returns through the callback.
    /// </summary>
    private bool _gameCheck;
    private Action? _onEndCheck;
    private bool _flying;

    /// <summary>The panel is up, from its show to its close.</summary>
    public bool IsShowing { get; private set; }

    protected override void Awake() => DataEvent.Register<HouseInitEvent>(OnHouseInit);

    protected override void OnDestroy() => DataEvent.Unregister<HouseInitEvent>(OnHouseInit);

    /// <summary>
    /// Looks for the tagged shelf first and falls back to a ShelfManager found in the scene. With
    /// neither, no place is found later and the panel closes without a souvenir flight.
    /// </summary>
    private void OnHouseInit(HouseInitEvent initEvent) =>
        _shelfManager = GameObject.FindWithTag(ShelfManager.SHELF_TAG)?.GetComponent<ShelfManager>() ?? FindObjectOfType<ShelfManager>();

    public void Show(ActivityProxy activity, PlayerActivityProxy playerActivity, Action? onFinish, bool gameCheck) =>
        StartCoroutine(ShowRoutine(activity, playerActivity, onFinish, gameCheck));

    private IEnumerator ShowRoutine(ActivityProxy activity, PlayerActivityProxy playerActivity, Action? onFinish, bool gameCheck)
    {
        IsShowing = true;
        _activity = activity;
        _playerActivity = playerActivity;
        _onEndCheck = onFinish;
        _gameCheck = gameCheck;
        if (txtActivityName)
            txtActivityName!.text = activity.name ?? "";
        if (txtEnergyAmount)
            txtEnergyAmount!.text = "+" + activity.energy.ToString(CultureInfo.InvariantCulture);
        // The total rises here, but the HUD is not told until EnergyFlight ends. An interruption
        // during the animation therefore does not undo the reward.
        if (GameDataManager.GameData.playerBundle is { } player)
            player.energy += activity.energy;
        _hasSouvenir = false;
        if (!string.IsNullOrEmpty(activity.souvenirId) && !playerActivity.hasReceivedSouvenir)
        {
            _souvenir = ItemsVisualData.GetSouvenirVisualById(activity.souvenirId);
            if (_souvenir is not null)
            {
                FurnitureArt.Dress(_souvenir);
                if (imgSouvenir)
                    imgSouvenir!.sprite = _souvenir.sprite;
                _hasSouvenir = true;
            }
            // Set even when no visual was found, so a later visit does not try to give the
            // souvenir again.
            playerActivity.hasReceivedSouvenir = true;
        }
        playerActivity.isFinished = true;
        playerActivity.isReady = false;
        // Comes after the energy, the souvenir flag and the finished state are all set, so the
        // save covers them together.
        GameDataManager.SaveDataLocallyAsync();
        HighlightManager.HighlightHudElement(HudElement.Energy);
        _souvenirLocation = _shelfManager ? _shelfManager!.GetAvailableSouvenirLocation() : null;
        // A full shelf keeps the souvenir in the record, but there is no place for it to land.
        if (_souvenirLocation is null)
            _hasSouvenir = false;
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Blocked));
        animator?.SetTrigger(Open);
        // Without an animator there is no animation event to call OnOpenEvent, so it is called
        // here; otherwise the pointer input would stay off.
        if (!animator)
            OnOpenEvent();
        if (HouseSoundsContainer.instance)
            SoundManager.PlayOneShot(HouseSoundsContainer.instance!.activityCompleted, 1f);
        yield return null;
        if (gift)
            gift!.enabled = _hasSouvenir;
        if (giftCanvasGroup)
        {
            giftCanvasGroup!.alpha = 1f;
            giftCanvasGroup.enabled = _hasSouvenir;
            giftCanvasGroup.gameObject.SetActive(_hasSouvenir);
        }
    }

    public void OkButton()
    {
        // Blocks a second press during the flight, which would move the same icons twice, and a
        // press while the panel is down.
        if (_flying || !IsShowing)
            return;
        _flying = true;
        if (graphicRaycaster)
            graphicRaycaster!.enabled = false;
        animator?.SetTrigger(EnergyTransition);
        StartCoroutine(EnergyFlight());
        if (HouseSoundsContainer.instance)
            SoundManager.PlayOneShot(HouseSoundsContainer.instance!.energyTransition, 1f);
    }

    private IEnumerator EnergyFlight()
    {
        Tween? last = null;
        for (int i = 0; i < energyList.Length; i++)
        {
            CanvasGroup icon = energyList[i];
            Transform t = icon.transform;
            // Keeps the icon where it is on screen while changing its parent, so the move to local
            // zero flies it from there to the final holder.
            t.SetParent(energyFinalHolder, true);
            icon.TweenFade(1f, ICON_FADE);
            t.TweenLocalMove(Vector3.Zero, ICON_FLIGHT).SetEase(Ease.InCirc);
            // Icons start 0.2 s apart and fly for 0.9 s each, so the last one started lands last
            // and waiting for it covers the others. With five icons that is about 4 × 0.2 + 0.9 =
            // 1.7 s.
            last = t.TweenScale(ICON_END_SCALE, ICON_FLIGHT).SetEase(Ease.InCirc);
            if (i < energyList.Length - 1)
                yield return new WaitForSeconds(ICON_INTERVAL);
        }
        // Stays null when energyList is empty; the flight is then skipped, but the HUD update and
        // the ending still run.
        if (last is not null)
            yield return last.WaitForCompletion();
        yield return new WaitForSeconds(AFTER_FLIGHT);
        // Puts the icons back in their first holder, at normal size and invisible, so the next
        // show starts from the same state.
        foreach (CanvasGroup icon in energyList)
        {
            Transform t = icon.transform;
            t.SetParent(energyInitialHolder, false);
            t.localPosition = Vector3.Zero;
            t.localScale = Vector3.One;
            icon.alpha = 0f;
        }
        DataEvent.Notify(new UpdateHudEvent(HudElement.Energy, PlayerInfoController.Energy));
        if (_hasSouvenir && _souvenirLocation is not null)
        {
            // The place on the shelf is moved to the middle before the animation starts, since its
            // events fill that place and then fly it down.
            _souvenirLocation.MoveToCenter();
            animator?.SetTrigger(GainSouvenir);
            if (HouseSoundsContainer.instance)
                SoundManager.PlayOneShot(HouseSoundsContainer.instance!.souvenirTransition, 1f);
        }
        else
        {
            animator?.SetTrigger(Close);
        }
        HighlightManager.DisableBackground();
        // IsShowing is still true at this point. The pointer input, switched off in OkButton,
        // stays off until the next OnOpenEvent.
        _flying = false;
    }

    /// <summary>Animation event: the panel is up and takes the pointer.</summary>
    public void OnOpenEvent()
    {
        if (graphicRaycaster)
            graphicRaycaster!.enabled = true;
    }

    /// <summary>Animation event: the souvenir takes its place on the shelf (still in the middle of the screen).</summary>
    public void SetupSouvenir()
    {
        if (_souvenirLocation is not null && _souvenir is not null)
            _souvenirLocation.Setup(_souvenir);
    }

    /// <summary>Animation event: the souvenir flies down to its place; once there, the house goes on.</summary>
    public void ShowSouvenir()
    {
        if (_souvenirLocation is null)
            return;
        // The values are copied because the closing action runs later, when the souvenir lands,
        // and a new show could have replaced the fields by then. Clearing _onEndCheck keeps the
        // callback from running a second time.
        bool gameCheck = _gameCheck;
        Action? onEnd = _onEndCheck;
        _onEndCheck = null;
        _souvenirLocation.ShowSouvenirImage(() =>
        {
            IsShowing = false;
            if (!gameCheck)
                DataEvent.Notify(new SetCharacterStatusEvent(CharacterStatus.Enabled, CharacterBehaviourType.None));
            else
                onEnd?.Invoke();
        });
    }

    /// <summary>Animation event: the souvenir's part is over.</summary>
    public void OnEndAnimationEvent() => _hasSouvenir = false;

    /// <summary>Animation event: the panel has closed without a souvenir.</summary>
    public void OnCloseEvent()
    {
        // Cleared before the callback, which may show the panel again; clearing it afterwards
        // would mark that new show as closed.
        IsShowing = false;
        if (!_gameCheck)
            DataEvent.Notify(new SetCharacterStatusEvent(CharacterStatus.Enabled, CharacterBehaviourType.None));
        Action? onEnd = _onEndCheck;
        // Emptied before the call for the same reason: a callback that starts another show stores
        // a new action here, and clearing it later would drop that action.
        _onEndCheck = null;
        onEnd?.Invoke();
    }
}
