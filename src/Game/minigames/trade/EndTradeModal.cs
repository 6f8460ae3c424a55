/*
 * Runs the end-of-session dialog from booking to leaving. Setup has to come first, because it
 * wires the actions for opening and closing; ShowModalWithAnimation then books the result and
 * triggers the animator. OpenModalAction starts two coroutines: Transfer plays the money count and
 * CheckSkipAnimation watches for a tap, and they coordinate through _isAnimationRunning and
 * _animationRoutine. The counting is display only, as the wallet already holds the final sum.
 * Review closes the dialog without leaving, while BackHome and PlayAgain set _leaving and switch
 * scenes.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Extensions;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Input;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// The dialog that ends a trading session: the result is booked into the wallet and saved as soon as the dialog is
/// asked for, then flows into the wallet in ten steps; then the chart can be reviewed, another session played for
/// energy, or the player goes home.
/// </summary>
public class EndTradeModal : Component
{
    public const int TRANSFER_STEPS = 10;
    public const float TRANSFER_DELAY = 2f;
    public const float TRANSFER_INTERVAL = 0.05f;
    public const float SOUND_THRESHOLD = 0.1f;
    public const float PROFITS_PANEL_X = -430f;
    public const float ARROWS_X = -200f;

    public static readonly int SHOW_MODAL = Animator.StringToHash("ShowModal");
    public static readonly int CLOSE_MODAL = Animator.StringToHash("CloseModal");

    public Animator? animator;
    public Label? txtTitle;
    public CanvasGroup? cgProfits;
    public Label? txtProfits;
    public RectTransform? walletTransform;
    public Label? txtWallet;
    public CanvasGroup? cashArrows;
    public Button? btnReview;
    public Button? btnContinue;
    public Button? btnPlayAgain;
    public Label? txtEnergy;
    public Label? txtTradeCost;
    /// <summary>The cost's caption and value, hidden in a session that costs no energy.</summary>
    public GameObject? tradeCost;
    /// <summary>Says that the session cost nothing, in place of a cost of 0.</summary>
    public GameObject? freeSession;
    public GraphicRaycaster? graphicRaycaster;
    public Color gainColor = Color.Green;
    public Color lossColor = Color.Red;
    public Color flatColor = Color.White;
    public Color walletColor = Color.White;
    public Color walletLossColor = Color.Red;

    private float _currentTradeProfits;
    private float _currentWalletCash;
    private TradingInfo _tradingInfo;
    private readonly WaitForSeconds _cashTransferInterval = new(TRANSFER_INTERVAL);
    private TradingMinigameController? _tradingGame;
    /// <summary>
    /// Shared by the two coroutines: Transfer clears it at its end or the watcher does on a tap,
    /// after which the watcher unlocks the buttons and ends.
    /// </summary>
    private bool _isAnimationRunning;
    private Routine? _animationRoutine;
    private Routine? _skipRoutine;
    private Action? _openModalAction;
    private Action? _closeModalAction;
    private float _startCash;
    /// <summary>
    /// Keeps the result from being added to the wallet again if the dialog is asked for more than
    /// once.
    /// </summary>
    private bool _booked;
    /// <summary>
    /// Set once by BackHome or PlayAgain and not cleared, so further presses do nothing while the
    /// scene switch is pending.
    /// </summary>
    private bool _leaving;

    public bool IsAnimationRunning => _isAnimationRunning;

    public float CurrentTradeProfits
    {
        get => _currentTradeProfits;
        set
        {
            _currentTradeProfits = value;
            if (txtProfits == null) return;
            txtProfits.text = MoneyFormat.Money(value);
            int sign = MoneyFormat.Sign(value);
            txtProfits.color = sign > 0 ? gainColor : sign < 0 ? lossColor : flatColor;
        }
    }

    public float CurrentWalletCash
    {
        get => _currentWalletCash;
        set
        {
            _currentWalletCash = value;
            if (txtWallet == null) return;
            txtWallet.text = MoneyFormat.Money(value);
            txtWallet.color = MoneyFormat.Sign(value) < 0 ? walletLossColor : walletColor;
        }
    }

    public void Setup(TradingMinigameController tradingGame)
    {
        _tradingGame = tradingGame;
        TradingSettings? settings = tradingGame.settings ?? tradingGame.tradingSettings;
        if (txtTitle != null && settings is not null)
        {
            txtTitle.text = string.Format(CultureInfo.CurrentCulture, LocalizationManager.GetValue("game_over_trade"),
                TradingMinigameBehaviour.SessionTitle(settings));
        }

        ShowEnergy();
        if (btnPlayAgain != null) btnPlayAgain.interactable = CanPlayAgain();
        SetLeaveButtons(false);
        _openModalAction = StartTransfer;
        // Reads minigameBehaviour when the dialog closes, not now, so it may still be null at
        // setup.
        _closeModalAction = () => tradingGame.minigameBehaviour?.ReviewTrade();
    }

    private static int Energy => GameDataManager.GameData.playerBundle?.energy ?? 0;

    private static int SessionCost => GameDataManager.GameData.gameBundle?.tradingSessionCost ?? 0;

    /// <summary>
    /// Energy equal to the cost is enough: 5 against a cost of 5 leaves 0. Missing player data
    /// counts as 0 energy.
    /// </summary>
    private static bool CanPlayAgain() => Energy - SessionCost >= 0;

    private void ShowEnergy()
    {
        if (txtEnergy != null) txtEnergy.text = Energy.ToString(CultureInfo.InvariantCulture);
        int cost = SessionCost;
        if (txtTradeCost != null) txtTradeCost.text = cost.ToString(CultureInfo.InvariantCulture);
        tradeCost?.SetActive(cost != 0);
        freeSession?.SetActive(cost == 0);
    }

    /// <summary>Books the result into the wallet and saves at once, then opens the dialog, whose opening starts the transfer.</summary>
    public void ShowModalWithAnimation(TradingInfo tradingInfo)
    {
        _tradingInfo = tradingInfo;
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        // Taken before booking, since the wallet count starts from the old sum: with cash 100 and
        // a loss of 12.5, the label starts at 100 while player.cash is already 87.5.
        _startCash = player?.cash ?? 0f;
        CurrentTradeProfits = tradingInfo.profits;
        CurrentWalletCash = _startCash;
        if (!_booked && player is not null)
        {
            _booked = true;
            player.cash = (player.cash + tradingInfo.profits).Round(2);
            GameDataManager.SaveDataLocallyAsync();
        }
        if (graphicRaycaster != null) graphicRaycaster.enabled = true;
        animator?.SetTrigger(SHOW_MODAL);
    }

    /// <summary>
    /// Fires the same trigger as the other method but books nothing and leaves the labels alone. It
    /// also turns clicks back on, which Review switched off.
    /// </summary>
    public void ShowModalWithoutAnimation()
    {
        if (graphicRaycaster != null) graphicRaycaster.enabled = true;
        animator?.SetTrigger(SHOW_MODAL);
    }

    public void OpenModalAction()
    {
        // Cleared before it is invoked, so the transfer starts once per Setup and reopening after
        // a review does not replay it.
        Action? open = _openModalAction;
        _openModalAction = null;
        open?.Invoke();
    }

    public void CloseModalAction() => _closeModalAction?.Invoke();

    private void StartTransfer()
    {
        _isAnimationRunning = true;
        _animationRoutine = StartCoroutine(Transfer());
        _skipRoutine = StartCoroutine(CheckSkipAnimation());
    }

    private IEnumerator Transfer()
    {
        yield return new WaitForSeconds(TRANSFER_DELAY);
        float profits = _tradingInfo.profits;
        // Results of 0.1 or less either way skip the sound and the steps and go straight to the
        // final figures.
        if (MathF.Abs(profits) > SOUND_THRESHOLD)
        {
            if (MinigameSoundsContainer.instance is { } sounds)
                SoundManager.PlayOneShot(profits > 0f ? sounds.gainCashSound : sounds.loseCashSound, 1f);
            // Each step shows its share of the whole, so the last one lands on the result exactly.
            for (int step = 1; step <= TRANSFER_STEPS; step++)
            {
                // With profits 50 and a start of 100, step 3 shows 35 and 115, and step 10 shows 0
                // and 150.
                CurrentTradeProfits = profits * (TRANSFER_STEPS - step) / TRANSFER_STEPS;
                CurrentWalletCash = _startCash + profits * step / TRANSFER_STEPS;
                yield return _cashTransferInterval;
            }
        }
        CurrentTradeProfits = 0f;
        // Ends on the stored, rounded cash instead of the counted sum, so the label matches the
        // wallet.
        CurrentWalletCash = BookedCash;
        yield return new WaitForSeconds(0.25f);

        if (cgProfits != null)
        {
            cgProfits.transform.TweenLocalMoveX(PROFITS_PANEL_X, 0.7f);
            cgProfits.TweenFade(0f, 0.7f);
        }
        if (cashArrows != null)
        {
            cashArrows.transform.TweenLocalMoveX(ARROWS_X, 0.7f);
            cashArrows.TweenFade(0f, 0.7f);
        }
        walletTransform?.TweenLocalMoveX(0f, 0.75f);
        // Shorter than the slides above, so the buttons unlock while the panels are still
        // settling.
        yield return new WaitForSeconds(0.5f);
        _isAnimationRunning = false;
        _animationRoutine = null;
        SetLeaveButtons(true);
    }

    /// <summary>
    /// The addition binds tighter than ??, so without player data the whole sum is the fallback.
    /// </summary>
    private float BookedCash => GameDataManager.GameData.playerBundle?.cash ?? _startCash + _tradingInfo.profits;

    /// <summary>Watches for a tap while the transfer runs; a tap jumps to the end (the booking is not repeated).</summary>
    public IEnumerator CheckSkipAnimation()
    {
        _isAnimationRunning = true;
        while (true)
        {
            // After a tap the loop comes round once more, and the check below then unlocks the
            // buttons a frame later and ends the coroutine.
            yield return null;
            if (!_isAnimationRunning)
            {
                SetLeaveButtons(true);
                yield break;
            }
            if (!Input.GetMouseButtonDown(0)) continue;
            // The transfer must stop before the final figures are set, or its next step would
            // overwrite them.
            if (_animationRoutine != null) StopCoroutine(_animationRoutine);
            _animationRoutine = null;
            _isAnimationRunning = false;
            if (cgProfits != null)
            {
                // Fade and slide are tweens on different targets, so both are killed. Hidden
                // panels may stay where they stopped, but the wallet remains visible and so is put
                // at its end position.
                cgProfits.TweenKill();
                cgProfits.transform.TweenKill();
                cgProfits.alpha = 0f;
            }
            if (cashArrows != null)
            {
                cashArrows.TweenKill();
                cashArrows.transform.TweenKill();
                cashArrows.alpha = 0f;
            }
            if (walletTransform != null)
            {
                walletTransform.TweenKill();
                walletTransform.localPosition = Vector3.Zero;
            }
            CurrentTradeProfits = 0f;
            CurrentWalletCash = BookedCash;
        }
    }

    private void SetLeaveButtons(bool on)
    {
        if (btnReview != null) btnReview.interactable = on;
        if (btnContinue != null) btnContinue.interactable = on;
    }

    public void Review()
    {
        if (_leaving) return;
        if (graphicRaycaster != null) graphicRaycaster.enabled = false;
        animator?.SetTrigger(CLOSE_MODAL);
        SoundManager.ClickSound();
    }

    public virtual void BackHome()
    {
        if (_leaving) return;
        _leaving = true;
        if (graphicRaycaster != null) graphicRaycaster.enabled = false;
        SoundManager.ClickSound();
        TradeScenes.Switch(SceneNames.HOUSE);
    }

    /// <summary>Charges the next session's energy and starts it once the save has been written; one press counts.</summary>
    public void PlayAgain()
    {
        if (_leaving || !CanPlayAgain()) return;
        // Set before the save starts, because a second press while it is pending would charge the
        // energy again.
        _leaving = true;
        if (graphicRaycaster != null) graphicRaycaster.enabled = false;
        SoundManager.ClickSound();
        if (GameDataManager.GameData.playerBundle is { } player) player.energy -= SessionCost;
        ShowEnergy();
        // Energy is deducted before this call so that the saved data includes the charge. The
        // switch waits for the callback; a failed save is logged and the session starts all the
        // same.
        GameDataManager.SaveDataLocallyAsync(saved =>
        {
            if (!saved) Log.Error("EndTradeModal: a energia do novo pregão não foi salva.");
            TradeScenes.Switch(SceneNames.TRADING);
        });
    }
}
