/*
 * Checks how energy grows with time, using a house whose limit, recovery amount and period are set
 * by each test. The player's lastAccessed is the reference from which periods are counted: a house
 * start credits the time since then, and the running routine moves the reference on by the periods
 * it has credited. Most tests therefore compare the energy with the total time passed, and some
 * also check where the reference stands. The last ones send the game to the background or quit it,
 * and look at the notification and the saved file.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Game.Tests.House;
using Orvalia.House;

namespace Orvalia.Game.Tests.Energy;

/// <summary>Energy by time on the house's clock: the catch-up at a house start, the routine that runs on across scenes,
/// and the energy notification set when the game goes away.</summary>
public class EnergyRecoveryTests
{
    /// <summary>
    /// The period is in seconds, so one recovery falls due every ten minutes, and with a recovery
    /// of 1 an empty player would need 200 minutes to reach the limit.
    /// </summary>
    private const int LIMIT = 20;
    private const int PERIOD = 600;

    /// <summary>
    /// Leaving out the time away puts the reference at the stage's morning, so nothing is owed at
    /// the start; neverSet overrides it with the minimum date, which stands for a player without a
    /// date.
    /// </summary>
    private static HouseStage Stage(int energy, TimeSpan? away, int recovery = 1, int period = PERIOD, int limit = LIMIT,
        bool neverSet = false) =>
        new(player: p =>
        {
            p.energy = energy;
            p.lastAccessed = neverSet ? DateTimeOffset.MinValue : HouseStage.MORNING - (away ?? TimeSpan.Zero);
        }, catalogueChange: c =>
        {
            c.energyLimit = limit;
            c.energyRecovery = recovery;
            c.timeToRecoverEnergy = period;
        });

    private static EnergyRecoverySystem Recovery => EnergyRecoverySystem.singleton!;

    /// <summary>Advances the wall clock and lets the routine (which looks every second) see it.</summary>
    private static void Pass(HouseStage stage, TimeSpan span)
    {
        stage.clock.Advance(span);
        stage.For(1.2f);
    }

    /// <summary>
    /// The expected values round the time away to the nearest period, with halves going to the even
    /// number: 25 minutes is 2.5 periods and gives 2, 35 is 3.5 and gives 4, 5 is 0.5 and gives
    /// none. Rows that reach 20 stop there and no longer recover. In the last row 31,536,000
    /// periods times 1,000,000 is about 3.15e13, far beyond a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 1, PERIOD, 12, true)]
    [InlineData(10, 35, 1, PERIOD, 14, true)]
    [InlineData(10, 5, 1, PERIOD, 10, true)]
    [InlineData(20, 600, 1, PERIOD, 20, false)]
    [InlineData(10, 600, 1, PERIOD, 20, false)]
    [InlineData(10, 25, 5, PERIOD, 20, false)]
    // A year of absence with one-second periods and a huge recovery: capped, never overflowing.
    [InlineData(3, 525_600, 1_000_000, 1, 20, false)]
    public void AHouseStartCreditsTheTimeAwayAndRecoversOnlyBelowTheLimit(int energy, int minutesAway, int recovery, int period, int expected,
        bool recovering)
    {
        using var stage = Stage(energy, TimeSpan.FromMinutes(minutesAway), recovery, period);
        stage.UntilReady();

        Assert.Equal(expected, stage.player.energy);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.CurrentCulture), stage.hud.txtEnergy!.text);
        Assert.Equal(recovering, Recovery.IsRecovering);
    }

    [Fact]
    public void ABundleThatNeverHadADateCountsFromNowAndGainsNothingForFree()
    {
        // With one-second periods and this recovery, a single counted second would fill the energy
        // to 20, so staying at 10 proves that the minimum date was not taken as an absence.
        using var stage = Stage(10, null, recovery: 1_000_000, period: 1, neverSet: true);
        stage.UntilReady();

        Assert.Equal(10, stage.player.energy);
        Assert.Equal(HouseStage.MORNING, stage.player.lastAccessed);
    }

    [Fact]
    public void TheRoutineCreditsEveryWholePeriodAndKeepsTheRest()
    {
        using var stage = Stage(10, TimeSpan.Zero);
        stage.UntilReady();

        // Unlike the start, the routine counts whole periods only: after 9 minutes there is none,
        // after 11 there is one, and after 20 there are two.
        Pass(stage, TimeSpan.FromMinutes(9));
        Assert.Equal(10, stage.player.energy);
        Pass(stage, TimeSpan.FromMinutes(2));
        Assert.Equal(11, stage.player.energy);
        // The minute past the period counts towards the next one.
        Pass(stage, TimeSpan.FromMinutes(9));
        Assert.Equal(12, stage.player.energy);
    }

    [Fact]
    public void ATwoHourSuspensionCreditsEveryPeriodOfIt()
    {
        using var stage = Stage(5, TimeSpan.Zero);
        stage.UntilReady();

        // 125 minutes hold 12 whole periods, so 5 becomes 17. The reference stops at two hours,
        // which keeps the last 5 minutes for the next period.
        Pass(stage, TimeSpan.FromHours(2) + TimeSpan.FromMinutes(5));

        Assert.Equal(17, stage.player.energy);
        Assert.Equal(HouseStage.MORNING + TimeSpan.FromHours(2), Recovery.ReferenceTime);
    }

    [Fact]
    public void ATripThroughAMinigameCreditsItsTimeOnce()
    {
        using var stage = Stage(10, TimeSpan.Zero);
        stage.UntilReady();
        Pass(stage, TimeSpan.FromMinutes(5));

        SceneManager.LoadScene(SceneNames.PATIENCE);
        stage.For(0.5f);
        Pass(stage, TimeSpan.FromMinutes(30));
        // 5 minutes in the house and 30 in the minigame make 35, hence three whole periods,
        // credited before the return. Going back to the house must then add nothing, since only 5
        // minutes are left over.
        Assert.Equal(13, stage.player.energy);
        SceneManager.LoadScene(SceneNames.HOUSE);
        stage.UntilReady();

        Assert.Equal(13, stage.player.energy);
    }

    [Fact]
    public void ReturnsWithinEachPeriodStillRecover()
    {
        using var stage = Stage(10, TimeSpan.Zero);
        stage.UntilReady();

        // No visit lasts a whole period, but six of 4 minutes make 24, which is two periods. If
        // each load of the house set the reference to the present, the energy would stay at 10.
        for (int visit = 0; visit < 6; visit++)
        {
            Pass(stage, TimeSpan.FromMinutes(4));
            SceneManager.LoadScene(SceneNames.HOUSE);
            stage.UntilReady();
        }

        Assert.Equal(12, stage.player.energy);
    }

    [Theory]
    // The energy is full after ceil((limit - energy) / recovery) periods from the reference.
    [InlineData(14, 1, 0, 3600)]
    [InlineData(14, 1, 4, 3360)]
    [InlineData(14, 5, 0, 1200)]
    [InlineData(19, 5, 0, 600)]
    public void GoingToTheBackgroundSetsTheEnergyNotificationForTheMomentTheEnergyIsFull(int energy, int recovery, int minutesIntoPeriod,
        int expectedSeconds)
    {
        // With a limit of 20, energy 14 needs six periods at recovery 1, or 3600 seconds, and 4
        // minutes already spent leave 3360. At recovery 5 it needs two periods, and 19 needs one.
        using var stage = Stage(energy, TimeSpan.Zero, recovery);
        stage.UntilReady();
        Pass(stage, TimeSpan.FromMinutes(minutesIntoPeriod));

        stage.host.SetBackground(true);

        LocalNotification pending = Assert.Single(LocalNotifications.Pending, n => n.id == NotificationSystem.ENERGY_NOTIFICATION_ID);
        Assert.Equal(expectedSeconds, (pending.fireTime - WallClock.Now).TotalSeconds, 1.5);
        // Going to the background must not move the reference to the present, or the minutes
        // already spent in the period would be lost.
        Assert.Equal(HouseStage.MORNING, stage.player.lastAccessed);

        stage.host.SetBackground(false);
        Assert.False(NotificationSystem.HasScheduledEnergyNotification());
    }

    [Fact]
    public void AQuitKeepsTheReferenceSoTheNextStartCountsThePeriodAlreadyBegun()
    {
        using var stage = Stage(10, TimeSpan.Zero);
        stage.UntilReady();
        Pass(stage, TimeSpan.FromMinutes(8));

        // Changed just before quitting, so the 11 read from the file below can only come from a
        // save made by the quit itself.
        stage.player.energy = 11;
        // The quit's save is asked for by the reaction and still being written when the reactions end.
        Assert.True(stage.host.Quit());

        GameData saved = System.Text.Json.JsonSerializer.Deserialize(File.ReadAllText(DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json)),
            GameJsonContext.Default.GameData)!;
        Assert.Equal(11, saved.playerBundle!.energy);
        Assert.Equal(HouseStage.MORNING, saved.playerBundle.lastAccessed);
        Assert.True(NotificationSystem.HasScheduledEnergyNotification());
    }
}
