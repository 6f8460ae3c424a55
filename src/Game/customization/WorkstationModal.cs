using System.Globalization;
using Orvalia.Engine.Input;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Minigame;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using Input = Orvalia.Engine.Input.Input;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Customization;

/// <summary>
/// The computer's menu, opened once the character has sat down at the desk: a trading session or a training game for
/// energy, the academy, or a new look for the desk. Each choice has its key beside it on the desktop.
/// </summary>
public class WorkstationModal : BaseModal
{
    public Label? txtTradingCost;
    public Label? txtTrainingCost;
    public Button? btnTrading;
    public Button? btnTraining;
    public Button? btnAcademy;
    public Button? btnCustomize;
    public Key tradingKey = Key.Alpha1;
    public Key trainingKey = Key.Alpha2;
    public Key academyKey = Key.Alpha3;
    public Key customizeKey = Key.Alpha4;

    private int _tradingCost;
    private int _trainingCost;
    private bool _takesTouches = true;

    public int TradingCost => _tradingCost;

    public int TrainingCost => _trainingCost;

    /// <summary>False from a start until the menu opens again: no press or key does anything then.</summary>
    public bool TakesTouches => _takesTouches;

    protected override void Awake()
    {
        DataEvent.Register<OpenWorkstationModal>(OnOpenWorkstationModal);
        DataEvent.Register<HouseInitEvent>(Init);
    }

    protected override void OnDestroy()
    {
        DataEvent.Unregister<OpenWorkstationModal>(OnOpenWorkstationModal);
        DataEvent.Unregister<HouseInitEvent>(Init);
    }

    /// <summary>The costs come from the catalogue, which the house has by the time it sets itself up.</summary>
    private void Init(HouseInitEvent initEvent)
    {
        GameDataBundle? catalogue = GameDataManager.GameData.gameBundle;
        _tradingCost = catalogue?.tradingSessionCost ?? 0;
        _trainingCost = catalogue?.trainingCost ?? 0;
        if (txtTradingCost)
            txtTradingCost!.text = _tradingCost.ToString(CultureInfo.InvariantCulture);
        if (txtTrainingCost)
            txtTrainingCost!.text = _trainingCost.ToString(CultureInfo.InvariantCulture);
    }

    private void OnOpenWorkstationModal(OpenWorkstationModal openEvent) =>
        ModalsManager.OpenModal(this, null, true, null, null, true);

    public override void Open(bool hasAnimation = true, Action? onOpenAction = null, Action? onCloseAction = null)
    {
        // Back from the desk's shop or a first visit: the menu takes touches and may close again.
        CanClose = true;
        TakeTouches(true);
        SetAvailable(btnTraining, MinigameRotation.HasScene());
        SetAvailable(btnAcademy, DataEvent.IsObserved<OpenAcademyModal>());
        base.Open(hasAnimation, onOpenAction, onCloseAction);
        HighlightManager.HighlightHudElement(HudElement.Energy);
    }

    public override void PlayOpenSound()
    {
        if (HouseSoundsContainer.instance is { } sounds)
            SoundManager.PlayOneShot(sounds.workstationIn);
        else
            base.PlayOpenSound();
    }

    public override void CloseBehaviour()
    {
        base.CloseBehaviour();
        HighlightManager.DisableUiHighlight();
        CharacterStopUse(1f);
    }

    protected override void Update()
    {
        if (!IsOpened || !_takesTouches || !ReferenceEquals(ModalsManager.CurrentModal, this))
            return;
        if (Input.GetKeyDown(tradingKey))
            btnTrading?.Press();
        else if (Input.GetKeyDown(trainingKey))
            btnTraining?.Press();
        else if (Input.GetKeyDown(academyKey))
            btnAcademy?.Press();
        else if (Input.GetKeyDown(customizeKey))
            btnCustomize?.Press();
    }

    public void TradingButton()
    {
        if (!_takesTouches)
            return;
        SoundManager.ClickSound();
        LoadTrade();
    }

    public void TrainingButton()
    {
        if (!_takesTouches)
            return;
        SoundManager.ClickSound();
        LoadMinigame();
    }

    public void AcademyButton()
    {
        if (!_takesTouches)
            return;
        SoundManager.ClickSound();
        Academy();
    }

    public void CustomizeButton()
    {
        if (!_takesTouches)
            return;
        SoundManager.ClickSound();
        CustomizeWorkstation();
    }

    public virtual void LoadTrade()
    {
        if (!HasEnergy(_tradingCost))
            return;
        Spend(_tradingCost);
        LoadingScene.SceneName = SceneNames.TRADING;
    }

    public void LoadMinigame()
    {
        if (!HasEnergy(_trainingCost))
            return;
        if (MinigameRotation.NextScene() is not { } scene)
        {
            Log.Warning("Nenhum minigame de treino disponível.");
            return;
        }
        Spend(_trainingCost);
        LoadingScene.SceneName = scene;
    }

    public void Academy() => InternetConnection.Check(() =>
    {
        // The back key must not close the menu under the academy while it opens.
        CanClose = false;
        TakeTouches(false);
        DataEvent.Notify(new OpenAcademyModal());
    });

    public void CustomizeWorkstation() => DataEvent.Notify(new CustomizeWorkstation());

    /// <summary>Short of <paramref name="cost"/> energy, the energy box shakes.</summary>
    private static bool HasEnergy(int cost)
    {
        if (PlayerInfoController.Energy - cost >= 0)
            return true;
        DataEvent.Notify(new ShakeHudEvent(HudElement.Energy));
        return false;
    }

    /// <summary>Takes the energy of a start that leaves the house. The start can then no longer be closed or pressed again:
    /// the back key would let the character get up, and a second visit to the desk before the scene changes would charge
    /// the energy twice.</summary>
    private void Spend(int cost)
    {
        CanClose = false;
        TakeTouches(false);
        PlayerInfoController.Energy -= cost;
    }

    /// <summary>A choice the game cannot offer yet takes no press and fades with what it shows.</summary>
    private static void SetAvailable(Button? button, bool available)
    {
        if (!button)
            return;
        button!.interactable = available;
        if (button.GetComponent<CanvasGroup>() is { } group)
            group.alpha = available ? 1f : 0.45f;
    }

    private void TakeTouches(bool take)
    {
        _takesTouches = take;
        EnableGraphicRaycaster(take);
    }

    private static void CharacterStopUse(float delay)
    {
        if (Character.CharacterBehaviour.Interactions is { } interactions)
            interactions.StopCurrentInteraction(delay, true);
    }
}
