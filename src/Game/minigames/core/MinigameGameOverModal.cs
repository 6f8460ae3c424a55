using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;
using Orvalia.VorelHelpers;

/// <summary>
/// The end of a training game: the player's Zelt Coins and energy, and three ways on: the same game again or the
/// next game of the rotation, each for the catalogue's training cost in energy, or back to the house. Only the first
/// choice counts, and the scene changes once its save is written.
/// </summary>
public class MinigameGameOverModal : Component
{
    public const float SCENE_FADE = 1f;

    public static readonly int Show = Animator.StringToHash("Show");

    public Animator? animator;
    public LocalizedLabel? txtTitle;
    public Label? txtEnergy;
    public Label? txtZeltCoins;
    public Label? txtPlayAgainCost;
    public Label? txtNextMinigameCost;
    public Button? btnPlayAgain;
    public Button? btnNextMinigame;
    public Button? btnBackToHouse;
    public GraphicRaycaster? graphicRaycaster;

    private Action? _buttonAction;
    private bool _backToHouse;
    // One press counts: a second one before the scene changes would charge the energy again and switch twice.
    private bool _choiceMade;

    private static PlayerBundlePayload? Player => GameDataManager.GameData.playerBundle;

    private static int Energy => Player?.energy ?? 0;

    private static int TrainingCost => GameDataManager.GameData.gameBundle?.trainingCost ?? 0;

    private static bool CanPay() => Player is not null && Energy - TrainingCost >= 0;

    public void Setup(LocalizedText textInfo, Action? buttonAction)
    {
        _buttonAction = buttonAction;
        txtTitle?.SetLocalizedText(textInfo);
        ShowCosts();
    }

    /// <summary>Shows the Zelt Coins the tally has added and opens the modal. The energy, the costs and what they allow
    /// are shown again as they are now: a round started on its own may have read the player's save only after it began.</summary>
    public void ShowModal()
    {
        if (!_choiceMade)
            ShowCosts();
        if (txtZeltCoins != null)
            txtZeltCoins.text = (Player?.zeltCoins ?? 0).ToString("N0", CultureInfo.CurrentCulture);
        if (animator == null)
        {
            ShownEvent();
            return;
        }
        animator.SetTrigger(Show);
    }

    /// <summary>The end of the opening animation: the buttons take the pointer once the card has settled.</summary>
    public void ShownEvent()
    {
        if (graphicRaycaster != null && !_choiceMade)
            graphicRaycaster.enabled = true;
    }

    public void PlayAgain()
    {
        if (!TakeChoice(paid: true))
            return;
        string scene = SceneManager.GetActiveScene().name;
        PlayerSave.Then(saved =>
        {
            if (!saved)
                Log.Warning("MinigameGameOverModal: a energia da nova partida não foi salva.");
            FadeManager.LoadScene(scene, SCENE_FADE);
        });
    }

    public void NextMinigame()
    {
        if (!TakeChoice(paid: true))
            return;
        PlayerSave.Then(saved =>
        {
            if (!saved)
                Log.Warning("MinigameGameOverModal: a energia do próximo minigame não foi salva.");
            string? next = MinigameRotation.NextScene();
            if (next is null)
            {
                Log.Error("MinigameGameOverModal: nenhum minigame da rotação está disponível; a mesma partida recomeça.");
                next = SceneManager.GetActiveScene().name;
            }
            TradeScenes.Switch(next);
        });
    }

    public void BackToHouse()
    {
        if (_backToHouse || !TakeChoice(paid: false))
            return;
        _backToHouse = true;
        PlayerSave.Then(_ => TradeScenes.Switch(SceneNames.HOUSE));
    }

    private bool TakeChoice(bool paid)
    {
        if (_choiceMade || (paid && !CanPay()))
            return false;
        _choiceMade = true;
        if (graphicRaycaster != null)
            graphicRaycaster.enabled = false;
        SetButtons(false);
        SoundManager.ClickSound();
        _buttonAction?.Invoke();
        if (paid && Player is { } player)
        {
            player.energy -= TrainingCost;
            ShowEnergy();
        }
        return true;
    }

    private void ShowCosts()
    {
        string cost = TrainingCost.ToString(CultureInfo.InvariantCulture);
        if (txtPlayAgainCost != null)
            txtPlayAgainCost.text = cost;
        if (txtNextMinigameCost != null)
            txtNextMinigameCost.text = cost;
        ShowEnergy();
        bool canPay = CanPay();
        if (btnPlayAgain != null)
            btnPlayAgain.interactable = canPay;
        if (btnNextMinigame != null)
            btnNextMinigame.interactable = canPay;
    }

    private void ShowEnergy()
    {
        if (txtEnergy != null)
            txtEnergy.text = Energy.ToString(CultureInfo.InvariantCulture);
    }

    private void SetButtons(bool on)
    {
        if (btnPlayAgain != null)
            btnPlayAgain.interactable = on;
        if (btnNextMinigame != null)
            btnNextMinigame.interactable = on;
        if (btnBackToHouse != null)
            btnBackToHouse.interactable = on;
    }
}
