/*
 * Tests single UI components on objects built by hand in a headless host, without loading a scene.
 * Each test creates its own host first, because the objects and the clock belong to the running
 * engine. Components that do their work during a frame need host.Step or host.RunFor before the
 * assertions, while UI_SafeArea is driven directly through Refresh with made-up screen values.
 */
using System.Numerics;
using Orvalia._Project._Core.Scripts;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.UI;
using Orvalia.VorelHelpers.CooldownButtons;

namespace Orvalia.Game.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void ACooldownLocksTheWholeGroupForOneSecondOfRealTimeEvenWhilePaused()
    {
        using var host = new HeadlessHost();
        var presses = 0;
        var group = new GameObject("Group").AddComponent<ButtonsGroup>();
        group.hasCooldown = true;
        var buttons = new[] { new GameObject("One").AddComponent<Button>(), new GameObject("Two").AddComponent<Button>() };
        foreach (Button button in buttons)
        {
            group.AddButton(button);
            button.onClick.AddListener(() => presses++);
        }
        // Adding the same button again must not list it twice; the count of 2 at the end checks
        // this.
        group.AddButton(buttons[0]);
        host.Step();
        // With the time scale at zero, the lock can only end if it is timed by unscaled time.
        Time.timeScale = 0f;

        buttons[0].Press();
        // At 0.9 s the group is still locked, so the press on the second button is lost. The next
        // 0.2 s brings it to 1.1 s, past the lock, and the last press counts: 1 + 0 + 1 = 2.
        host.RunFor(0.9f);
        buttons[1].Press();
        Assert.All(buttons, b => Assert.False(b.interactable));
        host.RunFor(0.2f);
        Assert.All(buttons, b => Assert.True(b.interactable));
        buttons[1].Press();
        Assert.Equal(2, presses);
        Assert.Equal(2, group.buttonsList.Count);
    }

    [Fact]
    public void AllSceneButtonsTakesEveryButtonOnce()
    {
        using var host = new HeadlessHost();
        new GameObject("One").AddComponent<Button>();
        new GameObject("Two").AddComponent<Button>();
        var group = new GameObject("Group").AddComponent<ButtonsGroup>();
        group.allSceneButtons = true;
        host.Step();
        // Two distinct buttons in a list of two rules out both a missing button and a repeated
        // one.
        Assert.Equal(2, group.buttonsList.Distinct().Count());
        Assert.Equal(2, group.buttonsList.Count);
    }

    /// <summary>
    /// Anchors are the safe rectangle's edges divided by the screen size: 66 / 2340 = 0.0282 and
    /// (66 + 2208) / 2340 = 0.9718. An ignored axis spans the full 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0f, 66f, 1080f, 2208f, false, false, 0f, 0.0282f, 1f, 0.9718f)]
    [InlineData(2340, 1080, 100f, 0f, 2140f, 1080f, false, false, 0.0427f, 0f, 0.9573f, 1f)]
    [InlineData(2340, 1080, 100f, 0f, 2140f, 1080f, true, false, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 2340, 0f, 66f, 1080f, 2208f, false, true, 0f, 0f, 1f, 1f)]
    public void TheSafeAreaBecomesTheAnchors(int width, int height, float x, float y, float w, float h, bool ignoreX, bool ignoreY,
        float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        RectTransform rt = new GameObject("Safe").AddRectTransform();
        UI_SafeArea fitter = rt.gameObject.AddComponent<UI_SafeArea>();
        fitter.ignoreXAxis = ignoreX;
        fitter.ignoreYAxis = ignoreY;
        fitter.Refresh(new Rect(x, y, w, h), width, height, UI_SafeArea.PORTRAIT);
        Assert.Equal(minX, rt.anchorMin.X, 4);
        Assert.Equal(minY, rt.anchorMin.Y, 4);
        Assert.Equal(maxX, rt.anchorMax.X, 4);
        Assert.Equal(maxY, rt.anchorMax.Y, 4);
    }

    [Fact]
    public void TheSafeAreaIsAppliedAgainOnlyWhenSomethingChanged()
    {
        using var host = new HeadlessHost();
        RectTransform rt = new GameObject("Safe").AddRectTransform();
        UI_SafeArea fitter = rt.gameObject.AddComponent<UI_SafeArea>();
        fitter.Refresh(new Rect(0f, 66f, 1080f, 2208f), 1080, 2340, UI_SafeArea.PORTRAIT);
        // The anchor is spoiled by hand as a marker. The same Refresh must leave it at zero;
        // changing only the orientation must bring 0.0282 back.
        rt.anchorMin = Vector2.Zero;
        fitter.Refresh(new Rect(0f, 66f, 1080f, 2208f), 1080, 2340, UI_SafeArea.PORTRAIT);
        Assert.Equal(Vector2.Zero, rt.anchorMin);
        fitter.Refresh(new Rect(0f, 66f, 1080f, 2208f), 1080, 2340, UI_SafeArea.LANDSCAPE);
        Assert.Equal(0.0282f, rt.anchorMin.Y, 4);
    }

    /// <summary>
    /// The first line takes 43.2 and each further one 44.1, so three lines give 43.2 + 2 * 44.1 =
    /// 131.4.
    /// </summary>
    [Theory]
    [InlineData(1, 43.2f)]
    [InlineData(2, 87.3f)]
    [InlineData(3, 131.4f)]
    public void AResizableTextTakesItsHeightFromItsLinesAtTheEndOfTheFrame(int lines, float height)
    {
        using var host = new HeadlessHost();
        RectTransform rt = new GameObject("Text").AddRectTransform();
        // The starting height of 10 matches no expected value, so a text that was not resized
        // fails; the width must stay 300.
        rt.sizeDelta = new Vector2(300f, 10f);
        ResizableText text = rt.gameObject.AddComponent<ResizableText>();
        text.text = string.Join("\n", Enumerable.Repeat("linha", lines));
        text.UpdateSize();
        host.Step();
        Assert.Equal(height, rt.sizeDelta.Y, 3);
        Assert.Equal(300f, rt.sizeDelta.X);
    }
}
