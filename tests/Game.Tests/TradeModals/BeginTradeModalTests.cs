/*
 * Tests the dialog that opens a trading session: checking and remembering the two stops, choosing
 * contracts, typing into the fields, and leaving. A TradeModalStage supplies the scene with the
 * cash, saved stops, contracts or energy a case needs. Tests act through the dialog's own methods
 * or through pointer and key input, let time pass with Seconds or Until, and read the result. A
 * trade status of None shows that the session has begun; Blocked shows that the dialog still holds
 * it back.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Game.Tests.TradeModals;

public class BeginTradeModalTests
{
    /// <summary>
    /// Columns are gain, loss, cash and the expected warning, null meaning accepted. A zero stop
    /// gets the general warning, and a stop under 2 gets its own, the gain's first when both are
    /// too low (1 and 1). A loss may equal the cash but not exceed it, except that 2 is allowed
    /// however little cash there is: with cash 1, a loss of 2 passes and 2.5 is refused, and even
    /// cash of -40 lets 2 through.
    /// </summary>
    public static TheoryData<float, float, float, string?> StopCases => new()
    {
        { 0f, 5f, 100f, "stop_values_warning" },
        { 5f, 0f, 100f, "stop_values_warning" },
        { 1.5f, 5f, 100f, "stop_gain_warning" },
        { 5f, 1.5f, 100f, "stop_loss_warning" },
        { 1f, 1f, 100f, "stop_gain_warning" },
        { 2f, 2f, 100f, null },
        { 3f, 100f, 100f, null },
        { 3f, 150f, 100f, "stop_values_warning" },
        { 3f, 2f, 1f, null },
        { 3f, 2f, -40f, null },
        { 3f, 2.5f, 1f, "stop_values_warning" },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void BeginChecksTheStopsAgainstTheCashAndTheMinimum(float gain, float loss, float cash, string? warningKey)
    {
        // The Brazilian culture writes the minimum with a comma, hence the "$2,00" expected in the
        // warning below.
        using var scope = new CultureScope("pt-BR");
        using var stage = new TradeModalStage(cash: cash);
        stage.begin.stopGain!.SetValue(gain);
        stage.begin.stopLoss!.SetValue(loss);
        stage.begin.Begin();
        // Covers both outcomes: an accepted dialog has time to close, and a warning has time to
        // fade in fully.
        stage.Seconds(1f);

        var behaviour = stage.built.behaviour;
        if (warningKey is null)
        {
            Assert.Equal(TradeStatus.None, behaviour.TradeStatus);
            Assert.Equal(gain, behaviour.stopGain!.Distance, 3);
            Assert.Equal(loss, behaviour.stopLoss!.Distance, 3);
            // Accepted stops are stored for the next dialog. A refused pair must leave nothing
            // stored, as the HasKey check further down shows.
            Assert.Equal(gain, Preferences.GetFloat(BeginTradeModal.STOP_GAIN_KEY), 3);
            Assert.Equal(loss, Preferences.GetFloat(BeginTradeModal.STOP_LOSS_KEY), 3);
            return;
        }
        // The same call serves each warning, because string.Format ignores an argument that the
        // text has no place for.
        string expected = string.Format(CultureInfo.CurrentCulture, LocalizationManager.GetValue(warningKey), "$2,00");
        Assert.Equal(expected, stage.begin.txtWarning!.text);
        Assert.Equal(1f, stage.begin.warning!.alpha, 3);
        Assert.Equal(TradeStatus.Blocked, behaviour.TradeStatus);
        Assert.False(Preferences.HasKey(BeginTradeModal.STOP_GAIN_KEY));
        // One second has already gone by, so after this wait the warning's time is up and its
        // fade-out is over.
        stage.Seconds(BeginTradeModal.WARNING_SECONDS);
        Assert.Equal(0f, stage.begin.warning.alpha, 3);
    }

    [Theory]
    [InlineData("Portuguese")]
    [InlineData("English")]
    public void TheEmptyStopsWarningFitsItsStripBetweenTheFieldsAndTheButtons(string language)
    {
        using var stage = new TradeModalStage();
        // The language is loaded before Begin fills in the warning, so the text being measured is
        // in that language.
        Assert.True(LocalizationManager.LoadLanguage(language));
        stage.begin.Begin();
        stage.Seconds(0.5f);

        Label text = stage.begin.txtWarning!;
        Assert.Equal(LocalizationManager.GetValue("stop_values_warning"), text.text);
        Rect strip = ((RectTransform)stage.begin.warning!.transform).GetScreenRect();
        Rect textArea = text.rectTransform!.GetScreenRect();
        // Screen Y grows upwards, so a button's yMax is its top edge and a field's yMin its bottom
        // edge. The strip has to fit between the two.
        float buttonsTop = ((RectTransform)stage.begin.transform.Find("Panel/Begin")!).GetScreenRect().yMax;
        float fieldsBottom = MathF.Min(Field(stage.begin.stopGain!).yMin, Field(stage.begin.stopLoss!).yMin);
        Assert.True(strip.yMin >= buttonsTop && strip.yMax <= fieldsBottom, $"the strip {strip} overlaps the buttons (up to {buttonsTop}) or the fields (from {fieldsBottom})");
        // The text height is in the label's own units and the area in screen units. Their ratio
        // converts one to the other: an area 40 high drawn 60 high gives 1.5. The check below
        // allows half a unit for rounding.
        float scale = textArea.height / text.rectTransform.rect.height;
        Assert.True(text.layout.textHeight * scale <= textArea.height + 0.5f, $"{text.lineCount} lines of {text.fontSizeUsed} are taller than {textArea.height}");
    }

    /// <summary>
    /// The field's rectangle on screen as it is now; it has to be asked for again after anything
    /// that could move the field.
    /// </summary>
    private static Rect Field(StopValueInput input) => ((RectTransform)input.iptValue!.transform).GetScreenRect();

    [Fact]
    public void TheSessionBeginsWithTheChosenContractsOnceTheDialogHasClosed()
    {
        using var stage = new TradeModalStage(contracts: [1, 2, 5], tierMultiplier: 2);
        stage.Seconds(1f);
        // The third choice is 5, which the tier multiplier of 2 raises to the 10 contracts checked
        // below.
        stage.begin.Contracts[2].OnSelected();
        stage.begin.stopGain!.SetValue(4f);
        stage.begin.stopLoss!.SetValue(3f);
        stage.begin.Begin();
        // A second press while the dialog is closing must not disturb the session that the first
        // one started.
        stage.begin.Begin();
        stage.Until(() => stage.built.behaviour.TradeStatus == TradeStatus.None);
        Assert.Equal(10, stage.built.behaviour.Contracts);
        stage.Until(() => stage.built.behaviour.Candles.Count == 1);
    }

    /// <summary>
    /// Columns are the base values, the tier multiplier, the amounts shown, whether the highlight
    /// shows, and the message. Amounts are base times multiplier, so 1, 2 and 5 at tier 2 become 2,
    /// 4 and 10. A multiplier of 0 acts as 1. With a single choice there is nothing to pick, so the
    /// highlight is hidden and the fixed message is used.
    /// </summary>
    public static TheoryData<int[], int, string[], bool, string> ContractCases => new()
    {
        { [1], 3, ["3"], false, "fixed_contracts_msg" },
        { [1, 2, 5], 2, ["2", "4", "10"], true, "flexible_contracts_msg" },
        { [1, 2], 0, ["1", "2"], true, "flexible_contracts_msg" },
    };

    [Theory]
    [MemberData(nameof(ContractCases))]
    public void ContractChoicesGrowWithTheTier(int[] values, int multiplier, string[] shown, bool highlight, string messageKey)
    {
        using var stage = new TradeModalStage(contracts: values, tierMultiplier: multiplier);
        stage.Until(() => BullMessage.isOpened);
        stage.Seconds(3f);

        Assert.Equal(shown, stage.begin.Contracts.Select(c => c.txtContractsAmount!.text));
        Assert.Equal(highlight, stage.begin.selectedContractImage!.gameObject.activeSelf);
        // Nothing has been clicked, so the first amount must already be the chosen one.
        Assert.Equal(int.Parse(shown[0], CultureInfo.InvariantCulture), stage.begin.ContractValue);
        Assert.Equal(LocalizationManager.GetValue(messageKey), stage.built.bull!.txtDialog!.text);
    }

    [Fact]
    public void SelectingAContractSlidesTheHighlightUnderIt()
    {
        using var stage = new TradeModalStage(contracts: [1, 2, 5]);
        stage.Seconds(1f);
        ContractUI third = stage.begin.Contracts[2];
        third.OnSelected();
        // The highlight slides instead of jumping, so its place is compared after half a second,
        // and only along X.
        stage.Seconds(0.5f);
        Assert.Equal(third.transform.localPosition.X, stage.begin.selectedContractImage!.transform.localPosition.X, 2);
        Assert.Equal(5, stage.begin.ContractValue);
    }

    [Fact]
    public void RememberedStopsFillTheInputsWhenTheDialogOpens()
    {
        // The saved stops are in place when the dialog opens, which is the moment it reads them.
        using var stage = new TradeModalStage(savedStops: (2.5f, 3f));
        Assert.Equal("$2.50", stage.begin.stopGain!.iptValue!.GetComponent<FormattedText>()!.Text);
        Assert.Equal("$3.00", stage.begin.stopLoss!.iptValue!.GetComponent<FormattedText>()!.Text);
    }

    /// <summary>
    /// A press of one frame is released almost at once, while 8 and 30 frames leave time for the
    /// field to lose focus and the dialog to react before the release.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(30)]
    public void PressingBeginWhileAStopIsBeingEditedBeginsTheSessionHoweverLongThePress(int heldFrames)
    {
        using var stage = new TradeModalStage(savedStops: (3f, 3f));
        stage.Seconds(1f);
        RectTransform field = stage.begin.stopGain!.iptValue!.GetComponent<RectTransform>()!;
        stage.host.Tap(field.GetScreenRect().center);
        stage.Seconds(0.5f);
        // Makes sure that the field is really being edited; otherwise the press below would be an
        // ordinary click and prove nothing.
        Assert.Same(field.gameObject, EventSystem.current!.currentSelectedGameObject);
        RectTransform begin = GameObject.Find("Begin")!.GetComponent<RectTransform>()!;

        // This press both ends the edit and starts the click. If the button moved away while held,
        // the release would miss it and the session would not begin.
        stage.host.Input.PointerDown(begin.GetScreenRect().center);
        stage.host.RunFrames(heldFrames);
        stage.host.Input.PointerUp();
        stage.Seconds(1f);

        Assert.Equal(TradeStatus.None, stage.built.behaviour.TradeStatus);
        Assert.Equal(3f, Preferences.GetFloat(BeginTradeModal.STOP_GAIN_KEY), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void PressingTheClearButtonOfAFieldClearsItHoweverLongThePress(int heldFrames)
    {
        using var stage = new TradeModalStage(savedStops: (3f, 3f));
        stage.Seconds(1f);
        RectTransform clear = stage.begin.stopLoss!.btnClean!.GetComponent<RectTransform>()!;

        // The press is held for one or eight frames, and either way the stop loss alone is
        // cleared: the stop gain keeps its 3.
        stage.host.Input.PointerDown(clear.GetScreenRect().center);
        stage.host.RunFrames(heldFrames);
        stage.host.Input.PointerUp();
        stage.Seconds(0.5f);

        Assert.Equal(0d, stage.begin.stopLoss.Value);
        Assert.Equal(3d, stage.begin.stopGain!.Value, 3);
    }

    /// <summary>Clicks at the point, then types the digits the way the window hands keys over: press, character, release, all in one frame.</summary>
    private static void TypeDigits(TradeModalStage stage, StopValueInput input, string digits) =>
        TypeDigits(stage, Field(input).center, digits);

    /// <summary>
    /// Taps the given point to start the edit. Only the characters 0 to 9 are valid, as each is
    /// turned into a key by its distance from '0': '3' becomes Alpha0 + 3.
    /// </summary>
    private static void TypeDigits(TradeModalStage stage, Vector2 at, string digits)
    {
        stage.host.Tap(at);
        foreach (char c in digits)
        {
            Engine.Input.Key key = Engine.Input.Key.Alpha0 + (c - '0');
            stage.host.Input.SetKey(key, true);
            stage.host.Input.Type(c);
            stage.host.Input.SetKey(key, false);
        }
        stage.Seconds(0.5f);
    }

    /// <summary>
    /// Digits enter from the cents side: 3, 0, 0 reads $0.03, $0.30, $3.00. A digit that would take
    /// the loss above the limit is dropped, and the limit is the cash or $2.00, whichever is more.
    /// With cash 0, the last 0 of "300" is refused and $0.30 stays. With 2.50, "251" stops at
    /// $0.25. With 1000, six digits reach $1,000.00 exactly and the seventh is refused.
    /// </summary>
    [Theory]
    [InlineData(100f, "300", "$3.00", null)]
    [InlineData(0f, "300", "$0.30", "$2.00")]
    [InlineData(2.5f, "250", "$2.50", null)]
    [InlineData(2.5f, "251", "$0.25", "$2.50")]
    [InlineData(1000f, "1000001", "$1,000.00", "$1,000.00")]
    public void ATypedStopLossAboveTheCashIsRefusedAndTheWarningSaysHowFarItMayGo(float cash, string typed, string shown, string? limit)
    {
        using var stage = new TradeModalStage(cash: cash);
        stage.Seconds(1f);

        TypeDigits(stage, stage.begin.stopLoss!, typed);

        Assert.Equal(shown, stage.begin.stopLoss!.iptValue!.GetComponent<FormattedText>()!.Text);
        // A null limit marks a value within bounds, which must not raise the warning.
        if (limit is null)
        {
            Assert.Equal(0f, stage.begin.warning!.alpha, 3);
            return;
        }
        Assert.Equal(string.Format(LocalizationManager.GetValue("stop_loss_limit_warning"), limit), stage.begin.txtWarning!.text);
        Assert.Equal(1f, stage.begin.warning!.alpha, 3);
    }

    [Fact]
    public void OneClickOnTheOtherFieldWhereThePlayerSawItMovesTheEditThereAndKeepsBothValues()
    {
        using var stage = new TradeModalStage(cash: 100f);
        stage.Seconds(1f);
        StopValueInput gain = stage.begin.stopGain!, loss = stage.begin.stopLoss!;
        RectTransform begin = (RectTransform)stage.begin.transform.Find("Panel/Begin")!;
        // Measured before any edit starts, to give both the point for the second click and the
        // positions that must not change.
        Rect gainAtRest = Field(gain), beginAtRest = begin.GetScreenRect();

        TypeDigits(stage, loss, "300");
        Assert.True(loss.editGlow!.enabled && loss.editGlow.color.a > 0.99f, "the stop loss being edited does not light up");
        // Clicks where the stop gain was at rest, not where it is now, so a field that shifted
        // during the other edit would be missed.
        TypeDigits(stage, gainAtRest.center, "500");

        Assert.True(gain.iptValue!.isFocused, "the click on the stop gain did not move the edit there");
        Assert.False(loss.iptValue!.isFocused);
        Assert.Equal(5d, gain.Value, 6);
        Assert.Equal(3d, loss.Value, 6);
        Assert.True(gain.editGlow!.enabled && gain.editGlow.color.a > 0.99f, "the stop gain being edited does not light up");
        Assert.False(loss.editGlow.enabled, "the stop loss still lights up after its edit");
        // Compares centre and width with those at rest, allowing half a unit, while the stop gain
        // is still being edited.
        foreach (var (atRest, now, what) in new[] { (gainAtRest, Field(gain), "the stop gain"), (beginAtRest, begin.GetScreenRect(), "\"Começar\"") })
        {
            Assert.True(Vector2.Distance(atRest.center, now.center) < 0.5f && MathF.Abs(atRest.width - now.width) < 0.5f,
                $"{what} moved while a stop was being edited: {atRest} to {now}");
        }

        // Begins straight from the edit. The stored values then show that both typed stops
        // survived the change of field.
        stage.host.Tap(begin.GetScreenRect().center);
        stage.Seconds(1f);
        Assert.Equal(TradeStatus.None, stage.built.behaviour.TradeStatus);
        Assert.Equal(5f, Preferences.GetFloat(BeginTradeModal.STOP_GAIN_KEY), 3);
        Assert.Equal(3f, Preferences.GetFloat(BeginTradeModal.STOP_LOSS_KEY), 3);
    }

    [Fact]
    public void ARememberedStopLossAboveTheCashIsLeftOutWithoutAWarning()
    {
        // With cash 1 the loss limit is 2, so the remembered loss of 3 is dropped to zero. The
        // gain is not tied to the cash and keeps its 3. No warning shows, since the player typed
        // nothing.
        using var stage = new TradeModalStage(cash: 1f, savedStops: (3f, 3f));
        stage.Seconds(1f);
        Assert.Equal(0d, stage.begin.stopLoss!.Value);
        Assert.Equal(3d, stage.begin.stopGain!.Value, 3);
        Assert.Equal(0f, stage.begin.warning!.alpha, 3);
    }

    [Fact]
    public void LeavingGivesTheSessionEnergyBackAndGoesHome()
    {
        using var stage = new TradeModalStage(energy: 4, sessionCost: 2);
        stage.begin.Exit();
        // The second call must not pay again: 4 energy plus the session cost of 2 gives 6, where a
        // double refund would give 8.
        stage.begin.Exit();
        Assert.Equal(6, stage.player.energy);
        stage.Until(() => SceneManager.GetActiveScene().name == SceneNames.HOUSE);
    }
}
