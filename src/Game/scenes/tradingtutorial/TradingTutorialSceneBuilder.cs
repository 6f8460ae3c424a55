using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>
/// Builds the scene "TradingTutorial": the trading scene with the scripted controller of the first session, the dark
/// overlay with its spotlight between the HUD and the guide, and the end dialog; the begin dialog is left out, the
/// tutorial choosing one contract and its own stops.
/// </summary>
public static class TradingTutorialSceneBuilder
{
    public const string SETTINGS_NAME = "PregaoTutorial";
    public const int OVERLAY_SORTING_ORDER = 30;

    public static void Build(Scene scene)
    {
        TradingMinigameControllerTutorial tutorial = TradingSceneBuilder.Build<TradingMinigameControllerTutorial>(scene, withDialogs: false);
        tutorial.tradingSettingsName = SETTINGS_NAME;
        // The step on the open result keeps the guide off it and off the buy and sell buttons it talks about.
        tutorial.bullPositions = [.. Enumerable.Repeat(TradeModalsBuilder.BULL_X, 7)];
        tutorial.bullPositions[5] = TradeModalsBuilder.MIDDLE_BULL_X;
        tutorial.bullDirections = [.. Enumerable.Repeat(BullMessageDirection.Left, 7)];
        TradingMinigameBehaviour behaviour = (TradingMinigameBehaviour)tutorial.tradingBehaviour!;
        TradeModalsBuilder.Attach(behaviour, withBeginDialog: false);

        RectTransform overlay = UiKit.Canvas("Tutorial Overlay", OVERLAY_SORTING_ORDER);
        CutoutMask mask = overlay.gameObject.AddComponent<CutoutMask>();
        mask.color = tutorial.overlayColor.WithAlpha(0f);
        mask.feather = 10f;
        overlay.gameObject.SetActive(false);
        tutorial.mask_Sprite = mask;

        tutorial.chartArea = GameObject.Find("Chart Area")?.GetComponent<RectTransform>();
        tutorial.cashPanel = Panel(behaviour.txtCash);
        tutorial.contractsPanel = Panel(behaviour.txtContracts);
        tutorial.profitsPanel = Panel(behaviour.txtProfits);
        tutorial.progressPanel = behaviour.sldProgressBar?.rectTransform;
    }

    /// <summary>The HUD panel a value label sits in.</summary>
    private static RectTransform? Panel(Label? value) => value?.transform.parent?.parent as RectTransform;
}
