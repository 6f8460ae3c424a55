using API;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.Torvane;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.House;

/// <summary>
/// The house scene's controller: it builds the apartment of the player's tier, fades it in, runs the start-up checks
/// one after the other while the character is held back, then saves, uploads and hands the character to the player.
/// </summary>
public class GameManager : Component
{
    public const string ADVANCE_TIER_FLAG = "AdvanceTierFlag";
    public const string SHOW_FACEBOOK_MODAL = "ShowFacebookModal";
    public const float FADE_DURATION = 1f;
    public const string LOAD_ERROR_KEY = "house_load_error";
    public const string LOAD_ERROR_TEXT = "Não conseguimos abrir o seu apartamento agora. Vamos tentar de novo.";

    public static GameManager? Singleton;

    private static bool _hasCheckedFacebook;

    public TierBarManager? _tierBarManager;
    public ISignInOffer? _startLoginSelect;
    public BaseModal? _negativeCashModal;
    public IActivityTimer? _activityTimer;
    public IEnergyRecovery? _energyRecovery;
    public IItemUnlockedModal? _itemUnlockedModal;
    public EventSystem? eventSystem;
    public CharacterBehaviourType characterBehaviourAfterGameChecks;

    /// <summary>The scene the error dialog leads back to when the apartment cannot be opened.</summary>
    public string recoveryScene = SceneNames.LOADING_GAME;

    private readonly Queue<Action> _startGameBehaviour = new();
    private ScriptableTierInfo? _record;
    private bool _musicStarted;
    private GameObject? _apartment;
    private bool _started;

    /// <summary>The apartment built for this visit, once it exists.</summary>
    public GameObject? Apartment => _apartment;

    /// <summary>Every start-up check has run and the player has the character.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The sign-in offer has been made in this run of the program.</summary>
    public static bool HasCheckedFacebook
    {
        get => _hasCheckedFacebook;
        internal set => _hasCheckedFacebook = value;
    }

    protected override void Awake()
    {
        Singleton = this;
        _tierBarManager ??= FindObjectOfType<TierBarManager>();
        _startLoginSelect ??= FindObjectOfType<ISignInOffer>();
        _activityTimer ??= FindObjectOfType<IActivityTimer>();
        _energyRecovery ??= FindObjectOfType<IEnergyRecovery>();
        _itemUnlockedModal ??= FindObjectOfType<IItemUnlockedModal>();
    }

    protected override void OnDestroy()
    {
        if (_started && GameDataManager.GameData.playerBundle is { } player)
            player.lastAccessed = WallClock.Now;
        if (ReferenceEquals(Singleton, this))
            Singleton = null;
    }

    protected override void Start()
    {
        // Opened straight (not from the loading screen), the house starts behind the black fader like any other way in.
        if (!FadeManager.IsShowing)
            FadeManager.FadeOut(0f);
        if (GameDataManager.GameData.playerBundle is null || GameDataManager.GameData.gameBundle is null)
        {
            // Opened on its own (no loading sequence before it): the game state comes first.
            HouseGameState.Load(StartHouse, ShowLoadError);
            return;
        }
        StartHouse();
    }

    /// <summary>Switches the UI's touch input on or off.</summary>
    public void SetInteractivityWithUi(bool status)
    {
        if (eventSystem)
            eventSystem!.enabled = status;
    }

    public void SetupQueue()
    {
        characterBehaviourAfterGameChecks = CharacterBehaviourType.None;
        DataEvent.Notify(new SetCharacterStatusEvent(CharacterStatus.Disabled, CharacterBehaviourType.Blocked));
        _startGameBehaviour.Clear();
        _startGameBehaviour.Enqueue(EnergySetup);
        _startGameBehaviour.Enqueue(CheckCash);
        _startGameBehaviour.Enqueue(ActivityCheck);
        _startGameBehaviour.Enqueue(TierBarSetup);
        _startGameBehaviour.Enqueue(ItemsUnlockedCheck);
        _startGameBehaviour.Enqueue(FacebookLoginCheck);
    }

    /// <summary>Runs the next start-up check, or finishes the start-up when none is left.</summary>
    public void NextMethod()
    {
        if (_startGameBehaviour.Count > 0)
        {
            _startGameBehaviour.Dequeue()();
            return;
        }
        DataEvent.Notify(new HouseItemInteractivityEvent(true));
        GameDataManager.SaveDataLocallyAsync(() =>
        {
            if (DeviceInfo.IsNetworkReachable)
                GameDataManager.UploadPlayerBundle();
        });
        if (CharacterBehaviour.Interactions is { isOnActivity: true })
            DataEvent.Notify(new SetCharacterStatusEvent(CharacterStatus.Disabled, CharacterBehaviourType.OnActivity));
        else
            DataEvent.Notify(new SetCharacterStatusEvent(CharacterStatus.Enabled, characterBehaviourAfterGameChecks));
        DataEvent.Notify(new OptionsButtonInteractivity(true));
        IsReady = true;
    }

    public void EnergySetup()
    {
        if (_energyRecovery is { } energy)
        {
            energy.Init();
            if (PlayerInfoController.Energy < (GameDataManager.GameData.gameBundle?.energyLimit ?? 0))
                energy.StartEnergyRecovery();
        }
        NextMethod();
    }

    public void CheckCash()
    {
        if (PlayerInfoController.Cash <= 0f && _negativeCashModal)
        {
            ModalsManager.OpenModal(_negativeCashModal!, null, true, null, NextMethod, true);
            return;
        }
        NextMethod();
    }

    public void ActivityCheck()
    {
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        player?.UpdateActivitiesCooldown();
        PlayerActivityProxy? running = player?.playerActivities?.Find(a => !a.isFinished);
        if (running is not null && _activityTimer is { } timer)
        {
            timer.ContinueTimer(running, NextMethod);
            timer.wasChecked = true;
            return;
        }
        if (_activityTimer is { } idle)
            idle.wasChecked = true;
        NextMethod();
    }

    public void TierBarSetup()
    {
        if (_tierBarManager)
            _tierBarManager!.UpdateBar(TierCheck);
        else
            TierCheck();
    }

    public void TierCheck()
    {
        if (!_tierBarManager || _tierBarManager!.CurrentMessageType == TierMessageType.Wantage)
        {
            NextMethod();
            return;
        }
        _tierBarManager.CheckTier(NextMethod);
    }

    public void ItemsUnlockedCheck()
    {
        if (!Preferences.HasKey(ADVANCE_TIER_FLAG))
        {
            NextMethod();
            return;
        }
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        var unlocked = new List<UnlockedItemData>();
        foreach (TierItemProxy item in GameDataManager.GameData.gameBundle?.GetItemsByTier(player?.tierId) ?? [])
        {
            if (player is not null && !player.HasItemOnList(item.id))
                unlocked.Add(new UnlockedItemData(ItemsVisualData.GetItemById(item.id), item));
        }
        if (unlocked.Count == 0)
        {
            Preferences.DeleteKey(ADVANCE_TIER_FLAG);
            NextMethod();
            return;
        }
        if (_itemUnlockedModal is not { } modal)
        {
            // Kept until the dialog that shows the new items is there, so they are shown once it is.
            NextMethod();
            return;
        }
        modal.EnqueueItems(unlocked, NextMethod);
        GameDataManager.SaveDataLocallyAsync();
        Preferences.DeleteKey(ADVANCE_TIER_FLAG);
    }

    public void FacebookLoginCheck()
    {
        Log.Debug("Facebook Check");
        if (!DeviceInfo.IsNetworkReachable || PlayerToken.PlayerHasToken(UserType.Player) || Preferences.GetInt(SHOW_FACEBOOK_MODAL) != 0
            || _hasCheckedFacebook || _startLoginSelect is null)
        {
            NextMethod();
            return;
        }
        _hasCheckedFacebook = true;
        _startLoginSelect.Show(NextMethod);
    }

    private void StartHouse()
    {
        _started = true;
        SetupQueue();
        PlayerDataHolder.PlayerBundle = GameDataManager.GameData.playerBundle;
        TierProxy? tier = GameDataManager.GameData.gameBundle?.GetTierById(GameDataManager.GameData.playerBundle?.tierId);
        if (tier is null || !Enum.IsDefined((Houses)tier.index))
        {
            Log.Error("A casa do tier " + (tier?.index.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? GameDataManager.GameData.playerBundle?.tierId) + " não existe.");
            ShowLoadError("");
            return;
        }
        HouseHelper.LoadHouseData((Houses)tier.index, OnHouseData, true, ShowLoadError);
    }

    private void OnHouseData(ScriptableTierInfo record) =>
        record.LoadHouseScenery(template => MainThreadDispatcher.Post(() => OnApartmentReady(record, template)), error =>
        {
            Log.Error(record.houseScenery + ": " + error);
            ShowLoadError(error);
        });

    private void OnApartmentReady(ScriptableTierInfo record, GameObject template)
    {
        if (!this)
            return;
        _apartment = Instantiate(template);
        _record = record;
        DataEvent.Notify(new HouseInitEvent());
        PlayHouseMusic(record);
        SoundManager.FadeSound(true, FADE_DURATION);
        FadeManager.FadeIn(FADE_DURATION, null, NextMethod);
    }

    /// <summary>Plays the apartment's music, looping, once it is composed; a record's music that arrives after the
    /// apartment has opened starts then.</summary>
    public void PlayHouseMusic(ScriptableTierInfo record)
    {
        if (_musicStarted || record != _record || record.houseMusic is null)
            return;
        _musicStarted = true;
        SoundManager.PlayMusic(record.houseMusic, true);
    }

    /// <summary>The apartment cannot be opened: say so in the game's words and offer the way back through loading.</summary>
    private void ShowLoadError(string error)
    {
        if (!this)
            return;
        string message = LocalizationManager.Texts?.GetValueOrDefault(LOAD_ERROR_KEY) ?? LOAD_ERROR_TEXT;
        FadeManager.FadeIn(FADE_DURATION, null, () => ErrorMessage.ShowMessage(message, () => LoadingScene.SceneName = recoveryScene));
    }
}
