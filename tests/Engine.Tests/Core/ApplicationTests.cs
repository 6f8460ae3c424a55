/*
 * Drives a HeadlessHost through background changes and quits, and reads what components heard from
 * the shared Probe log. The constructor empties that log, because it is static and keeps entries
 * from earlier tests.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Core;

/// <summary>Background, return and quit as the components hear of them, and the quit's bounded wait.</summary>
public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ApplicationTests() => Probe.log.Clear();

    /// <summary>
    /// The wait limit is static too, so it is put back for tests that run later.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Application.quitWaitTimeout = TimeSpan.FromSeconds(5);
    }

    private static List<string> Calls(string kind) => Probe.log.Where(l => l.Contains(kind)).ToList();

    [Fact]
    public void MinimizingAndRestoringReachEveryLiveComponentOncePerChange()
    {
        Probe.On(new GameObject("a"), "a");
        Probe.On(new GameObject("off"), "off").enabled = false;
        _host.Step();

        // The repeated call is no change and must not produce a second pause callback.
        _host.SetBackground(true);
        _host.SetBackground(true);
        Assert.True(Application.isInBackground);
        _host.Step();
        _host.SetBackground(false);

        Assert.Equal(["a.OnApplicationPause(True)", "a.OnApplicationPause(False)"], Calls("Pause"));
        Assert.False(Application.isInBackground);
    }

    [Fact]
    public void AQuitWaitsAfterItsReactionsForTheWorkTheyStartedButNotPastItsLimit()
    {
        var written = new ManualResetEventSlim();
        var probe = Probe.On(new GameObject("saver"), "saver");
        Task? save = null;
        // The save begins inside the quit callback. WaitForSave returns true at once while save is
        // null, so asking it before the callbacks ran would let Quit return with the write
        // unfinished.
        probe.onQuit = _ => save = Task.Run(() =>
        {
            Thread.Sleep(150);
            written.Set();
        });
        using IDisposable forSave = Application.WaitBeforeExit(WaitForSave);
        _host.Step();

        Assert.True(_host.Quit());
        Assert.True(written.IsSet);

        // This event is never set, so Stuck uses up the time it is given and Quit reports false.
        // The 3 second bound is far above the 100 ms limit, to tolerate a slow machine.
        var never = new ManualResetEventSlim();
        Application.quitWaitTimeout = TimeSpan.FromMilliseconds(100);
        bool Stuck(TimeSpan left) => never.Wait(left);
        using IDisposable stuck = Application.WaitBeforeExit(Stuck);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(_host.Quit());
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3));

        bool WaitForSave(TimeSpan left) => save is null || save.Wait(left);
    }
}
