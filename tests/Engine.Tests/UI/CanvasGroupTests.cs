/*
 * Checks how canvas groups pass alpha, interactability and raycast blocking down to the elements
 * below them. Each test builds a small tree through UIFixture; the last two also tap the middle of
 * the screen and count the clicks that arrive.
 */
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Alphas multiply, so 0.5 and 0.5 give 0.25. A group that ignores its parents starts afresh,
    /// so 0.2 above it has no effect, and 1.5 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(0.2f, 0.5f, true, 0.5f)]
    [InlineData(1.5f, 0.5f, false, 0.5f)]
    public void AlphaMultipliesDownTheTree(float outer, float inner, bool innerIgnoresParents, float expected)
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var a = UIFixture.Rect("a", canvas.transform, 0, 0, 100, 100);
        var b = UIFixture.Rect("b", a, 0, 0, 100, 100);
        var leaf = UIFixture.Image("leaf", b, 0, 0, 10, 10);
        a.gameObject.AddComponent<CanvasGroup>().alpha = outer;
        var g = b.gameObject.AddComponent<CanvasGroup>();
        g.alpha = inner;
        g.ignoreParentGroups = innerIgnoresParents;

        Assert.Equal(expected, CanvasGroup.Resolve(leaf.gameObject).alpha, 4);
    }

    /// <summary>
    /// Both groups must allow interaction, unless the inner one ignores its parents, in which case
    /// its own setting decides.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, true)]
    public void InteractabilityIsInheritedUnlessIgnored(bool outer, bool inner, bool innerIgnoresParents, bool expected)
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var a = UIFixture.Rect("a", canvas.transform, 0, 0, 400, 400);
        var b = UIFixture.Rect("b", a, 0, 0, 400, 400);
        var button = UIFixture.Button("button", b, 0, 0);
        a.gameObject.AddComponent<CanvasGroup>().interactable = outer;
        var g = b.gameObject.AddComponent<CanvasGroup>();
        g.interactable = inner;
        g.ignoreParentGroups = innerIgnoresParents;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Tap(ui.Centre());

        Assert.Equal(expected, button.IsInteractable());
        Assert.Equal(expected ? 1 : 0, clicks);
        // The pointer still rests on the button after the tap, so an enabled button ends up
        // highlighted.
        Assert.Equal(expected ? SelectionState.Highlighted : SelectionState.Disabled, button.currentState);
    }

    [Fact]
    public void AGroupThatStopsBlockingLetsTapsThroughToTheCanvasBelow()
    {
        using var ui = new UIFixture();
        var below = UIFixture.Canvas("below", 0);
        var modal = UIFixture.Canvas("modal", 10);
        var under = UIFixture.Button("under", below.transform, 0, 0);
        // The image fills the canvas that sorts above the button, so the first tap stops there.
        // Once the group no longer blocks raycasts the second tap falls through, making one click
        // in total.
        var cover = UIFixture.Image("cover", modal.transform, 0, 0, 1920, 1080);
        var group = modal.gameObject.AddComponent<CanvasGroup>();
        int clicks = 0;
        under.onClick.AddListener(() => clicks++);

        ui.Tap(ui.Centre());
        group.blocksRaycasts = false;
        ui.Tap(ui.Centre());

        Assert.Equal(1, clicks);
        Assert.NotNull(cover);
    }
}
