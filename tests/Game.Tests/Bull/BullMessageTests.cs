/*
 * Drives the BullMessage guide through its static calls and checks what appears on its animator,
 * text, button and callbacks. Each test opens a BullStage, sends a message, steps frames until a
 * condition holds or a time has passed, and then asserts. Timings are therefore simulated seconds
 * at 60 frames each, not real time. BullMessage keeps its open flag and current instance in
 * statics, so the stage must be disposed before another test relies on them. The cases cover
 * entry, spelling, interruption, the button, hiding, click blocking, localization, facing and
 * scene changes.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Bull;

public class BullMessageTests
{
    private static readonly LocalizedText GOT_IT = new("Entendi", "missing_button_key");

    /// <summary>
    /// The key is meant to have no entry in any table, so the text given here is what the balloon
    /// shows and what the tests compare.
    /// </summary>
    private static LocalizedText Text(string text) => new(text, "missing_test_key");

    /// <summary>
    /// Follows one message from a hidden guide to an idle one with its button up. The entry takes
    /// about 1.2 s: the accepted 1.15 to 1.25 s is 69 to 75 frames, counted from the frame where
    /// IsShowing turns on.
    /// </summary>
    [Fact]
    public void AMessageToAHiddenBullEntersThenSpellsThenShowsItsButtonTwoSecondsLater()
    {
        using var stage = new BullStage();
        int shown = 0, complete = 0;
        float shownAt = -1f, completeAt = -1f;
        BullMessage.ShowConfirmationMessage(Text("Olá, mundo"), GOT_IT,
            onShowAction: () => { shown++; shownAt = Time.time; }, onShowMessage: () => { complete++; completeAt = Time.time; });

        stage.Until(() => stage.Showing);
        float showingAt = Time.time;
        float talkingAfter = stage.Until(() => stage.Talking);
        Assert.InRange(talkingAfter, 1.15f, 1.25f);
        Assert.Equal(1, shown);
        Assert.InRange(shownAt - showingAt, 1.15f, 1.25f);
        Assert.True(BullMessage.isOpened);

        stage.Until(() => complete > 0);
        float perLetter = stage.bull.messageDelay;
        // "Olá, mundo" has 10 characters, space and comma included, so the reveal lasts ten letter
        // delays. The range leaves one frame below and two above because callbacks can only fire
        // on a frame.
        Assert.InRange(completeAt - shownAt, 10 * perLetter - 1 / 60f, 10 * perLetter + 2 / 60f);
        Assert.Equal("Olá, mundo", stage.Shown);
        stage.host.Step();
        Assert.False(stage.Talking);

        // Just under two seconds after completion the button is still invisible and disabled. The
        // next 0.15 s crosses the two-second mark and enables it, and 0.45 s more lets its fade
        // reach full alpha.
        CanvasGroupAt(stage, 1.9f, alpha: 0f, enabled: false);
        stage.Seconds(0.15f);
        Assert.True(stage.bull.ButtonIsEnabled);
        stage.Seconds(0.45f);
        Assert.Equal(1f, stage.bull.confirmButtonCanvasGroup!.alpha, 3);
        Assert.Equal(1, complete);
        Assert.Equal("Idle", stage.State);
    }

    /// <summary>
    /// Advances the stage first and asserts afterwards, so the seconds are counted from the call
    /// and not from the start of the message.
    /// </summary>
    private static void CanvasGroupAt(BullStage stage, float seconds, float alpha, bool enabled)
    {
        stage.Seconds(seconds);
        Assert.Equal(alpha, stage.bull.confirmButtonCanvasGroup!.alpha, 3);
        Assert.Equal(enabled, stage.bull.ButtonIsEnabled);
    }

    [Fact]
    public void ANewMessageDuringARevealStopsItAtOnceAndSpellsWithoutTheEntryWait()
    {
        using var stage = new BullStage();
        int firstComplete = 0, secondComplete = 0;
        BullMessage.ShowMessage(Text("Uma mensagem bem comprida que ainda está sendo soletrada"), onShowMessage: () => firstComplete++);
        // Five visible letters prove that the first reveal is under way, so the second message
        // really interrupts it.
        stage.Until(() => stage.bull.txtDialog!.visibleCharacters >= 5);

        BullMessage.ShowMessage(Text("Nova"), onShowMessage: () => secondComplete++);
        stage.host.Step();
        // One frame after the new message nothing may be left of the old text. The first letter
        // must then come in under 0.5 s, which rules out another entry wait of about 1.2 s.
        Assert.Equal("", stage.Shown);
        float firstLetter = stage.Until(() => stage.Shown.Length > 0);
        Assert.True(firstLetter < 0.5f, $"the second message waited {firstLetter} s");
        Assert.Equal("N", stage.Shown);

        stage.Until(() => secondComplete > 0);
        // The extra three seconds give a leftover of the first reveal time to show itself, either
        // by calling its callback or by writing over "Nova".
        stage.Seconds(3f);
        Assert.Equal(0, firstComplete);
        Assert.Equal(1, secondComplete);
        Assert.Equal("Nova", stage.Shown);
    }

    [Fact]
    public void TheBalloonNeverShowsWithoutTextAndAClickOnItShowsTheWholeText()
    {
        using var stage = new BullStage();
        // Taps reach UI elements through an EventSystem, so one has to exist before the tap below.
        new GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        const string TEXT = "Um texto comprido que um clique mostra inteiro de uma vez, sem esperar a soletração.";
        int complete = 0;
        BullMessage.ShowConfirmationMessage(Text(TEXT), GOT_IT, onShowMessage: () => complete++);
        var balloon = stage.bull.balloon!.GetComponent<Engine.UI.CanvasGroup>()!;
        // Until evaluates this lambda before the first step and after each one, so the assertion
        // inside it watches every frame of the entry and not just the last.
        stage.Until(() =>
        {
            Assert.False(balloon.alpha > 0f && stage.Shown.Length == 0, $"an empty balloon at alpha {balloon.alpha}");
            return stage.Shown.Length >= 5;
        });

        stage.host.Tap(stage.bull.balloon.GetScreenRect().center);

        Assert.Equal(TEXT, stage.Shown);
        Assert.Equal(1, complete);
        // Waiting past the button's appearance shows that completing by click and completing by
        // reveal do not both fire the callback.
        stage.Until(() => stage.bull.ButtonIsEnabled);
        stage.Seconds(1f);
        Assert.Equal(1, complete);
    }

    [Fact]
    public void TheButtonCountsOnePressAndNoneBeforeItShows()
    {
        using var stage = new BullStage();
        int pressed = 0;
        BullMessage.ShowConfirmationMessage(Text("Pronto?"), GOT_IT, buttonAction: () => pressed++);
        // The text is whole here but the button's two-second wait has not passed. Both routes, the
        // Button's press and a direct ConfirmButton call, must be ignored.
        stage.Until(() => stage.Shown == "Pronto?");
        stage.bull.btnConfirmationButton!.Press();
        stage.bull.ConfirmButton();
        Assert.Equal(0, pressed);

        stage.Until(() => stage.bull.ButtonIsEnabled);
        stage.Seconds(0.5f);
        // Three presses in a row, again over both routes, count once. The first one also makes the
        // canvas group non-interactable.
        stage.bull.btnConfirmationButton.Press();
        stage.bull.btnConfirmationButton.Press();
        stage.bull.ConfirmButton();
        Assert.Equal(1, pressed);
        Assert.False(stage.bull.confirmButtonCanvasGroup!.interactable);
    }

    [Fact]
    public void AMessageSentBeforeTheBullsFirstFrameStillGetsItsButton()
    {
        using var stage = new BullStage();
        // This second guide has not had a frame yet when the message is sent, unlike the stage's
        // own, which the constructor steps once. The static call is expected to reach the newer
        // guide and survive its start-up.
        BullMessage fresh = BullArt.Create();
        BullMessage.ShowConfirmationMessage(Text("Cedo"), GOT_IT);
        stage.Until(() => fresh.ButtonIsEnabled);
        Assert.True(fresh.btnConfirmationButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Seconds to wait between ShowMessage and HideMessage; -1 sends no message at all. With an
    /// entry of about 1.2 s, 0.6 falls inside it and 1.6 after it. The label is more than a
    /// description: both theories compare it with "waiting for its delay" to pass a 2 s delay, so
    /// 0.5 s lands before the message starts. Renaming it in one place only would silently drop
    /// that case.
    /// </summary>
    public static TheoryData<string, float> HideMoments => new()
    {
        { "never shown", -1f },
        { "waiting for its delay", 0.5f },
        { "entering", 0.6f },
        { "talking", 1.6f },
        { "shown", 4f },
    };

    [Theory]
    [MemberData(nameof(HideMoments))]
    public void HidingCallsTheHideCallbackOnceInEveryState(string moment, float after)
    {
        using var stage = new BullStage();
        int hidden = 0;
        if (after >= 0f)
        {
            float? delay = moment == "waiting for its delay" ? 2f : null;
            BullMessage.ShowMessage(Text("Olá"), delay: delay);
            stage.Seconds(after);
        }

        BullMessage.HideMessage(() => hidden++);
        // The margin of 0.2 s past the exit clip leaves room for the state change to Hidden.
        stage.Seconds(BullArt.EXIT_LENGTH + 0.2f);

        Assert.Equal(1, hidden);
        Assert.False(BullMessage.isOpened);
        Assert.Equal("Hidden", stage.State);
        // Three more seconds run past the end of the 2 s delay, so a message still pending after
        // the hide would have had time to act.
        stage.Seconds(3f);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// Runs through the same moments as the hide callback test, but looks at clicks: after the
    /// exit, a tap where the balloon was must land on the button beneath it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HideMoments))]
    public void AGuideThatLeftLetsClicksThroughToWhatLiesUnderItsBalloon(string moment, float after)
    {
        using var stage = new BullStage();
        Func<int> clicks = ButtonUnderTheGuide();
        if (after >= 0f)
        {
            float? delay = moment == "waiting for its delay" ? 2f : null;
            BullMessage.ShowMessage(Text("Olá"), delay: delay);
            stage.Seconds(after);
        }

        BullMessage.HideMessage();
        stage.Seconds(BullArt.EXIT_LENGTH + 0.2f);
        stage.host.Tap(stage.bull.balloon!.GetScreenRect().center);

        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Counterpart of the test above: while the message is open, the same tap at the same place
    /// must not reach the button beneath.
    /// </summary>
    [Fact]
    public void AShownBalloonTakesItsOwnClicks()
    {
        using var stage = new BullStage();
        Func<int> clicks = ButtonUnderTheGuide();
        BullMessage.ShowMessage(Text("Olá"));
        stage.Until(() => BullMessage.isOpened);

        stage.host.Tap(stage.bull.balloon!.GetScreenRect().center);

        Assert.Equal(0, clicks());
    }

    /// <summary>A dialog's button filling the screen under the guide's canvas; the clicks it has had.</summary>
    private static Func<int> ButtonUnderTheGuide()
    {
        new GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        // Ten below the guide's sorting order, so the guide's canvas is hit first whenever it
        // accepts clicks.
        RectTransform dialog = UiKit.Canvas("Dialog", sortingOrder: BullArt.SORTING_ORDER - 10);
        Image image = UiKit.Solid(UiKit.Rect("Under The Balloon", dialog, Vector2.Zero, Vector2.One), Color.White);
        image.raycastTarget = true;
        Button button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Returns a function because the listener goes on raising the captured local after this
        // method ends; a plain int would stay at 0.
        return () => clicks;
    }

    [Fact]
    public void RichTextTagsAreRevealedWholeOneVisibleLetterAtATime()
    {
        using var stage = new BullStage();
        const string TEXT = "<b>Oi</b>, <color=#FF0000>você</color>!";
        bool complete = false;
        BullMessage.ShowMessage(Text(TEXT), onShowMessage: () => complete = true);
        stage.Until(() => stage.Talking);

        var steps = new List<int>();
        while (!complete)
        {
            stage.host.Step();
            // The text holds the full string with its tags from the start. Only visibleCharacters
            // grows, so a half-written tag can never appear as letters.
            Assert.Equal(TEXT, stage.bull.txtDialog!.text);
            int visible = stage.bull.txtDialog.visibleCharacters;
            // Records a value only when it changes, and skips the negative one that means no
            // limit. A skipped or repeated letter would break the run 1 to 9 expected for "Oi,
            // você!", and so would a 0.
            if (visible >= 0 && (steps.Count == 0 || steps[^1] != visible)) steps.Add(visible);
        }

        Assert.Equal(Enumerable.Range(1, "Oi, você!".Length), steps);
        Assert.Equal(-1, stage.bull.txtDialog!.visibleCharacters);
    }

    /// <summary>
    /// With spell set to false, completion is reported by the time the guide shows. EnableButton is
    /// ignored during the entry and is not remembered: four seconds later the button is still off,
    /// and a second call turns it on without a frame in between.
    /// </summary>
    [Fact]
    public void WithoutSpellingTheTextIsWholeAtOnceAndTheButtonWaitsForEnableButton()
    {
        using var stage = new BullStage();
        bool complete = false;
        BullMessage.ShowConfirmationMessage(Text("Tudo de uma vez"), GOT_IT, spell: false, onShowMessage: () => complete = true);
        stage.Until(() => stage.Showing);
        Assert.True(complete);
        Assert.Equal("Tudo de uma vez", stage.Shown);

        BullMessage.EnableButton();
        Assert.False(stage.bull.ButtonIsEnabled);

        stage.Seconds(4f);
        Assert.False(stage.bull.ButtonIsEnabled);
        BullMessage.EnableButton();
        Assert.True(stage.bull.ButtonIsEnabled);
    }

    [Fact]
    public void ADurationShorterThanTheRevealSendsTheBullAwayBeforeTheTextIsComplete()
    {
        using var stage = new BullStage();
        const string TEXT = "Um texto longo o bastante para não caber em dois segundos de soletração";
        int hidden = 0;
        BullMessage.ShowMessage(Text(TEXT), duration: 2f, onHideAction: () => hidden++);
        stage.Until(() => stage.Showing);
        stage.Until(() => !stage.Showing);
        // Checked on the frame where IsShowing goes off. A shorter text proves that the duration
        // cut the reveal instead of waiting for it.
        Assert.True(stage.Shown.Length < TEXT.Length);
        stage.Seconds(1f);
        Assert.Equal(1, hidden);
        Assert.Equal("Hidden", stage.State);
    }

    /// <summary>
    /// The rows cover a key found in the table, which wins over the default text; a missing key,
    /// which falls back to the default; and a default holding a backslash followed by n, two
    /// characters that become one line break.
    /// </summary>
    [Theory]
    [InlineData("Got it", "got_it", "Entendi")]
    [InlineData("Texto padrão", "no_such_key", "Texto padrão")]
    [InlineData("Linha 1\\nLinha 2", "no_such_key", "Linha 1\nLinha 2")]
    public void TheBalloonShowsTheTableTextOrTheDefault(string text, string key, string expected)
    {
        using var stage = new BullStage();
        Assert.True(LocalizationManager.LoadLanguage("Portuguese"));
        BullMessage.ShowMessage(new LocalizedText(text, key), spell: false);
        stage.Until(() => stage.Showing);
        Assert.Equal(expected, stage.Shown);
    }

    [Fact]
    public void FacingRightMirrorsTheBalloonSideAndKeepsTheTextUnturned()
    {
        using var stage = new BullStage();
        BullMessage.ShowMessage(Text("Olá"), xPosition: 300f, direction: BullMessageDirection.Right, spell: false);
        stage.Until(() => stage.Showing);
        Assert.Equal(0f, stage.bull.balloon!.anchorMin.X);
        Assert.Equal(1f, stage.bull.balloon.pivot.X);
        Assert.Equal(300f, stage.bull.bull!.anchoredPosition.X);
        Assert.Equal(System.Numerics.Quaternion.Identity, stage.bull.txtDialog!.transform.localRotation);

        // A null xPosition keeps the guide at 300, while leaving out the direction puts the
        // balloon back on its other side: the anchor returns from 0 to 1.
        BullMessage.ShowMessage(Text("Olá"), xPosition: null, spell: false);
        stage.host.RunFrames(2);
        Assert.Equal(1f, stage.bull.balloon.anchorMin.X);
        Assert.Equal(300f, stage.bull.bull.anchoredPosition.X);
    }

    [Fact]
    public void AfterASceneChangeTheFirstMessageWaitsForAFreshEntry()
    {
        using var stage = new BullStage();
        // The new scene builds its own guide. From here on the test reads BullMessage.singleton,
        // since stage.bull belongs to the scene that was left.
        SceneManager.Register("BullNext", _ => BullArt.Create());
        BullMessage.ShowMessage(Text("Olá"), spell: false);
        stage.Until(() => BullMessage.isOpened);

        SceneManager.LoadScene("BullNext");
        stage.Until(() => SceneManager.GetActiveScene().name == "BullNext");
        Assert.False(BullMessage.isOpened);
        stage.host.Step();

        BullMessage.ShowMessage(Text("De novo"));
        stage.Until(() => BullMessage.singleton!.bullAnimator!.GetBool(BullMessage.IsShowing));
        float wait = stage.Until(() => BullMessage.singleton!.bullAnimator!.GetBool(BullMessage.IsTalking));
        // The full entry wait applies again, so the earlier scene's open state has not leaked into
        // the new guide.
        Assert.InRange(wait, 1.15f, 1.25f);
    }
}
