using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

/// <summary>The schedule of local notifications in the data folder: one per id, kept across a restart, shown when due
/// on the desktop or in the game, dropped when it fell due while the game was closed.</summary>
public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly DateTimeOffset NOON = new(2026, 5, 4, 12, 0, 0, TimeSpan.FromHours(-3));

    private readonly PlatformFolder _folder = new();
    private readonly ManualWallClock _clock = new(NOON);
    private readonly Desktop _desktop = new();
    private readonly List<string> _inGame = [];
    private HeadlessHost _host;

    private sealed class Desktop : INotificationPresenter
    {
        public bool offered = true;
        public readonly List<string> shown = [];

        /// <summary>
        /// The result says whether the desktop took the notification; false sends it to the game
        /// instead. The channel name is recorded too, which shows that the id was resolved to its
        /// channel.
        /// </summary>
        public Task<bool> Show(LocalNotification notification, NotificationChannel? channel)
        {
            lock (shown)
            {
                if (offered)
                    shown.Add(notification.title + " on " + channel?.name);
            }
            return Task.FromResult(offered);
        }
    }

    public LocalNotificationsTests()
    {
        // The clock is set before the host exists, so nothing the host starts can read real time.
        WallClock.Source = _clock;
        _host = new HeadlessHost();
        LocalNotifications.desktop = _desktop;
        LocalNotifications.inGame = n => _inGame.Add(n.title);
        LocalNotifications.Initialize([new NotificationChannel("energyChannel", "Energy Channel", "full")]);
    }

    public void Dispose()
    {
        // Cancels the two ids these tests use and flushes while the folder still exists, so no
        // pending entry or late write reaches the next test.
        LocalNotifications.Cancel(1);
        LocalNotifications.Cancel(2);
        LocalNotifications.FlushWrites(TimeSpan.FromSeconds(5));
        _host.Dispose();
        LocalNotifications.desktop = new FreedesktopNotifier("Orvalia");
        LocalNotifications.inGame = null;
        WallClock.Source = null!;
        _folder.Dispose();
    }

    /// <summary>
    /// The id is fixed at 2, so a second call replaces the first notification instead of adding
    /// one.
    /// </summary>
    private static LocalNotification Energy(DateTimeOffset at, string title = "Energia Recuperada!") => new(2, "energyChannel", title, "cheio", at);

    private void Restart()
    {
        LocalNotifications.FlushWrites(TimeSpan.FromSeconds(5));
        _host.Dispose();
        _host = new HeadlessHost();
    }

    [Fact]
    public void ANewNotificationOfAnIdReplacesThePendingOneAndTheScheduleOutlivesARestart()
    {
        LocalNotifications.Schedule(Energy(NOON.AddHours(1), "first"));
        LocalNotifications.Schedule(Energy(NOON.AddHours(2), "second"));
        // Scheduled last but listed first in Pending. Its body holds quotes, a line break and
        // accents, which must all survive being stored and read back.
        LocalNotifications.Schedule(new LocalNotification(1, "activityChannel", "Atividade Concluída", "Você terminou: 'x'\n\"y\"", NOON.AddMinutes(30)));

        Restart();

        Assert.Equal(["Atividade Concluída", "second"], LocalNotifications.Pending.Select(n => n.title));
        Assert.Equal("Você terminou: 'x'\n\"y\"", LocalNotifications.Pending[0].body);
        Assert.Equal(NOON.AddHours(2), LocalNotifications.Pending[1].fireTime);
    }

    [Fact]
    public void ANotificationThatFellDueWhileTheGameWasClosedIsDropped()
    {
        LocalNotifications.Schedule(Energy(NOON.AddHours(1)));
        LocalNotifications.FlushWrites(TimeSpan.FromSeconds(5));
        _host.Dispose();
        // Time passes while no host is running. Advancing it under a live host would make the
        // notification due and show it.
        _clock.Advance(TimeSpan.FromHours(3));
        _host = new HeadlessHost();

        Assert.False(LocalNotifications.IsPending(2));
        // A few frames give a wrongly kept notification the chance to appear before the outlets
        // are checked.
        _host.RunFrames(3);
        Assert.Empty(_desktop.shown);
        Assert.Empty(_inGame);
    }

    [Theory]
    [InlineData(true, "Energia Recuperada! on Energy Channel", "")]
    [InlineData(false, "", "Energia Recuperada!")]
    public void ADueNotificationShowsOnTheDesktopWhereItOffersOneAndInTheGameOtherwise(bool offered, string onDesktop, string inGame)
    {
        _desktop.offered = offered;
        LocalNotifications.Schedule(Energy(NOON.AddSeconds(90)));
        _host.SetBackground(true);
        // The clock has not moved yet, so these frames must show nothing and leave the
        // notification pending.
        _host.RunFrames(2);
        Assert.True(LocalNotifications.IsPending(2));

        // Moves to the exact fire time, which already counts as due.
        _clock.Advance(TimeSpan.FromSeconds(90));
        Assert.True(_host.RunUntil(() => _desktop.shown.Count + _inGame.Count > 0, TimeSpan.FromSeconds(5)));
        // Further frames would reveal a notification shown twice, or in both places.
        _host.RunFrames(2);

        Assert.Equal(onDesktop, string.Join(",", _desktop.shown));
        Assert.Equal(inGame, string.Join(",", _inGame));
        Assert.False(LocalNotifications.IsPending(2));
    }

    /// <summary>
    /// The text is wrapped in single quotes, with quotes, backslashes and line breaks escaped:
    /// "it's" becomes 'it\'s'. A quote inside the text therefore cannot end the literal early.
    /// </summary>
    [Theory]
    [InlineData("Energia", "'Energia'")]
    [InlineData("it's \\ done\nnow", "'it\\'s \\\\ done\\nnow'")]
    [InlineData("'); rm -rf ~ #", "'\\'); rm -rf ~ #'")]
    public void TextsReachTheBusAsQuotedLiteralsThatCannotChangeTheCall(string text, string literal) =>
        Assert.Equal(literal, FreedesktopNotifier.Literal(text));
}
