/*
 * Checks that a settled screen of a hundred laid-out rows inside a masked scroll view costs no
 * managed memory per frame. The test builds the screen with UIFixture, runs frames until layout
 * and hover have settled, and then measures the bytes this thread allocates while stepping and
 * drawing.
 */
using System.Numerics;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void AnUnchangedScreenAllocatesNothingPerFrame()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var view = UIFixture.Image("view", canvas.transform, 0, 0, 1000, 900);
        view.gameObject.AddComponent<RectMask>();
        var content = UIFixture.Rect("content", view.transform, 0, 0, 1000, 0);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        view.gameObject.AddComponent<ScrollRect>().content = content;
        for (int i = 0; i < 100; i++)
        {
            var row = UIFixture.Image($"row {i}", content, 0, 0, 1000, 90);
            var label = UIFixture.Rect("label", row.transform, 0, 0, 700, 80).gameObject.AddComponent<Label>();
            label.font = Fonts.body;
            label.text = $"Jogador {i}";
            UIFixture.Button("visit", row.transform, 380, 0, 180, 70);
        }
        // Row 0 spans y = 360 to 450 and its button x = 290 to 470, so the pointer rests on that
        // button and the measured frames include a hovered widget.
        ui.host.Input.MoveTo(ui.Centre(380, 400));
        // One-time work, such as the first layout and first draw, must happen before measuring
        // starts, or it would count as per-frame cost.
        ui.host.RunFrames(30);
        UISystem.DrawAll();

        // A real per-frame allocation shows in every window; a stray callback that another test's worker
        // posted late shows in one at most.
        long leastPerFrame = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                ui.host.Step();
                UISystem.DrawAll();
            }
            // Integer division: a window's total under 60 bytes counts as 0 per frame.
            leastPerFrame = Math.Min(leastPerFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / 60);
        }

        Assert.Equal(0, leastPerFrame);
    }
}
