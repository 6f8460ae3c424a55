/*
 * Builds on the base controller to run a trading session. Init resolves the settings and the
 * behaviour through Prepare, then fades in, with Setup and the begin-trade modal passed as the
 * fade's callbacks. BeginGame hands the stop distances to the behaviour. Progress, kept on the
 * behaviour, ties the spawning methods together: SpawnBehaviour raises it and ConditionToSpawn
 * compares it with the settings. Update reacts to taps just while the behaviour is reviewing.
 */
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Platform;
using Orvalia.Engine.World;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.TradeGame;

/// <summary>Runs the trading game: loads its settings, begins the session with the chosen contracts and stop
/// distances, spawns <see cref="TradingSettings.stepsAmount"/> candles and, during the review, moves the camera to
/// the candle the player taps.</summary>
public class TradingMinigameController : TradingControllerBase
{
    /// <summary>
    /// The raycast takes a bit mask, not a layer index, so the index is shifted: layer 3 would give
    /// 8.
    /// </summary>
    public const int REVIEW_MASK = 1 << Candle.REVIEW_LAYER;
    public const float REVIEW_RAY_LENGTH = 100f;
    public const float FADE_IN_SECONDS = 1f;

    public TradingMinigameBehaviour? minigameBehaviour;
    public TradingSettings? tradingSettings;

    private Camera? _camera;

    public override void Init()
    {
        Prepare();
        FadeManager.FadeIn(FADE_IN_SECONDS, Setup, () => minigameBehaviour?.ShowBeginTradeModal());
    }

    /// <summary>The start shared with the tutorial: settings, camera, behaviour and music, before the screen fades in.</summary>
    protected void Prepare()
    {
        LoadSettings();
        _camera = Camera.main;
        minigameBehaviour = tradingBehaviour as TradingMinigameBehaviour;
        // A record already in settings wins over tradingSettings; afterwards both fields hold the
        // same object, or both are null when loading failed.
        settings ??= tradingSettings;
        tradingSettings = settings;
        if (musicClip is not null)
        {
            SoundManager.PlayMusic(musicClip, loop: true);
            SoundManager.FadeSound(fadeIn: true, 1f);
        }
    }

    public override void LoadSettings()
    {
        // A record set beforehand in either field is kept and nothing is read.
        if (tradingSettings is not null || settings is not null)
            return;
        if (TradingSettings.TryLoad(tradingSettingsName, out var loaded, out string? error))
            tradingSettings = loaded;
        else
            Log.Error(error ?? $"The trading settings \"{tradingSettingsName}\" could not be read.");
    }

    public override void BeginGame(int contractsAmount, double stopGainValue, double stopLossValue)
    {
        base.BeginGame(contractsAmount, stopGainValue, stopLossValue);
        if (minigameBehaviour is null)
            return;
        minigameBehaviour.StopGainValue = stopGainValue;
        minigameBehaviour.StopLossValue = stopLossValue;
    }

    public override void SpawnBehaviour()
    {
        var behaviour = minigameBehaviour!;
        // Progress has not been raised yet, so the difference counts the candle about to spawn: 20
        // steps with Progress 17 leaves 3.
        if (Settings.stepsAmount - behaviour.Progress <= TradingMinigameBehaviour.END_WARNING_STEPS && !behaviour.IsReachingTheEnd)
            behaviour.IsReachingTheEnd = true;
        behaviour.SpawnCandle(null);
        behaviour.Progress += 1;
    }

    public override bool ConditionToSpawn() => minigameBehaviour!.Progress < Settings.stepsAmount;

    protected override void Update()
    {
        if (minigameBehaviour is null || !minigameBehaviour.isReviewing || _camera == null || !Input.GetMouseButtonDown(0))
            return;
        var world = _camera.ScreenToWorldPoint(Input.mousePosition);
        // With a zero direction the ray goes nowhere, so it tests the tapped point itself.
        var hit = Physics2D.Raycast(new System.Numerics.Vector2(world.X, world.Y), System.Numerics.Vector2.Zero, REVIEW_RAY_LENGTH, REVIEW_MASK);
        if (hit.collider != null && hit.collider.GetComponent<Candle>() is { } candle)
            CameraBehaviour.singleton?.Move(candle, TradingMinigameBehaviour.CAMERA_MOVE, isGameOver: true);
    }
}
