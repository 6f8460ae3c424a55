/*
 * Checks sliders, buttons, toggle groups and input fields by feeding pointer, key and character
 * input to a headless host and reading the widgets afterwards. Input handed to the host's feed
 * takes effect when the host steps, so tests feed, step and then assert. NewSlider and NewField
 * build the widgets, and NewField also taps its field to focus it. The clipboard tests swap the
 * static InputField.clipboard for a fake and clear it again in a finally block.
 */
using System.Numerics;
using Orvalia.Engine.Input;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Needs a live UIFixture made by the caller. The slider is 1000 units wide and centred on the
    /// screen, so positions from -500 to 500 map onto the range from min to max. The fill starts
    /// with no size because the slider sets its anchors.
    /// </summary>
    private static Slider NewSlider(float min, float max, bool whole)
    {
        var canvas = UIFixture.Canvas("c");
        var rt = UIFixture.Image("slider", canvas.transform, 0, 0, 1000, 40).rectTransform!;
        var fill = UIFixture.Rect("fill", rt, 0, 0, 0, 0);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// Values are rounded to whole steps and kept in range: 3.5 gives 4, 12 gives 10, and 0.6 in
    /// 0.5 to 3.5 gives 1. NaN ends as the minimum, 0. The range 0.2 to 0.7 holds no whole number,
    /// so 0.6 stays unrounded. A reversed range, 10 to 0, still takes 4.4 as 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, -2f, 0f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0f, 1f, false, 0.37f, 0.37f)]
    [InlineData(0f, 1f, false, 1.2f, 1f)]
    [InlineData(-5f, 5f, true, -4.6f, -5f)]
    [InlineData(0.5f, 3.5f, true, 0.6f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(0.2f, 0.7f, true, 0.6f, 0.6f)]
    [InlineData(10f, 0f, true, 4.4f, 4f)]
    public void SliderValuesAreClampedAndStepped(float min, float max, bool whole, float input, float expected)
    {
        using var ui = new UIFixture();
        var slider = NewSlider(min, max, whole);

        slider.value = input;

        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void ASliderReportsEachChangeOnceAndShowsItsFill()
    {
        using var ui = new UIFixture();
        var slider = NewSlider(0f, 4f, true);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // 1.2 becomes 1 and is reported; 0.9 also becomes 1, which is no change and stays silent;
        // 3 is reported.
        slider.value = 1.2f;
        slider.value = 0.9f;
        slider.value = 3f;
        // Skips the event but must still move the fill: 2 of 4 puts its right anchor at 0.5.
        slider.SetValueWithoutNotify(2f);

        Assert.Equal([1f, 3f], seen);
        Assert.Equal(0.5f, slider.fillRect!.anchorMax.X, 4);
    }

    [Fact]
    public void PressingAlongASliderSetsItsValueAndDraggingFollows()
    {
        using var ui = new UIFixture();
        var slider = NewSlider(0f, 100f, true);

        // 250 right of centre is 750 of 1000 units from the left end, so 75 on a range of 0 to
        // 100.
        ui.Tap(ui.Centre(250, 0));
        Assert.Equal(75f, slider.value);

        // The drag ends 100 units from the left end, which is value 10.
        ui.Drag(ui.Centre(250, 0), ui.Centre(-400, 0));
        Assert.Equal(10f, slider.value);

        slider.interactable = false;
        // A tap at the centre would set 50 on an interactable slider, so staying at 10 shows that
        // the input was ignored.
        ui.Tap(ui.Centre(0, 0));
        Assert.Equal(10f, slider.value);
    }

    /// <summary>
    /// The button has to tint the Image whether that component was added before or after it, so the
    /// same checks run for both orders.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonShowsHoverAndPressByTintAndScale(bool imageFirst)
    {
        using var ui = new UIFixture();
        var rt = UIFixture.Rect("b", UIFixture.Canvas("c").transform, 0, 0, 200, 100);
        Image image;
        Button button;
        if (imageFirst)
        {
            image = rt.gameObject.AddComponent<Image>();
            button = rt.gameObject.AddComponent<Button>();
        }
        else
        {
            button = rt.gameObject.AddComponent<Button>();
            image = rt.gameObject.AddComponent<Image>();
        }
        // Without a fade the tint reaches its target at once and can be compared exactly after a
        // step.
        button.colors.fadeDuration = 0f;
        ui.host.Step();

        ui.host.Input.MoveTo(ui.Centre());
        ui.host.Step();
        Assert.Equal(button.highlightedScale, rt.localScale.X, 3);

        ui.host.Input.PointerDown(ui.Centre());
        ui.host.Step();
        Assert.Equal(SelectionState.Pressed, button.currentState);
        Assert.Equal(button.pressedScale, rt.localScale.X, 3);
        Assert.Equal(button.colors.pressedColor, image._stateTint);

        ui.host.Input.PointerUp();
        // x = 600 is well outside the button, whose edge is at 100, so it returns to normal and
        // not to the highlighted state.
        ui.host.Input.MoveTo(ui.Centre(600, 0));
        ui.host.RunFrames(2);
        Assert.Equal(1f, rt.localScale.X, 3);
        Assert.Equal(Color.White, image._stateTint);

        button.interactable = false;
        ui.host.Step();
        Assert.Equal(button.colors.disabledColor, image._stateTint);
    }

    /// <summary>
    /// The first tap moves the choice from toggle 0 to toggle 2. Tapping toggle 2 again leaves it
    /// on, because the group must keep one on until allowSwitchOff is set; after that the same tap
    /// leaves none on.
    /// </summary>
    [Fact]
    public void AToggleGroupKeepsOneOn()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at x = -300, 0 and 300, so a tap at 300 hits the last toggle.
            toggles[i] = UIFixture.Image($"t{i}", canvas.transform, -300 + 300 * i, 0, 200, 100).gameObject.AddComponent<Toggle>();
            toggles[i].group = group;
        }
        toggles[0].isOn = true;

        ui.Tap(ui.Centre(300, 0));
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));

        ui.Tap(ui.Centre(300, 0));
        Assert.True(toggles[2].isOn);

        group.allowSwitchOff = true;
        ui.Tap(ui.Centre(300, 0));
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// Returns a field that already has focus: the type and limit are set first, one frame is run,
    /// and then the tap at the field's centre starts the edit. A limit of 0 means no limit. Tests
    /// add their listeners after this call, so they don't see events from the setup.
    /// </summary>
    private static InputField NewField(UIFixture ui, ContentType type, int limit = 0)
    {
        var canvas = UIFixture.Canvas("c");
        var box = UIFixture.Image("field", canvas.transform, 0, 0, 600, 90);
        var label = UIFixture.Rect("text", box.transform, 0, 0, 560, 80).gameObject.AddComponent<Label>();
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.contentType = type;
        field.characterLimit = limit;
        ui.host.Step();
        ui.Tap(ui.Centre());
        return field;
    }

    /// <summary>
    /// Whole numbers take a minus only in front, so "5-" gives "5". Decimals keep the first
    /// separator, dot or comma: "-1.5.2,3" gives "-1.523". Names lose digits and doubled spaces and
    /// get a capital at each word. An e-mail address loses spaces and its second @. The limit cuts
    /// what is left.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Olá, você!", "Olá, você!")]
    [InlineData(ContentType.Pin, 0, "12a3-4.5", "12345")]
    [InlineData(ContentType.IntegerNumber, 0, "-12-3a", "-123")]
    [InlineData(ContentType.IntegerNumber, 0, "5-", "5")]
    [InlineData(ContentType.DecimalNumber, 0, "-1.5.2,3", "-1.523")]
    [InlineData(ContentType.DecimalNumber, 0, "3,25", "3,25")]
    [InlineData(ContentType.Alphanumeric, 0, "ab c_1ç", "abc1ç")]
    [InlineData(ContentType.Name, 0, "joão  da silva1", "João Da Silva")]
    [InlineData(ContentType.EmailAddress, 0, "a b@c@d.com", "ab@cd.com")]
    [InlineData(ContentType.Pin, 4, "123456", "1234")]
    [InlineData(ContentType.Standard, 3, "abcdef", "abc")]
    public void TypingIsFilteredByContentTypeAndLimit(ContentType type, int limit, string typed, string expected)
    {
        using var ui = new UIFixture();
        var field = NewField(ui, type, limit);
        Assert.True(field.isFocused);

        foreach (char c in typed)
        {
            // One character per frame keeps this a test of filtering alone; several inputs within
            // one frame are covered by QuickTyping.
            ui.host.Input.Type(c);
            ui.host.Step();
        }

        Assert.Equal(expected, field.text);
    }

    /// <summary>
    /// Feeds one complete keystroke without stepping, so several calls in a row land before the
    /// same frame.
    /// </summary>
    private static void Stroke(InputFeed f, Key key, char c)
    {
        f.SetKey(key, true);
        f.Type(c);
        f.SetKey(key, false);
    }

    /// <summary>Quick typing as the window hands it over (each inner list comes in before one frame), and the text it leaves.</summary>
    public static TheoryData<string, Action<InputFeed>[], string> QuickTyping => new()
    {
        { "press, character, release of each key, all before one frame", [f => { Stroke(f, Key.Alpha3, '3'); Stroke(f, Key.Alpha0, '0'); Stroke(f, Key.Alpha0, '0'); }], "300" },
        { "each character after its key's release", [f =>
            {
                // The character comes when its key is already up again, and the two zeros use the
                // same key; neither may cost a character.
                foreach (var (key, c) in new[] { (Key.Alpha3, '3'), (Key.Alpha0, '0'), (Key.Alpha0, '0') })
                {
                    f.TapKey(key);
                    f.Type(c);
                }
            }], "300" },
        { "keys rolled over: the next goes down before the last comes up", [f =>
            {
                // The 0 key goes down while 3 is still held, and the second 0 is a separate stroke
                // after the first has been released.
                f.SetKey(Key.Alpha3, true); f.Type('3');
                f.SetKey(Key.Alpha0, true); f.Type('0');
                f.SetKey(Key.Alpha3, false); f.SetKey(Key.Alpha0, false);
                Stroke(f, Key.Alpha0, '0');
            }], "300" },
        { "each release in the frame after its press", [
            f => { f.SetKey(Key.Alpha3, true); f.Type('3'); },
            f => { f.SetKey(Key.Alpha3, false); f.SetKey(Key.Alpha0, true); f.Type('0'); },
            f => { f.SetKey(Key.Alpha0, false); f.SetKey(Key.Alpha0, true); f.Type('0'); },
            f => f.SetKey(Key.Alpha0, false)], "300" },
        { "two strokes, then one in the next frame", [f => { Stroke(f, Key.Alpha3, '3'); Stroke(f, Key.Alpha0, '0'); }, f => Stroke(f, Key.Alpha0, '0')], "300" },
        { "characters without keys, as an input method gives them", [f => f.Type("300")], "300" },
        { "a, Backspace, b", [f => { Stroke(f, Key.A, 'a'); f.TapKey(Key.Backspace); Stroke(f, Key.B, 'b'); }], "b" },
        { "a, Backspace rolled over a's release", [f => { f.SetKey(Key.A, true); f.Type('a'); f.SetKey(Key.Backspace, true); f.SetKey(Key.A, false); f.SetKey(Key.Backspace, false); }], "" },
        { "1, 2, Left arrow, 3", [f => { Stroke(f, Key.Alpha1, '1'); Stroke(f, Key.Alpha2, '2'); f.TapKey(Key.LeftArrow); Stroke(f, Key.Alpha3, '3'); }], "132" },
        { "digits, then Enter rolled over the last release", [f => { Stroke(f, Key.Alpha1, '1'); f.SetKey(Key.Alpha2, true); f.Type('2'); f.SetKey(Key.Enter, true); f.SetKey(Key.Alpha2, false); f.SetKey(Key.Enter, false); }], "12" },
    };

    /// <summary>
    /// Each entry of frames is fed and followed by one step, so the case decides how input is split
    /// across frames. Order matters as well as completeness: 1, 2, Left, 3 must give "132", since
    /// the arrow has to act between the characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuickTyping))]
    public void EveryTypedCharacterAndEditingKeyReachesTheFieldInOrderHoweverTheFramesFall(string what, Action<InputFeed>[] frames, string expected)
    {
        using var ui = new UIFixture();
        var field = NewField(ui, ContentType.Standard);
        foreach (var frame in frames)
        {
            frame(ui.host.Input);
            ui.host.Step();
        }
        // Extra frames let input that is spread over later frames arrive before the text is
        // judged.
        ui.host.RunFrames(8);

        // Uses True instead of Equal so that a failure names the typing pattern along with the
        // text found.
        Assert.True(field.text == expected, $"{what}: \"{field.text}\"");
    }

    /// <summary>
    /// With | as the caret: "abcd|" goes two left to "ab|cd", Backspace gives "a|cd", Delete gives
    /// "a|d", Home gives "|ad" and x gives "x|ad". Only edits raise the change event, so the arrows
    /// and Home add nothing to the list, and "abcd" fed in one call counts as one change.
    /// </summary>
    [Fact]
    public void EditingKeysMoveTheCaretAndDelete()
    {
        using var ui = new UIFixture();
        var field = NewField(ui, ContentType.Standard);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        ui.host.Input.Type("abcd");
        ui.host.Step();

        foreach (var key in new[] { Key.LeftArrow, Key.LeftArrow, Key.Backspace, Key.Delete, Key.Home })
        {
            ui.host.Input.TapKey(key);
            ui.host.Step();
            ui.host.Step();
        }
        ui.host.Input.Type("x");
        ui.host.Step();

        Assert.Equal("xad", field.text);
        Assert.Equal(["abcd", "acd", "ad", "xad"], changes);
        Assert.Equal(1, field.caretPosition);
    }

    /// <summary>
    /// Enter commits "12". The second edit starts from that text, so Escape drops "34" and goes
    /// back to "12", not to an empty field. Cancelling also raises onEndEdit, with the restored
    /// text, hence two equal entries.
    /// </summary>
    [Fact]
    public void EnterEndsTheEditAndEscapeRestoresTheTextItHad()
    {
        using var ui = new UIFixture();
        var field = NewField(ui, ContentType.Standard);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        ui.host.Input.Type("12");
        ui.host.Step();
        ui.host.Input.TapKey(Key.Enter);
        ui.host.Step();
        Assert.False(field.isFocused);

        ui.Tap(ui.Centre());
        ui.host.Input.Type("34");
        ui.host.Step();
        ui.host.Input.TapKey(Key.Escape);
        ui.host.Step();

        Assert.Equal("12", field.text);
        Assert.Equal(["12", "12"], ended);
    }

    [Fact]
    public void ATapElsewhereEndsTheEdit()
    {
        using var ui = new UIFixture();
        var field = NewField(ui, ContentType.Pin);
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);
        ui.host.Input.Type("7");
        ui.host.Step();

        // The field reaches 300 units sideways and 45 up from the centre, so this point misses it
        // and takes the focus away.
        ui.Tap(ui.Centre(700, 400));

        Assert.False(field.isFocused);
        Assert.Equal("7", ended);
    }

    /// <summary>
    /// Keeps the text in memory, so a test can preload what is pasted or read what was copied
    /// without touching the system clipboard.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string text = "";

        public string GetText() => text;

        public void SetText(string value) => text = value;
    }

    /// <summary>
    /// Control stays down through the step that handles the key, so the tap is seen as a shortcut;
    /// it is released in a frame of its own so that later typing isn't affected.
    /// </summary>
    private static void Chord(UIFixture ui, Key key)
    {
        ui.host.Input.SetKey(Key.LeftControl, true);
        ui.host.Input.TapKey(key);
        ui.host.Step();
        ui.host.Input.SetKey(Key.LeftControl, false);
        ui.host.Step();
    }

    /// <summary>
    /// Pasted text passes the same filter as typing: the line break is dropped from a standard
    /// field, a PIN keeps only digits, and the limit of 3 cuts "98765" to "987".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "olá\nmundo", "olámundo")]
    [InlineData(ContentType.Pin, 0, "12a3 4", "1234")]
    [InlineData(ContentType.Pin, 3, "98765", "987")]
    public void PastingIsFilteredLikeTyping(ContentType type, int limit, string pasted, string expected)
    {
        using var ui = new UIFixture();
        var clipboard = new FakeClipboard { text = pasted };
        InputField.clipboard = clipboard;
        try
        {
            var field = NewField(ui, type, limit);

            Chord(ui, Key.V);

            Assert.Equal(expected, field.text);
        }
        finally
        {
            // The clipboard is static and would outlive the test, so it is cleared even when an
            // assertion throws.
            InputField.clipboard = null!;
        }
    }

    /// <summary>
    /// Copy keeps the text, cut removes it, and a password field gives nothing to the clipboard
    /// while keeping its text.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, Key.C, "abc", "abc")]
    [InlineData(ContentType.Standard, Key.X, "abc", "")]
    [InlineData(ContentType.Password, Key.C, "", "abc")]
    public void CopyAndCutTakeTheSelection(ContentType type, Key key, string copied, string left)
    {
        using var ui = new UIFixture();
        var clipboard = new FakeClipboard();
        InputField.clipboard = clipboard;
        try
        {
            var field = NewField(ui, type);
            ui.host.Input.Type("abc");
            ui.host.Step();

            // Selects the whole text first, because copy and cut act on the selection.
            Chord(ui, Key.A);
            Chord(ui, key);

            Assert.Equal(copied, clipboard.text);
            Assert.Equal(left, field.text);
        }
        finally
        {
            InputField.clipboard = null!;
        }
    }

    [Fact]
    public void SettingTheTextFromCodeIsFilteredToo()
    {
        using var ui = new UIFixture();
        var field = NewField(ui, ContentType.IntegerNumber, 5);

        // Filtering comes before the limit: dropping x leaves "123456789", whose first five are
        // "12345". Cutting first would leave only "1234".
        field.text = "12x3456789";

        Assert.Equal("12345", field.text);
    }
}
