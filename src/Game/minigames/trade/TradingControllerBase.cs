/*
 * Runs the clock of a trading session on a coroutine and leaves the work of a tick to overrides.
 * Start publishes the instance and calls Init to load the settings; Setup passes the controller to
 * the playing field, and BeginGame sets the contracts, unblocks trading and starts the timer. Once
 * ConditionToSpawn returns false, the timer stops and EndSpawnBehaviour calls GameOver on the
 * field.
 */
using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Audio;

namespace Orvalia.Minigame;

/// <summary>Drives a trading session: sets up the playing field, begins the session and spawns a candle every
/// <see cref="TradingSettings.delayToSpawnCandle"/> seconds until <see cref="ConditionToSpawn"/> says no more.</summary>
public class TradingControllerBase : Component
{
    public static TradingControllerBase? singleton;

    public AudioClip? musicClip;
    public TradingBehaviourBase? tradingBehaviour;
    public TradingSettings? settings;
    public string tradingSettingsName = "";
    protected WaitForSeconds? delayToSpawn;

    private Routine? _candleTimer;

    public bool IsSpawning => _candleTimer is { } r && !r.isDone;

    protected override void Start()
    {
        singleton = this;
        Init();
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an old controller doesn't wipe
        // out a newer one.
        if (ReferenceEquals(singleton, this))
        {
            singleton = null;
        }
    }

    public virtual void Init() => LoadSettings();

    public virtual void Setup() => Behaviour.Setup(this);

    public virtual void LoadSettings()
    {
    }

    public virtual void BeginGame(int contractsAmount)
    {
        Behaviour.Contracts = contractsAmount;
        Behaviour.TradeStatus = TradeStatus.None;
        SpawnCandles(Settings.delayToSpawnCandle);
    }

    public virtual void BeginGame(int contractsAmount, double stopGainValue, double stopLossValue)
    {
        Behaviour.Contracts = contractsAmount;
        Behaviour.TradeStatus = TradeStatus.None;
        SpawnCandles(Settings.delayToSpawnCandle);
    }

    public void SpawnCandles(float delay)
    {
        delayToSpawn = new WaitForSeconds(delay);
        // A timer already running is stopped, so a second call restarts the wait instead of
        // producing two streams of candles.
        if (_candleTimer is not null)
        {
            StopCoroutine(_candleTimer);
        }
        _candleTimer = StartCoroutine(CandleTimer());
    }

    public virtual void SpawnBehaviour()
    {
    }

    public virtual void EndSpawnBehaviour() => Behaviour.GameOver();

    public virtual bool ConditionToSpawn() => true;

    protected TradingBehaviourBase Behaviour =>
        tradingBehaviour ?? throw new InvalidOperationException($"{name}: no trading behaviour is assigned to the controller.");

    protected TradingSettings Settings =>
        settings ?? throw new InvalidOperationException($"{name}: no trading settings are assigned; the session cannot start.");

    /// <summary>
    /// With a delay of 2 seconds, spawns come at about 2, 4 and 6. The first does not ask
    /// ConditionToSpawn, and a refusal ends the session one full delay after the last spawn.
    /// </summary>
    private IEnumerator CandleTimer()
    {
        yield return delayToSpawn;
        SpawnBehaviour();
        while (true)
        {
            yield return delayToSpawn;
            if (!ConditionToSpawn())
            {
                EndSpawnBehaviour();
                yield break;
            }
            SpawnBehaviour();
        }
    }
}
