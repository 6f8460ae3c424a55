/*
 * Drives the patience game on top of the trading base. Init checks the settings and the
 * behaviour's type, then chains fade, countdown and BeginGame. ConditionToSpawn and SpawnBehaviour
 * decide on and make each card, keeping the running state in the behaviour's Progress and
 * Patience, which GameOverAnimation hands to the tally with its Cash. Init must succeed before a
 * card spawns, because the spawning methods use the behaviour and settings without null checks.
 */
using Orvalia.Engine.Platform;
using Orvalia.Localization;
using Orvalia.Minigame.TradeGame;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.Patience;

/// <summary>Runs the patience game: fades in, counts down, plays <see cref="TradingSettings.stepsAmount"/> cards
/// with one contract, then scores patience and cash in the coin tally that leads to the end of the game.</summary>
public class PatienceMinigameController : TradingControllerBase
{
    public const float FADE_IN = 1f;
    public const int COUNTDOWN = 3;
    public const int CONTRACTS = 1;
    public static readonly LocalizedText TITLE = new("Minigame 4", "minigame_4");

    public PatienceMinigameBehaviour? minigameBehaviour;
    public PatienceMinigameSettings? patienceSettings;
    public GameOverAnimation? gameOver;
    public MinigameGameOverModal? gameOverModal;

    public override void Init()
    {
        base.Init();
        minigameBehaviour = tradingBehaviour as PatienceMinigameBehaviour;
        // Settings already present win over patienceSettings. The cast back leaves
        // patienceSettings null when they are of another type, which the check below turns into a
        // return home.
        settings ??= patienceSettings;
        patienceSettings = settings as PatienceMinigameSettings;
        if (patienceSettings is null || minigameBehaviour is null)
        {
            Log.Error($"O minigame de paciência não tem configurações válidas (\"{tradingSettingsName}\"); voltando para casa.");
            TradeScenes.Switch(SceneNames.HOUSE);
            return;
        }
        if (musicClip is not null)
        {
            SoundManager.PlayMusic(musicClip, loop: true);
            SoundManager.FadeSound(fadeIn: true, 1f);
        }
        FadeManager.FadeIn(FADE_IN, Setup, () => Countdown.StartCountdown(COUNTDOWN, () => BeginGame(CONTRACTS)));
    }

    public override void LoadSettings()
    {
        if (patienceSettings is not null || settings is not null)
            return;
        if (TradingSettings.TryLoad(tradingSettingsName, out PatienceMinigameSettings loaded, out string? error))
            patienceSettings = loaded;
        else
            Log.Error(error ?? $"As configurações \"{tradingSettingsName}\" não puderam ser lidas.");
    }

    public override void BeginGame(int contractsAmount)
    {
        base.BeginGame(contractsAmount);
        gameOverModal?.Setup(TITLE, null);
    }

    public override void SpawnBehaviour()
    {
        PatienceMinigameBehaviour behaviour = minigameBehaviour!;
        // The flag is tested before it is set, so the end candle first moves one card after the
        // warning starts: with 20 steps and a warning of 5, it is set at Progress 15 and the moves
        // come at 16 to 19.
        if (behaviour.IsReachingTheEnd)
            behaviour.endTradeCandle?.MoveLeft();
        else if (Settings.stepsAmount - behaviour.Progress <= PatienceMinigameBehaviour.END_WARNING_STEPS)
            behaviour.IsReachingTheEnd = true;
        behaviour.SpawnCandle(null);
        behaviour.Progress += 1;
        behaviour.Patience += patienceSettings!.patienceIncreaseValue;
    }

    public override bool ConditionToSpawn() => minigameBehaviour!.Progress < Settings.stepsAmount;

    public virtual void GameOverAnimation()
    {
        if (gameOver is null || minigameBehaviour is null)
            return;
        // A floor of 1 keeps the slider from getting an empty range when maxPatience is 0.
        if (gameOver.patienceSlider != null && patienceSettings is not null)
            gameOver.patienceSlider.maxValue = Math.Max(1, patienceSettings.maxPatience);
        gameOver.StartAnimation(minigameBehaviour.Patience, minigameBehaviour.Cash, gameOverModal);
    }

    public virtual void ContinueButton()
    {
        SoundManager.OkButtonSound();
        // The save result is ignored, so a failed save still leads to the house.
        PlayerSave.Then(_ => TradeScenes.Switch(SceneNames.HOUSE));
    }
}
