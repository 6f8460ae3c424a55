/*
 * Checks the order in which stacked modals open, give way, return and close, along with the dark
 * background and the events they raise. The theory runs short scripts against a ModalStage and
 * compares the remaining stack and the recorded log as strings. Separate tests cover what the
 * scripts cannot express: a delayed opening, closing without animation, and closing while an
 * opening still runs.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Input;

namespace Orvalia.Game.Tests.UI;

public class ModalStackTests
{
    /// <summary>
    /// Steps: "A" opens A, "A+" opens A minimizing the top modal, "-A" closes A, "!A" makes A not closable,
    /// "esc" releases the back key, "tap" taps the dark background.
    /// </summary>
    [Theory]
    [InlineData("A", "A", "Blocked A:open", true)]
    [InlineData("A -A", "", "Blocked A:open A:close closeEvent", false)]
    [InlineData("A A", "A", "Blocked A:open", true)]
    [InlineData("A B+ -B", "A", "Blocked A:open Blocked B:open Blocked", true)]
    [InlineData("A B", "B", "Blocked A:open Blocked A:close closeEvent B:open", true)]
    [InlineData("A B+ C+ -B", "A C", "Blocked A:open Blocked B:open Blocked C:open", true)]
    [InlineData("A B+ C+ -C -B", "A", "Blocked A:open Blocked B:open Blocked C:open Blocked Blocked", true)]
    [InlineData("A B+ -B -A", "", "Blocked A:open Blocked B:open Blocked closeEvent", false)]
    [InlineData("A tap", "", "Blocked A:open A:close closeEvent", false)]
    [InlineData("!A A tap", "A", "Blocked A:open", true)]
    [InlineData("!A A esc", "A", "Blocked A:open", true)]
    [InlineData("A B+ esc", "A", "Blocked A:open Blocked B:open Blocked", true)]
    [InlineData("esc", "", "", false)]
    [InlineData("A -B", "A", "Blocked A:open", true)]
    public void TheStackFollowsItsOpeningAndClosingRules(string script, string stack, string log, bool darkShown)
    {
        using var stage = new ModalStage();
        // In "A B+ -B", both openings log Blocked and their open action; closing B brings A back,
        // which logs one more Blocked but no closeEvent. In "A B", without the plus, A closes
        // first, so A:close and closeEvent come before B:open. Removing B from the middle of A, B,
        // C logs nothing.
        foreach (string step in script.Split(' '))
        {
            if (step == "esc")
                stage.host.Input.TapKey(Key.Escape);
            else if (step == "tap")
                stage.host.Tap(new Vector2(10f, 10f));
            else if (step[0] == '!')
                stage.modals[step[1..]].CanClose = false;
            else if (step[0] == '-')
                ModalsManager.CloseModal(stage.modals[step[1..]], true);
            else
                stage.Open(step[..1], minimize: step.EndsWith('+'));
            // Each step runs to its end before the next, so the log order comes from the rules and
            // not from overlapping animations.
            stage.Settle();
        }
        Assert.Equal(stack, stage.Stack);
        Assert.Equal(log, string.Join(" ", stage.log));
        Assert.Equal(darkShown, stage.dark.IsShown);
        // Covered and closed modals are checked too: they must be invisible and let taps through,
        // which leaves one modal at most that reacts.
        foreach (BaseModal modal in stage.modals.Values)
        {
            bool onTop = ModalsManager.CurrentModal == modal;
            Assert.Equal(onTop ? 1f : 0f, modal.canvasGroup!.alpha, 3);
            Assert.Equal(onTop, modal.canvasGroup.blocksRaycasts);
        }
    }

    [Fact]
    public void ADelayedModalShowsTheBackgroundAtOnceAndItselfAfterTheDelay()
    {
        using var stage = new ModalStage();
        stage.Open("A", delay: 0.5f);
        // 0.4 s is short of the 0.5 s delay, and the further 0.2 s passes it. The modal joins the
        // stack only then.
        stage.host.RunFor(0.4f);
        Assert.True(stage.dark.IsShown);
        Assert.Equal("", stage.Stack);
        stage.host.RunFor(0.2f);
        Assert.Equal("A", stage.Stack);
        stage.Settle();
        Assert.Equal("Blocked A:open", string.Join(" ", stage.log));
    }

    [Fact]
    public void ClosingWithoutAnimationRunsTheOpeningsCloseActionThenTheCloseBehaviourThenItsOwn()
    {
        using var stage = new ModalStage();
        BaseModal modal = stage.modals["A"];
        // Opens the modal itself, not through the manager, with no animation and no open action;
        // the last argument is the close action.
        modal.Open(false, null, () => stage.log.Add("given"));
        modal.Close(false, () => stage.log.Add("own"));
        // No frame is stepped in between, so without animation the whole sequence runs inside the
        // two calls.
        Assert.Equal("Blocked given closeEvent own", string.Join(" ", stage.log));
        Assert.Equal(Vector3.Zero, modal.mainPanelTransform!.localScale);
    }

    [Fact]
    public void AnInterruptedOpeningStillReachesItsCloseAction()
    {
        using var stage = new ModalStage();
        stage.Open("A");
        // The close comes 0.1 s after the opening, yet A:open is still logged ahead of A:close, so
        // a caller gets both actions in order.
        stage.host.RunFor(0.1f);
        ModalsManager.CloseModal(stage.modals["A"], true);
        stage.Settle();
        Assert.Equal("Blocked A:open A:close closeEvent", string.Join(" ", stage.log));
    }
}
