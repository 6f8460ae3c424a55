/*
 * Checks what a copied UI object shares with its template and what it gets of its own: listeners,
 * label text and toggle group. Each test builds a template under a canvas, copies it with
 * EngineObject.Instantiate, then changes or taps the copy. The assertions read the template as
 * well, so a change that leaks back into it fails the test.
 */
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class CopyTests
{
    private sealed class Contract : Component
    {
        public int selected;

        public void OnSelected() => selected++;
    }

    [Fact]
    public void ACopiedButtonCallsTheCopyOfWhatTheTemplateCalled()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var template = UIFixture.Button("contract", canvas.transform, 0, 0);
        var templateContract = template.gameObject.AddComponent<Contract>();
        template.onClick.AddListener(templateContract.OnSelected);
        var outside = 0;
        template.onClick.AddListener(() => outside++);
        // Both buttons sit at the same place, so the template has to be off for the tap to reach
        // the copy.
        template.gameObject.SetActive(false);

        var copy = EngineObject.Instantiate(template.gameObject, canvas.transform);
        copy.SetActive(true);
        var extra = 0;
        copy.GetComponent<Button>()!.onClick.AddListener(() => extra++);
        ui.Tap(ui.Centre());

        // The listener bound to the template's component is now bound to the copy's, while the
        // lambda, which belongs to neither object, runs as it was.
        Assert.Equal(1, copy.GetComponent<Contract>()!.selected);
        Assert.Equal(0, templateContract.selected);
        Assert.Equal(1, outside);
        Assert.Equal(1, extra);
        // The two listeners added before the copy; the one added to the copy afterwards must not
        // appear here.
        Assert.Equal(2, template.onClick.listenerCount);
    }

    [Fact]
    public void CopiedLabelsKeepTheirOwnText()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var template = UIFixture.Rect("row", canvas.transform, 0, 0, 300, 200).gameObject.AddComponent<Label>();
        template.font = Fonts.body;
        template.text = "um";
        Assert.Equal(1, template.lineCount);

        var copy = EngineObject.Instantiate(template.gameObject, canvas.transform).GetComponent<Label>()!;
        copy.text = "um\ndois\ntrês";
        copy.fontSize = 20;

        Assert.Equal(3, copy.lineCount);
        Assert.Equal(1, template.lineCount);
        Assert.Equal(36f, template.fontSize);
    }

    [Fact]
    public void ACopiedToggleJoinsTheGroupOfItsTemplate()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var template = UIFixture.Image("t", canvas.transform, 0, 0, 100, 100).gameObject.AddComponent<Toggle>();
        template.group = group;
        template.isOn = true;

        var copy = EngineObject.Instantiate(template.gameObject, canvas.transform).GetComponent<Toggle>()!;
        copy.isOn = true;

        // The copy was never given a group by hand, so only a group carried over from the template
        // can switch the template off.
        Assert.False(template.isOn);
        Assert.Contains(copy, group.toggles);
    }
}
