using System.Collections;
using Orvalia.Engine;
using Orvalia.House;

/// <summary>
/// Energy by time, for the whole run of the game: every <c>timeToRecoverEnergy</c> seconds of real time bring
/// <c>energyRecovery</c> points up to <c>energyLimit</c>, while playing, minimized and closed. One reference time says
/// up to when the clock's energy has been credited: the routine credits every whole period since it and moves it on by
/// those periods, the catch-up at a house start counts from the later of it and <c>lastAccessed</c>, and the player's
/// <c>lastAccessed</c> keeps it while the game is away or closed.
/// </summary>
public class EnergyRecoverySystem : Component, IEnergyRecovery
{
    public const float WAIT_SECONDS = 1f;

    public static EnergyRecoverySystem? singleton;

    private int _maxEnergy;
    private int _energyRecovery;
    private int _timeToRecoverEnergy;
    private WaitForSecondsRealtime? _wait;
    private bool _canRecoverEnergy;
    private Routine? _energyRecoveryRoutine;
    private DateTimeOffset _lastTimeEntered;
    // The reference time; default until this run has one.
    private DateTimeOffset _lastEnergyCheck;
    private bool _isInitied;

    /// <summary>Up to when the energy of the clock has been credited (default before the first house start).</summary>
    public DateTimeOffset ReferenceTime => _lastEnergyCheck;

    public bool IsRecovering => _energyRecoveryRoutine is { IsRunning: true };

    protected override void Awake()
    {
        if (!SingletonGuard.Claim(ref singleton, this))
            return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public void Init()
    {
        GameDataBundle? catalogue = GameDataManager.GameData.gameBundle;
        _maxEnergy = catalogue?.energyLimit ?? 0;
        _energyRecovery = catalogue?.energyRecovery ?? 0;
        _timeToRecoverEnergy = catalogue?.timeToRecoverEnergy ?? 0;
        _lastTimeEntered = GameDataManager.GameData.playerBundle?.lastAccessed ?? default;
        _wait ??= new WaitForSecondsRealtime(WAIT_SECONDS);
        _isInitied = true;
        NotificationSystem.CancelEnergyNotification();
        EnergyCheck();
    }

    /// <summary>The catch-up of the time the routine did not count: since the reference, or since the house was last
    /// left when that is later.</summary>
    public void EnergyCheck()
    {
        if (GameDataManager.GameData.playerBundle is not { } player || _timeToRecoverEnergy <= 0)
            return;
        DateTimeOffset now = WallClock.Now;
        if (PlayerInfoController.Energy >= _maxEnergy)
        {
            _lastEnergyCheck = now;
            return;
        }
        // A bundle fresh from the service has no date: counting from year 1 would fill the energy for free.
        if (player.lastAccessed.Year == 1)
        {
            player.lastAccessed = now;
            _lastTimeEntered = now;
        }
        DateTimeOffset from = _lastEnergyCheck > _lastTimeEntered ? _lastEnergyCheck : _lastTimeEntered;
        // Within a period nothing moves: the routine goes on from the reference it had.
        if (_lastEnergyCheck == default)
            _lastEnergyCheck = from;
        double periods = (now - from).TotalSeconds / _timeToRecoverEnergy;
        if (periods < 1d)
            return;
        // In double and capped before converting: a long absence with a short period must not overflow into a negative energy.
        double gained = Math.Round(periods * _energyRecovery, MidpointRounding.ToEven);
        double room = _maxEnergy - PlayerInfoController.Energy;
        if (gained >= room)
        {
            PlayerInfoController.Energy = _maxEnergy;
            _lastEnergyCheck = now;
            return;
        }
        PlayerInfoController.Energy += (int)gained;
        _lastEnergyCheck = from + TimeSpan.FromSeconds(gained / _energyRecovery * _timeToRecoverEnergy);
    }

    /// <summary>(Re)starts the routine; the reference time is kept, so a start within a period loses nothing of it.</summary>
    public void StartEnergyRecovery()
    {
        StopEnergyRecovery();
        if (_lastEnergyCheck == default)
            _lastEnergyCheck = WallClock.Now;
        _canRecoverEnergy = true;
        _energyRecoveryRoutine = StartCoroutine(EnergyRecoveryRoutine());
    }

    public void StopEnergyRecovery()
    {
        _canRecoverEnergy = false;
        if (_energyRecoveryRoutine is not null)
        {
            StopCoroutine(_energyRecoveryRoutine);
            _energyRecoveryRoutine = null;
        }
    }

    private IEnumerator EnergyRecoveryRoutine()
    {
        while (_canRecoverEnergy && PlayerInfoController.Energy < _maxEnergy)
        {
            yield return _wait;
            if (_timeToRecoverEnergy <= 0)
                continue;
            DateTimeOffset now = WallClock.Now;
            // Whole periods, however long the process was suspended or the machine asleep.
            long periods = (long)Math.Floor((now - _lastEnergyCheck).TotalSeconds / _timeToRecoverEnergy);
            if (periods < 1)
                continue;
            int energy = PlayerInfoController.Energy;
            long credited = 0;
            while (credited < periods && energy < _maxEnergy)
            {
                energy += _energyRecovery;
                credited++;
            }
            _lastEnergyCheck = energy >= _maxEnergy ? now : _lastEnergyCheck + TimeSpan.FromSeconds((double)credited * _timeToRecoverEnergy);
            PlayerInfoController.Energy = energy;
        }
        _energyRecoveryRoutine = null;
    }

    /// <summary>The game goes away: the player's <c>lastAccessed</c> keeps the reference time, and the energy
    /// notification is set for the moment the energy is full.</summary>
    public void ScheduleNotification()
    {
        if (GameDataManager.GameData.playerBundle is not { } player)
            return;
        DateTimeOffset now = WallClock.Now;
        int energy = PlayerInfoController.Energy;
        if (energy < _maxEnergy && _timeToRecoverEnergy > 0 && _energyRecovery > 0)
        {
            // A routine that ended at the limit left an old reference: the energy spent since counts from the house's leaving.
            DateTimeOffset reference = IsRecovering || player.lastAccessed < _lastEnergyCheck ? _lastEnergyCheck : player.lastAccessed;
            if (reference == default)
                reference = now;
            _lastTimeEntered = player.lastAccessed = reference;
            long periods = (_maxEnergy - energy + _energyRecovery - 1) / _energyRecovery;
            DateTimeOffset full = reference + TimeSpan.FromSeconds((double)periods * _timeToRecoverEnergy);
            NotificationSystem.ScheduleEnergyNotification(Math.Max(1, (int)Math.Ceiling((full - now).TotalSeconds)));
        }
        else
        {
            _lastTimeEntered = player.lastAccessed = now;
            NotificationSystem.CancelEnergyNotification();
        }
        GameDataManager.SaveDataLocallyAsync();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!_isInitied)
            return;
        if (pauseStatus)
            ScheduleNotification();
        else
            NotificationSystem.CancelEnergyNotification();
    }

    protected override void OnApplicationQuit()
    {
        if (_isInitied)
            ScheduleNotification();
    }
}
