/*
 * Prepares a trading session and hands the player's choices to the controller. Setup loads the
 * saved stops, builds the contract buttons in a coroutine and stores a callback that starts the
 * game; a second callback, stored once the buttons are ready, shows the guide's message. Begin
 * checks the stops, saves them and only triggers the closing animation: the game itself starts
 * when CloseModalAction runs the stored callback. Exit leaves for the house scene instead, and
 * Begin and Exit share a flag so that only one of them takes effect.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// The dialog that opens a trading session: the contract choices scaled by the tier, the stop gain and stop loss
/// distances (remembered from the last session), their checks, and the way back home that returns the energy.
/// </summary>
public class BeginTradeModal : Component
{
    public const string STOP_GAIN_KEY = "StopGain";
    public const string STOP_LOSS_KEY = "StopLoss";
    public const float WARNING_SECONDS = 3f;
    public const float WARNING_FADE = 0.3f;
    public const float HIGHLIGHT_SLIDE = 0.25f;

    public static readonly int OPEN = Animator.StringToHash("Open");
    public static readonly int CLOSE = Animator.StringToHash("Close");
    public static readonly int ON_EDITING_STOP_VALUE = Animator.StringToHash("OnEditingStopValue");
    public static readonly int ON_ENDING_EDITING_STOP_VALUE = Animator.StringToHash("OnEndingEditingStopValue");

    public Animator? animator;
    public GameObject? contractUITemplate;
    public Transform? contractsHolder;
    public Image? selectedContractImage;
    public Label? txtModalTitle;
    public StopValueInput? stopGain;
    public StopValueInput? stopLoss;
    public CanvasGroup? warning;
    public Label? txtWarning;
    public GraphicRaycaster? graphicRaycaster;
    /// <summary>Room between the contract buttons, which stand in one centred row in the holder.</summary>
    public float contractSpacing = 24f;
    public float contractsPadding = 20f;
    /// <summary>Where the guide stands for the contract message.</summary>
    public float bullXPosition = BullMessage.DEFAULT_X_POSITION;
    /// <summary>The side the guide's balloon opens to.</summary>
    public BullMessageDirection bullDirection = BullMessageDirection.Left;

    private Image? _contractHolderImage;
    private int _contractValue;
    private bool _isFixedContracts;
    /// <summary>
    /// Null until SetupContracts has finished, so OpenModalAction does nothing before then.
    /// </summary>
    private Action? _openModalAction;
    private Action? _closeModalAction;
    private TradingMinigameController? _tradingGame;
    private Routine? _warningRoutine;
    /// <summary>
    /// Used both by the check in Begin and as the floor of StopLossLimit. The two must agree, or a
    /// player with little cash could not enter a stop loss that Begin accepts.
    /// </summary>
    private readonly float _minStopValue = 2f;
    private readonly List<ContractUI> _contracts = new();
    /// <summary>
    /// Set by the first accepted Begin or Exit. It keeps a second press from returning the energy
    /// twice or from leaving after the session was confirmed.
    /// </summary>
    private bool _leaving;
    /// <summary>
    /// The stop that last had focus. It is kept after focus is lost, so ShowEditing still knows
    /// which light to drive while the ending clip plays.
    /// </summary>
    private StopValueInput? _editedStop;

    public int ContractValue => _contractValue;
    public bool IsFixedContracts => _isFixedContracts;
    public IReadOnlyList<ContractUI> Contracts => _contracts;
    public float MinStopValue => _minStopValue;

    protected override void Awake()
    {
        if (contractsHolder != null) _contractHolderImage = contractsHolder.GetComponent<Image>();
    }

    public void Setup(TradingMinigameController tradingGame)
    {
        _contractHolderImage ??= contractsHolder?.GetComponent<Image>();
        stopGain?.Setup(Saved(STOP_GAIN_KEY), null);
        // Only the stop loss is limited. Without a player bundle the cash counts as 0, which makes
        // the limit 2.
        stopLoss?.Setup(Saved(STOP_LOSS_KEY), StopLossLimit(GameDataManager.GameData.playerBundle?.cash ?? 0f));
        StartCoroutine(SetupContracts(tradingGame));
        // The lambda reads the fields when it is invoked, not here, so it passes on the contract
        // and stops as they stand when the dialog closes.
        _closeModalAction = () => tradingGame.BeginGame(_contractValue, stopGain?.Value ?? 0d, stopLoss?.Value ?? 0d);
    }

    /// <summary>
    /// The largest stop loss accepted: the player's cash, but never below the smallest stop, so a player with less
    /// than that in cash can still begin a session.
    /// </summary>
    public double StopLossLimit(float cash) => Math.Max(cash, _minStopValue);

    /// <summary>
    /// A missing key gives 0, which Begin refuses until the player enters an amount.
    /// </summary>
    private static float Saved(string key) => Preferences.HasKey(key) ? Preferences.GetFloat(key) : 0f;

    private IEnumerator SetupContracts(TradingMinigameController tradingGame)
    {
        _tradingGame = tradingGame;
        // The controller's settings take precedence; tradingSettings is the fallback. With
        // neither, the coroutine ends before touching the existing buttons.
        TradingSettings? settings = tradingGame.settings ?? tradingGame.tradingSettings;
        if (settings is null)
        {
            Log.Error("BeginTradeModal: a sessão não tem configurações.");
            yield break;
        }
        if (txtModalTitle != null) txtModalTitle.text = TradingMinigameBehaviour.SessionTitle(settings);
        // Setup may run again, so the previous buttons are destroyed and the list emptied before
        // new ones are added.
        foreach (ContractUI old in _contracts)
            if (old) Destroy(old.gameObject);
        _contracts.Clear();

        int[] values = settings.contractsValues;
        // A single value leaves nothing to choose, so the highlight and the holder's background
        // are hidden.
        _isFixedContracts = values.Length == 1;
        selectedContractImage?.gameObject.SetActive(!_isFixedContracts);
        if (_contractHolderImage != null) _contractHolderImage.enabled = !_isFixedContracts;
        foreach (int value in values)
        {
            GameObject copy = Instantiate(contractUITemplate!, contractsHolder);
            copy.SetActive(true);
            ContractUI contract = copy.GetComponent<ContractUI>()!;
            contract.Setup(this, value);
            _contracts.Add(contract);
            if (_isFixedContracts) break;
        }
        PlaceContracts();

        // The highlight is placed from the button's position, so a frame passes and the canvases
        // are updated before the first contract is selected. It jumps there without sliding.
        yield return null;
        Canvas.ForceUpdateCanvases();
        if (_contracts.Count > 0) SelectContract(_contracts[0], slide: false);
        _openModalAction = ShowContractsMessage;
    }

    /// <summary>
    /// Centres the row on the holder's origin, taking the first button's width for all. With three
    /// buttons 100 wide and a spacing of 24, the row is 348 wide and the buttons stand at -124, 0
    /// and 124; padding of 20 on each side makes the holder 388 wide.
    /// </summary>
    private void PlaceContracts()
    {
        if (_contracts.Count == 0) return;
        float width = _contracts[0].rectTransform?.sizeDelta.X ?? 0f;
        float row = _contracts.Count * width + (_contracts.Count - 1) * contractSpacing;
        for (int i = 0; i < _contracts.Count; i++)
        {
            Transform t = _contracts[i].transform;
            float x = -row * 0.5f + width * 0.5f + i * (width + contractSpacing);
            t.localPosition = new Vector3(x, 0f, t.localPosition.Z);
        }
        if (contractsHolder is RectTransform holder)
            holder.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, row + 2f * contractsPadding);
    }

    private void ShowContractsMessage()
    {
        LocalizedText text = _isFixedContracts
            ? new LocalizedText("A quantidade de contratos para esse pregão é fixa.", "fixed_contracts_msg")
            : new LocalizedText("Com quantos contratos você quer fazer esse pregão?", "flexible_contracts_msg");
        BullMessage.ShowMessage(text, bullXPosition, null, Engine.Text.TextAnchor.UpperLeft, bullDirection,
            null, spell: true);
    }

    public void ShowModal()
    {
        // Begin and Exit turn the raycaster off, so showing the dialog has to turn it on for
        // clicks to register.
        if (graphicRaycaster != null) graphicRaycaster.enabled = true;
        animator?.SetTrigger(OPEN);
    }

    public void SelectContract(ContractUI contract) => SelectContract(contract, slide: true);

    private void SelectContract(ContractUI contract, bool slide)
    {
        if (MinigameSoundsContainer.instance is { } sounds) SoundManager.PlayOneShot(sounds.contractSelection, 1f);
        if (!_isFixedContracts && selectedContractImage != null)
        {
            Transform highlight = selectedContractImage.transform;
            // The highlight moves in its own parent's space. A button under the same parent can
            // lend its local X directly; otherwise its world position is converted first.
            float x = highlight.parent == contract.transform.parent
                ? contract.transform.localPosition.X
                : highlight.parent!.InverseTransformPoint(contract.transform.position).X;
            // Stops a slide still under way, which would otherwise keep pulling the highlight
            // towards the earlier choice.
            highlight.TweenKill();
            if (slide)
                highlight.TweenLocalMoveX(x, HIGHLIGHT_SLIDE);
            else
                highlight.localPosition = new Vector3(x, highlight.localPosition.Y, highlight.localPosition.Z);
        }
        // Also reached with a fixed contract, because SetupContracts selects the only button
        // through here; that is how its amount gets to BeginGame.
        _contractValue = contract.ContractsAmount;
    }

    public void Begin()
    {
        if (_leaving) return;
        double gain = stopGain?.Value ?? 0d, loss = stopLoss?.Value ?? 0d;
        string message;
        // An empty or zero stop gets the general warning. Otherwise the gain is checked first, so
        // 1.50 in both fields reports only the gain, while exactly 2.00 passes.
        if (gain > 0d && loss > 0d)
        {
            if (gain < _minStopValue)
            {
                message = Format(LocalizationManager.GetValue("stop_gain_warning"), _minStopValue);
            }
            else if (loss < _minStopValue)
            {
                message = Format(LocalizationManager.GetValue("stop_loss_warning"), _minStopValue);
            }
            else
            {
                // From here no further press counts: the flag blocks Begin and Exit, and the
                // raycaster stops clicks while the closing animation plays.
                _leaving = true;
                BullMessage.HideMessage();
                if (graphicRaycaster != null) graphicRaycaster.enabled = false;
                animator?.SetTrigger(CLOSE);
                // Stops are saved only once accepted, so a refused value or an exit leaves the
                // remembered ones unchanged. Setup reads them back through Saved.
                Preferences.SetFloat(STOP_GAIN_KEY, (float)gain);
                Preferences.SetFloat(STOP_LOSS_KEY, (float)loss);
                Preferences.Save();
                SoundManager.ClickSound();
                return;
            }
        }
        else
        {
            message = LocalizationManager.GetValue("stop_values_warning");
        }
        ShowWarning(message, WARNING_SECONDS);
        SoundManager.ClickSound();
    }

    /// <summary>A typed stop loss above the limit is refused; the warning says how far it may go.</summary>
    public void OnStopLossRefused(double amount) =>
        ShowWarning(Format(LocalizationManager.GetValue("stop_loss_limit_warning"), stopLoss?.MaxValue ?? amount), WARNING_SECONDS);

    /// <summary>The warning with the amount written as the fields write it ("$2.00").</summary>
    private static string Format(string text, double amount) =>
        string.Format(CultureInfo.CurrentCulture, text, MoneyFormat.Money(amount));

    public void Exit()
    {
        if (_leaving) return;
        _leaving = true;
        if (graphicRaycaster != null) graphicRaycaster.enabled = false;
        SoundManager.ClickSound();
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        // Gives back the session's energy cost before the scene changes; without a game bundle the
        // amount is 0.
        if (player is not null) player.energy += GameDataManager.GameData.gameBundle?.tradingSessionCost ?? 0;
        TradeScenes.Switch(SceneNames.HOUSE);
    }

    public void OnEditingStopValue()
    {
        // If neither field has focus, the previously edited stop is kept.
        if (stopGain?.iptValue?.isFocused == true) _editedStop = stopGain;
        else if (stopLoss?.iptValue?.isFocused == true) _editedStop = stopLoss;
        animator?.SetTrigger(ON_EDITING_STOP_VALUE);
    }

    public void OnEndEditingStopValue() => animator?.SetTrigger(ON_ENDING_EDITING_STOP_VALUE);

    /// <summary>
    /// Played by the editing clips, from 0 to 1: the light around the stop being edited. Nothing moves, so a click
    /// lands where the player sees the fields and buttons.
    /// </summary>
    public void ShowEditing(float amount)
    {
        // The stop not being edited is given 0, so its light goes out when the player moves from
        // one field to the other.
        stopGain?.ShowEditing(_editedStop == stopGain ? amount : 0f);
        stopLoss?.ShowEditing(_editedStop == stopLoss ? amount : 0f);
    }

    public void OpenModalAction() => _openModalAction?.Invoke();

    public void CloseModalAction() => _closeModalAction?.Invoke();

    public void ShowWarning(string message, float? duration)
    {
        // The earlier routine may still be waiting to fade out, and would hide the new message too
        // soon.
        if (_warningRoutine != null) StopCoroutine(_warningRoutine);
        _warningRoutine = StartCoroutine(Warning(message, duration));
    }

    public void HideWarning() => warning?.TweenFade(0f, WARNING_FADE);

    /// <summary>
    /// Fades the message in, waits and fades it out. A null duration ends the routine after the
    /// fade in, so the warning stays until HideWarning or a later timed warning fades it out.
    /// </summary>
    private IEnumerator Warning(string message, float? duration)
    {
        if (txtWarning != null) txtWarning.text = message;
        if (warning == null) yield break;
        warning.TweenKill();
        yield return warning.TweenFade(1f, WARNING_FADE).WaitForCompletion();
        if (duration is not { } seconds) yield break;
        yield return new WaitForSeconds(seconds);
        warning.TweenFade(0f, WARNING_FADE);
        _warningRoutine = null;
    }
}
