using Orvalia.Art;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.Patience;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>Builds the scene "PatienceMinigame": the row of priced cards between the HUD bars in the trading
/// screen's style, Buy and Sell with their keys, the patience meter, the countdown, the coin tally and the end of
/// the game.</summary>
public static class PatienceSceneBuilder
{
    public const string SETTINGS_NAME = "Paciencia";

    /// <summary>The game's music, composed on a worker while the fader or the loading screen runs.</summary>
    public static Task Prepare() => Task.Run(() => GameThemes.Patience);

    public static void Build(Scene scene)
    {
        MinigameUi.Basics();
        MinigameUi.Camera();
        RectTransform canvas = UiKit.Canvas("HUD", MinigameUi.HUD_ORDER);
        MinigameUi.Backdrop(canvas);

        var fieldGo = new GameObject("Patience");
        PatienceMinigameBehaviour behaviour = fieldGo.AddComponent<PatienceMinigameBehaviour>();
        behaviour.sprites = MinigameArt.CardSprites();
        behaviour.transparentColor = Palette.white.WithAlpha(0f);
        behaviour.positiveColor = Palette.gain;
        behaviour.negativeColor = Palette.loss;
        behaviour.flatColor = Palette.white;
        behaviour.gainArrowColor = Palette.gain;
        behaviour.lossArrowColor = Palette.loss;

        PatienceMinigameController controller = fieldGo.AddComponent<PatienceMinigameController>();
        controller.tradingBehaviour = behaviour;
        controller.tradingSettingsName = SETTINGS_NAME;
        controller.musicClip = GameThemes.Patience;
        if (TradingSettings.TryLoad(SETTINGS_NAME, out PatienceMinigameSettings settings, out string? error))
            controller.patienceSettings = settings;
        else
            Log.Error(error ?? $"As configurações \"{SETTINGS_NAME}\" não puderam ser lidas.");

        PatienceRowBuilder.Build(canvas, behaviour, controller.patienceSettings);
        PatienceHudBuilder.Build(canvas, behaviour);
        var keys = fieldGo.AddComponent<TradeKeys>();
        keys.btnBuy = behaviour.btnBuy;
        keys.btnSell = behaviour.btnSell;

        MinigameUi.Countdown();
        controller.gameOver = PatienceTallyBuilder.Build();
        controller.gameOverModal = MinigameEndBuilder.Build();
    }
}
