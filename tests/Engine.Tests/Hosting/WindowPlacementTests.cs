/*
 * Checks the rectangle chosen for the game window from the monitors, the current monitor's index,
 * the wanted aspect and a stored place. Without a stored place the window is fitted and centred;
 * with one, the place is kept, moved or dropped. Both tests only compare rectangles and open no
 * window.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Hosting;

public class WindowPlacementTests
{
    private const float GAME_ASPECT = 16f / 9f;

    /// <summary>
    /// The window takes about nine tenths of the side that limits it. At 2560 by 1080 the height
    /// limits: 972 high, so 1728 wide. At 1080 by 1920 the width does.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 921, 518)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1920, 1080, 1728, 972)]
    [InlineData(2560, 1080, 1728, 972)]
    [InlineData(1080, 1920, 971, 546)]
    public void ANewWindowKeepsTheGameAspectWithinTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var r = WindowPlacement.Choose([new WindowRect(0, 0, monitorWidth, monitorHeight)], 0, GAME_ASPECT, null);

        Assert.Equal((width, height), (r.width, r.height));
        // Integer division drops a half pixel: at 1024 wide, (1024 - 921) / 2 gives 51.
        Assert.Equal(((monitorWidth - width) / 2, (monitorHeight - height) / 2), (r.x, r.y));
    }

    public static TheoryData<string, WindowRect, WindowRect> StoredPlaces => new()
    {
        { "where it was left", new WindowRect(1930, 40, 1000, 700), new WindowRect(1930, 40, 1000, 700) },
        { "a corner out of the monitor is pulled back", new WindowRect(1800, -30, 1000, 700), new WindowRect(1920, 0, 1000, 700) },
        { "a monitor that is gone: the size in the middle of the current one", new WindowRect(5000, 100, 1000, 700), new WindowRect(460, 190, 1000, 700) },
        { "larger than any monitor now: fitted anew", new WindowRect(0, 0, 2400, 1300), new WindowRect(96, 54, 1728, 972) },
        { "smaller than a window can be: fitted anew", new WindowRect(10, 10, 100, 50), new WindowRect(96, 54, 1728, 972) },
    };

    [Theory]
    [MemberData(nameof(StoredPlaces))]
    public void AStoredPlaceIsKeptWhileAMonitorCanHoldIt(string what, WindowRect stored, WindowRect expected)
    {
        WindowRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1080)];

        Assert.True(expected == WindowPlacement.Choose(monitors, 0, GAME_ASPECT, stored), what);
    }
}
