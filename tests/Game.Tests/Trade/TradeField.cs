/*
 * Assembles a small trading field object by object, so a test can drive the behaviour and
 * controller without building the whole scene. The constructor sets shared static state first
 * (silent audio, the random seed, the game data), then creates the objects, wires them into the
 * behaviour and controller, and steps the host once. Tests then call Spawn to add a candle and Run
 * to let time pass. Dispose closes the host and puts fresh game data in place. Because the game
 * data is static, building a second field replaces the data the first one was given.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Minigame;
using Orvalia.Minigame.Patience;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;
using Orvalia.VorelHelpers;
using Candle = Orvalia.Minigame.TradeGame.Candle;

namespace Orvalia.Game.Tests.Trade;

/// <summary>A trading field on a headless host: the behaviour with its texts, buttons and stop markers, a candle
/// template, the controller with a settings record, and a record of every clip played.</summary>
internal sealed class TradeField : IDisposable
{
    public readonly HeadlessHost host;
    public readonly RecordingBehaviour behaviour;
    public readonly TradingMinigameController controller;
    public readonly TradingSettings settings;

    /// <summary>
    /// The defaults give ten steps, a delay of 1.5 and a contract multiplier of one; a test passes
    /// only what it depends on.
    /// </summary>
    public TradeField(int stepsAmount = 10, float delay = 1.5f, int seed = 7, int multiplier = 1)
    {
        AudioDevice.forceSilent = true;
        host = new HeadlessHost();
        // A fixed seed makes the random draws repeat from run to run, so a failing test can be
        // reproduced with the same seed.
        Rng.Seed(seed);
        GameDataManager.GameData = new GameData { gameBundle = new GameDataBundle { contractMultiplier = multiplier } };
        settings = new TradingSettings { name = "trading_session", delayToSpawnCandle = delay, stepsAmount = stepsAmount, contractsValues = [1] };

        new GameObject("Sounds").AddComponent<MinigameSoundsContainer>();
        var cameraGo = new GameObject("Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraGo.AddComponent<Camera>();
        camera.orthographic = true;

        var canvas = new GameObject("Canvas");
        canvas.AddRectTransform();
        canvas.AddComponent<Canvas>();

        var fieldGo = new GameObject("Field");
        behaviour = fieldGo.AddComponent<RecordingBehaviour>();
        behaviour.candleTemplate = TradingSceneBuilder.CandleTemplate();
        behaviour.candlesHolder = new GameObject("Candles").transform;
        behaviour.txtCash = Text(canvas, "Cash");
        behaviour.txtContracts = Text(canvas, "Contracts");
        behaviour.txtProfits = Text(canvas, "Profits");
        behaviour.txtTradeStatus = Text(canvas, "Status");
        behaviour.btnBuy = Text(canvas, "Buy").gameObject.AddComponent<Button>();
        behaviour.btnSell = Text(canvas, "Sell").gameObject.AddComponent<Button>();
        // The profit arrow's image and canvas group share one object, so the group's alpha fades
        // the image.
        var arrow = Text(canvas, "Arrow").gameObject;
        behaviour.imgProfitIndicator = arrow.AddComponent<Image>();
        behaviour.cgProfitIndicator = arrow.AddComponent<CanvasGroup>();
        behaviour.stopGain = Stop(canvas, StopType.Gain);
        behaviour.stopLoss = Stop(canvas, StopType.Loss);
        behaviour.cameraBehaviour = cameraGo.AddComponent<CameraBehaviour>();
        var review = new GameObject("Review");
        review.AddRectTransform().SetParent(canvas.transform, false);
        behaviour.reviewTradePanel = review.AddComponent<ReviewTradePanel>();
        behaviour.reviewTradePanel.txtResult = Text(canvas, "Review result");

        controller = fieldGo.AddComponent<TradingMinigameController>();
        controller.tradingBehaviour = behaviour;
        controller.settings = settings;
        // The step comes after every reference is assigned, so code that first runs in a frame
        // finds its texts, buttons and settings in place.
        host.Step();
    }

    /// <summary>Seconds of scaled time on the fixed step.</summary>
    public void Run(float seconds) => host.RunFrames((int)MathF.Round(seconds / host.FixedStep));

    /// <summary>
    /// Reads the candle back from the behaviour, so it relies on SpawnCandle having made the new
    /// candle the current one by the time it returns.
    /// </summary>
    public Candle Spawn(CandleData data)
    {
        behaviour.SpawnCandle(data);
        return behaviour.CurrentCandle!;
    }

    /// <summary>
    /// The host goes first, while the game data it ran with is still there. The empty GameData then
    /// keeps this field's multiplier from reaching the next test.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        GameDataManager.GameData = new GameData();
    }

    private static Label Text(GameObject canvas, string name)
    {
        var go = new GameObject(name);
        go.AddRectTransform().SetParent(canvas.transform, false);
        return go.AddComponent<Label>();
    }

    /// <summary>
    /// The canvas group sits on the same object as the stop value, since a stop out of the chart's
    /// view is hidden through that group's alpha. The type is set before the constructor steps the
    /// host.
    /// </summary>
    private static StopValue Stop(GameObject canvas, StopType type)
    {
        var go = new GameObject(type + " stop");
        go.AddRectTransform().SetParent(canvas.transform, false);
        go.AddComponent<CanvasGroup>();
        var stop = go.AddComponent<StopValue>();
        stop.type = type;
        return stop;
    }
}
