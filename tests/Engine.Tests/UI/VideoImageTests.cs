/*
 * Checks that a VideoImage draws its player's frame in canvas order, clipped to its rectangle and
 * faded by the CanvasGroup above it. The clip's callback records the target and alpha it receives,
 * while a recording backend captures the resulting draw calls for comparison.
 */
using Orvalia.Engine.Audio;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;

namespace Orvalia.Engine.Tests.UI;

public class VideoImageTests
{
    [Fact]
    public void TheFrameIsDrawnInTheRectangleBetweenTheCanvasesAndFadedByTheGroupAbove()
    {
        AudioDevice.forceSilent = true;
        using var ui = new UIFixture();
        var backend = RecordingBackend.Install();
        var frames = new List<(Rect target, float alpha)>();
        var clip = new VideoClip("intro", 2.0, 10, (in VideoFrame f) =>
        {
            frames.Add((f.target, f.alpha));
            Graphics.DrawRect(f.target, new Color(1f, 1f, 1f, f.alpha));
        });
        var player = new GameObject("player").AddComponent<VideoPlayer>();
        // In manual mode the player has no pass of its own, so the one recorded frame comes from
        // the VideoImage.
        player.renderMode = VideoRenderMode.Manual;
        player.clip = clip;
        player.Play();
        var middle = UIFixture.Canvas("middle", 2);
        middle.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var screen = UIFixture.Rect("screen", middle.transform, 100, -50, 400, 300).gameObject.AddComponent<VideoImage>();
        screen.player = player;
        // The canvases are created in the order 2, 1, 3, so the expected calls prove that
        // sortingOrder decides and not creation order.
        UIFixture.Image("below", UIFixture.Canvas("below", 1).transform, 0, 0, 10, 10);
        UIFixture.Image("above", UIFixture.Canvas("above", 3).transform, 0, 0, 20, 20);
        ui.host.Step();
        ui.host.RunFor(0.2f);

        UISystem.DrawAll();

        // The centre is (960 + 100, 540 - 50) = (1060, 490); taking off half of 400 x 300 gives
        // the corner (860, 340).
        var screenRect = new Rect(860, 340, 400, 300);
        Assert.Equal([(screenRect, 0.5f)], frames);
        Assert.Equal(
            [("rect", new Rect(955, 535, 10, 10)), ("scissor", screenRect), ("rect", screenRect), ("end scissor", default), ("rect", new Rect(950, 530, 20, 20))],
            backend.calls.Select(c => (c.call, c.rect)));
    }
}
