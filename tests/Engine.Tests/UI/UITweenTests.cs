/*
 * Checks that tweens started on UI components follow the host's time, land on their end values and
 * stop when their widget is destroyed. Each test starts its tweens on freshly built widgets,
 * advances the host with RunFor, and then reads the tweened properties or the completion flag.
 */
using System.Numerics;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void AGroupFadesToItsAlphaOverTheDuration()
    {
        using var ui = new UIFixture();
        var group = UIFixture.Canvas("c").gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        bool done = false;
        group.TweenFade(1f, 0.3f).SetEase(Ease.Linear).OnComplete(() => done = true);

        // Half of the 0.3 s at linear ease puts alpha near 0.5; the range leaves room for
        // whole-frame steps. The next run brings the total to 0.35 s, past the end.
        ui.host.RunFor(0.15f);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        ui.host.RunFor(0.2f);

        Assert.Equal(1f, group.alpha);
        Assert.True(done);
    }

    [Fact]
    public void TweensOfUIValuesReachTheirEnds()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var image = UIFixture.Image("bar", canvas.transform, 0, 0, 100, 20);
        image.type = ImageType.Filled;
        var label = UIFixture.Rect("label", canvas.transform, 0, 0, 100, 20).gameObject.AddComponent<Label>();
        var slider = UIFixture.Image("slider", canvas.transform, 0, 200, 400, 30).gameObject.AddComponent<Slider>();
        var seen = new List<float>();
        // Records what the slider reports while being tweened, which shows that intermediate
        // values raise the event and not just the last one.
        slider.onValueChanged.AddListener(seen.Add);

        image.TweenFillAmount(0.25f, 0.2f);
        image.TweenColor(Color.FromHex("#FF0000"), 0.2f);
        label.TweenFade(0f, 0.2f);
        slider.TweenValue(0.8f, 0.2f).SetEase(Ease.Linear);
        ui.host.RunFor(0.3f);

        Assert.Equal(0.25f, image.fillAmount, 4);
        Assert.Equal(Color.FromHex("#FF0000"), image.color);
        Assert.Equal(0f, label.color.a);
        Assert.Equal(0.8f, slider.value, 4);
        Assert.True(seen.Count > 3);
        // Comparing the list with its own sorted copy proves that the reported values never went
        // down.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void ATweenDiesWithItsWidget()
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("flash", UIFixture.Canvas("c").transform, 0, 0, 10, 10);
        bool completed = false;
        image.TweenFade(0f, 1f).OnComplete(() => completed = true);

        ui.host.RunFor(0.2f);
        EngineObject.Destroy(image.gameObject);
        // The total of 1.4 s exceeds the tween's 1 s, so a surviving tween would have called its
        // completion handler by now.
        ui.host.RunFor(1.2f);

        Assert.False(completed);
    }

    [Fact]
    public void AScrollViewGlidesToAPage()
    {
        using var ui = new UIFixture();
        var view = UIFixture.Image("view", UIFixture.Canvas("c").transform, 0, 0, 500, 300);
        var content = UIFixture.Rect("content", view.transform, 0, 0, 2000, 300);
        // Anchors and pivot at the left middle make anchoredPosition.X the offset of the content's
        // left edge from the view's, 0 showing the first page.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;

        // Content 2000 wide in a 500 wide view leaves 1500 to scroll over four pages. Page 2,
        // counted from 0, lies two thirds along: 1500 x 2/3 = 1000, seen as X = -1000.
        scroll.TweenNormalizedPosition(new Vector2(ScrollRect.PagePosition(2, 4), 0f), 0.3f);
        ui.host.RunFor(0.5f);

        Assert.Equal(-1000f, content.anchoredPosition.X, 1);
        Assert.Equal(2, scroll.NearestPage(4));
    }
}
