/*
 * Checks the countdown and the camera scaler frame by frame on a headless host. The countdown
 * tests start it through its static method, then compare the labels and times seen with those
 * expected. The camera test lets one frame pass before reading the size the scaler has set.
 */
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Minigames;

public class CountdownAndScalerTests
{
    [Fact]
    public void CountdownShowsThreeTwoOneEachForItsTimeAndThenRunsTheAction()
    {
        using var host = new HeadlessHost();
        Countdown countdown = MinigameUi.Countdown();
        Label text = countdown.txtCountdown!;
        var shown = new List<(string text, float at)>();
        float? endedAt = null;
        host.Step();
        float start = Time.time;
        Countdown.StartCountdown(3, () => endedAt = Time.time - start);
        // The 300-frame cap ends the loop even if the action never runs; the null check on endedAt
        // then reports it.
        for (int frame = 0; frame < 300 && endedAt is null; frame++)
        {
            if (text.enabled && (shown.Count == 0 || shown[^1].text != text.text))
                shown.Add((text.text, Time.time - start));
            host.Step();
        }

        Assert.Equal(["3", "2", "1"], shown.Select(s => s.text));
        Assert.Equal(1.15f, shown[1].at - shown[0].at, 0.05f);
        Assert.Equal(1.15f, shown[2].at - shown[1].at, 0.05f);
        Assert.NotNull(endedAt);
        // Three numbers at 1.15 s each make 3.45 s.
        Assert.Equal(3.45f, endedAt!.Value, 0.06f);
        Assert.False(text.enabled);
    }

    [Fact]
    public void NothingToCountRunsTheActionAtOnce()
    {
        using var host = new HeadlessHost();
        MinigameUi.Countdown();
        bool ran = false;
        // No frame is stepped here, so the action has to run inside the call itself.
        Countdown.StartCountdown(0, () => ran = true);
        Assert.True(ran);
    }

    /// <summary>
    /// Visible width is twice the size times the aspect ratio. At 1000 by 2000 that is 2 × 17.78 ×
    /// 0.5 = 17.78 units, the same as 2 × 5 × 16/9 at 1920 by 1080.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1920f / 108f * 0.5f)]
    [InlineData(1000, 2000, 3840f / 108f * 0.5f)]
    [InlineData(1920, 1080, 5f)]
    public void TheCameraAlwaysShowsTheTargetWidth(int width, int height, float size)
    {
        using var host = new HeadlessHost(new HostOptions { Width = width, Height = height });
        var go = new GameObject("Camera");
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        go.AddComponent<CameraScaler>();
        host.Step();
        Assert.Equal(size, camera.orthographicSize, 3);
    }
}
