/*
 * Drives the shared modals through a headless host whose time moves when a test calls Step, RunFor
 * or Tap. Except where the missing dialog is the case under test, a modal is built on the layer
 * from SharedModals, the host is stepped once before use, and the modal is then opened.
 * ModalsManager.CurrentModal tells what is on top after each wait. Callbacks are counted in a
 * local integer, so an action that runs twice fails just like one that does not run.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Startup;

public class SharedModalTests
{
    [Fact]
    public void TheErrorDialogCannotBeTappedAwayAndRunsTheNextStepAfterItsButton()
    {
        using var host = new HeadlessHost();
        RectTransform layer = SharedModals.ModalLayer();
        ErrorMessage dialog = SharedModals.ErrorMessage(layer);
        host.Step();
        var next = 0;
        ErrorMessage.ShowMessage("Falhou", () => next++);
        host.RunFor(1f);
        Assert.Equal("Falhou", dialog.txtMessage!.text);

        host.Tap(new Vector2(5f, 5f));
        // Two ways out are tried before the check: a tap near the corner and the manager's own
        // close request. The dialog must survive both, with its action still not run.
        ModalsManager.CloseCurrentModal();
        host.RunFor(1f);
        Assert.Same(dialog, ModalsManager.CurrentModal);
        Assert.Equal(0, next);

        dialog.GetComponentInChildren<Button>()!.Press();
        host.RunFor(1f);
        Assert.Null(ModalsManager.CurrentModal);
        Assert.Equal(1, next);
    }

    [Fact]
    public void WithoutTheDialogTheNextStepStillRuns()
    {
        using var host = new HeadlessHost();
        var next = 0;
        // No dialog exists here, so ShowMessage must call the action itself, before it returns:
        // the host is not run before the count is read.
        ErrorMessage.ShowMessage("Falhou", () => next++);
        Assert.Equal(1, next);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheConnectionCheckWaitsForTheNetworkAndThenRunsTheActionWithInputBack(bool overAnotherModal)
    {
        using var host = new HeadlessHost();
        MyEventSystem events = new GameObject("EventSystem").AddComponent<MyEventSystem>();
        RectTransform layer = SharedModals.ModalLayer();
        // Built in both cases but shown in one, so the end of the test can tell whether closing
        // the connection modal uncovers what lay beneath.
        ErrorMessage beneath = SharedModals.ErrorMessage(layer);
        InternetConnection modal = SharedModals.InternetConnection(layer);
        host.Step();
        var online = 0;
        try
        {
            if (overAnotherModal)
            {
                ErrorMessage.ShowMessage("Falhou", null);
                host.RunFor(1f);
            }
            DeviceInfo.ForceOffline = true;
            modal.CheckConnection(() => online++);
            host.RunFor(1f);
            Assert.Same(modal, ModalsManager.CurrentModal);
            Assert.True(modal.content!.activeSelf);

            modal.RetryButton();
            // One second after the retry the check is still running and the modal refuses to
            // close; 2.5 seconds after it, still offline, the retry content is back.
            host.RunFor(1f);
            Assert.True(modal.verifying!.activeSelf);
            Assert.False(modal.CanClose);
            host.RunFor(1.5f);
            Assert.True(modal.content.activeSelf);
            Assert.Same(modal, ModalsManager.CurrentModal);

            DeviceInfo.ForceOffline = false;
            modal.RetryButton();
            // Input goes off within the RetryButton call, before any time passes, and must be on
            // again once the modal has closed.
            Assert.False(events.enabled);
            host.RunFor(3f);
            Assert.Equal(overAnotherModal ? beneath : null, ModalsManager.CurrentModal);
            Assert.Equal(1, online);
            Assert.True(events.enabled);

            // With the network up the action runs inside the call and no modal opens.
            modal.CheckConnection(() => online++);
            Assert.Equal(2, online);
            Assert.Equal(overAnotherModal ? beneath : null, ModalsManager.CurrentModal);
        }
        finally
        {
            // The flag is static, so it would outlive this test if an assertion failed while
            // offline.
            DeviceInfo.ForceOffline = false;
        }
    }

    [Fact]
    public void TheSpinnerModalCannotBeClosedByThePlayerAndTurnsOnlyWhileOpen()
    {
        using var host = new HeadlessHost();
        RectTransform layer = SharedModals.ModalLayer();
        LoadingModal spinner = SharedModals.LoadingModal(layer);
        host.Step();
        Assert.False(spinner.arcAnimator!.GetBool("isRotating"));
        spinner.Show();
        host.RunFor(1f);
        Assert.True(spinner.arcAnimator.GetBool("isRotating"));
        // The manager's request is ignored, while the spinner's own Close below does end it.
        ModalsManager.CloseCurrentModal();
        host.RunFor(1f);
        Assert.Same(spinner, ModalsManager.CurrentModal);

        spinner.Close();
        host.RunFor(1f);
        Assert.Null(ModalsManager.CurrentModal);
        Assert.False(spinner.arcAnimator.GetBool("isRotating"));
    }
}
