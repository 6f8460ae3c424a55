/*
 * Checks which UI object receives the pointer's presses, clicks, drags and scrolls, and what the
 * rest of the game is told about it. The tests place graphics with UIFixture, feed positions and
 * buttons to ui.host.Input and step frames, directly or through ui.Tap and ui.Drag. Results are
 * read from click counters, from UIInput and UISystem.Raycast, or from the Recorder component,
 * whose instances write to one static log. That log outlives a test, so a test that uses it clears
 * it first.
 */
using System.Numerics;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

public class EventRoutingTests
{
    /// <summary>
    /// Handles all the pointer events the tests look at and logs each as the object's name and the
    /// event, such as "panel.Down".
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// One list for all instances keeps the order of events between different objects, which
        /// the drag test compares.
        /// </summary>
        public static readonly List<string> log = new();

        private void Add(string what) => log.Add($"{name}.{what}");

        public void OnPointerDown(PointerEventData e) => Add("Down");
        public void OnPointerUp(PointerEventData e) => Add("Up");
        public void OnPointerClick(PointerEventData e) => Add("Click");
        /// <summary>
        /// A pointer that has something to drag counts as dragging here even before the drag has
        /// begun, so entering a drop target is told apart from plain hovering.
        /// </summary>
        public void OnPointerEnter(PointerEventData e) => Add(e.dragging || e.pointerDrag != null ? "EnterDragging" : "Enter");
        public void OnPointerExit(PointerEventData e) => Add("Exit");
        public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
        public void OnDrag(PointerEventData e) => Add("Drag");
        public void OnEndDrag(PointerEventData e) => Add("EndDrag");
        public void OnScroll(PointerEventData e) => Add("Scroll");
    }

    /// <summary>
    /// The bottom canvas is created first. The second case shows that a higher order beats creation
    /// order, the third that on equal orders the canvas created later wins.
    /// </summary>
    [Theory]
    [InlineData(10, -1, "top")]
    [InlineData(-1, 10, "bottom")]
    [InlineData(5, 5, "top")]
    public void TheCanvasWithTheHigherOrderTakesTheTap(int topOrder, int bottomOrder, string expected)
    {
        using var ui = new UIFixture();
        var bottomCanvas = UIFixture.Canvas("bottom canvas", bottomOrder);
        var topCanvas = UIFixture.Canvas("top canvas", topOrder);
        var bottom = UIFixture.Button("bottom", bottomCanvas.transform, 0, 0);
        var top = UIFixture.Button("top", topCanvas.transform, 0, 0);
        string? clicked = null;
        bottom.onClick.AddListener(() => clicked = "bottom");
        top.onClick.AddListener(() => clicked = "top");

        ui.Tap(ui.Centre());

        Assert.Equal(expected, clicked);
    }

    /// <summary>A quick tap, a touch pad or automation can press and release between two frames, and move on at once.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(600f)]
    public void APressAndReleaseBetweenTwoFramesClicksTheButtonOnce(float pointerGoesOnTo)
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("canvas");
        var button = UIFixture.Button("button", canvas.transform, 0, 0);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // All three inputs arrive before any frame runs. With 600 the pointer has already left the
        // button when the frame starts, so the click has to be judged by where the press and
        // release happened, not by the latest position.
        ui.host.Input.PointerDown(ui.Centre());
        ui.host.Input.PointerUp();
        ui.host.Input.MoveTo(ui.Centre(pointerGoesOnTo));
        // The extra frames would show a click that was delivered again.
        ui.host.RunFrames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ChangingTheSortingOrderAtRunTimeChangesWhoIsOnTop()
    {
        using var ui = new UIFixture();
        var a = UIFixture.Canvas("a", 0);
        var b = UIFixture.Canvas("b", 1);
        var imageA = UIFixture.Image("A", a.transform, 0, 0, 100, 100);
        var imageB = UIFixture.Image("B", b.transform, 0, 0, 100, 100);
        ui.host.Input.MoveTo(ui.Centre());
        ui.host.Step();
        Assert.Same(imageB.gameObject, UIInput.objectUnderPointer);

        a.sortingOrder = 2;
        // The pointer has not moved since the last step, so the object under it must be looked up
        // again in each frame, not only on movement.
        ui.host.Step();

        Assert.Same(imageA.gameObject, UIInput.objectUnderPointer);
    }

    [Fact]
    public void ACanvasInAnEarlierRenderPassLiesUnderLaterPassesWhateverItsSortingOrder()
    {
        using var ui = new UIFixture();
        var dimming = UIFixture.Canvas("dimming", 100);
        // Sorting order alone, 100 against 0, would put the full-screen image over the button and
        // swallow the tap; the render pass has to be compared first.
        dimming.renderOrder = 200;
        var hud = UIFixture.Canvas("hud", 0);
        UIFixture.Image("dark", dimming.transform, 0, 0, 1920, 1080);
        var button = UIFixture.Button("button", hud.transform, 0, 0);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Tap(ui.Centre());

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithinACanvasTheLaterSiblingIsOnTopAndAChildAboveItsParent()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var first = UIFixture.Image("first", canvas.transform, 0, 0, 300, 300);
        var second = UIFixture.Image("second", canvas.transform, 100, 0, 300, 300);
        var child = UIFixture.Image("child", first.transform, 0, 0, 50, 50);

        // The offset 50 lies in both images, as the first spans -150 to 150 and the second -50 to
        // 250, and the later sibling wins. The child reaches only to 25 and plays no part.
        Assert.Same(second.gameObject, UISystem.Raycast(ui.Centre(50, 0)));
        // At -100 only the first image is hit. No frame is stepped in this test, so Raycast has to
        // work from the scene as it stands at the call.
        Assert.Same(first.gameObject, UISystem.Raycast(ui.Centre(-100, 0)));
        // Passing false keeps the local position, so the child moves with its new parent to the
        // offset 100, where the next line looks for it.
        child.transform.SetParent(second.transform, false);
        Assert.Same(child.gameObject, UISystem.Raycast(ui.Centre(100, 0)));
    }

    [Fact]
    public void ADownUpClickGoesToTheNearestHandlerAbove()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var panel = UIFixture.Image("panel", canvas.transform, 0, 0, 400, 400);
        panel.gameObject.AddComponent<Recorder>();
        // The icon lies on top and is what the pointer hits, but it has no handler, so the events
        // must climb to the panel.
        var icon = UIFixture.Image("icon", panel.transform, 0, 0, 50, 50);
        Recorder.log.Clear();

        ui.Tap(ui.Centre());

        // The whole log is compared, so an event that is doubled or out of order fails as well.
        Assert.Equal(["panel.Enter", "panel.Down", "panel.Up", "panel.Click"], Recorder.log);
        Assert.NotNull(icon);
    }

    [Fact]
    public void AReleaseOutsideThePressedButtonIsNoClick()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var button = UIFixture.Button("b", canvas.transform, 0, 0);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // A frame is stepped after each input, so the press, the move away and the release are
        // seen one at a time.
        ui.host.Input.PointerDown(ui.Centre());
        ui.host.Step();
        ui.host.Input.MoveTo(ui.Centre(500, 0));
        ui.host.Step();
        ui.host.Input.PointerUp();
        ui.host.Step();
        Assert.Equal(0, clicks);

        // A full tap afterwards shows that the abandoned press leaves the button working and is
        // not counted late.
        ui.Tap(ui.Centre());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADragSendsBeginDragEndAndEntersWhileDragging()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        UIFixture.Image("from", canvas.transform, -300, 0, 100, 100).gameObject.AddComponent<Recorder>();
        UIFixture.Image("to", canvas.transform, 300, 0, 100, 100).gameObject.AddComponent<Recorder>();
        Recorder.log.Clear();

        ui.Drag(ui.Centre(-300, 0), ui.Centre(300, 0));

        var log = Recorder.log;
        Assert.Equal("from.Enter", log[0]);
        Assert.Equal("from.Down", log[1]);
        Assert.Contains("from.BeginDrag", log);
        Assert.Contains("from.Drag", log);
        Assert.Contains("to.EnterDragging", log);
        // The old object must be left before the new one is entered.
        Assert.True(log.IndexOf("from.Exit") < log.IndexOf("to.EnterDragging"));
        // From the release on, the log must hold just these two entries in this order. The release
        // goes to the object that was pressed, although the pointer is over the other one by then.
        Assert.Equal(["from.Up", "from.EndDrag"], log.SkipWhile(l => l != "from.Up").ToArray());
        Assert.DoesNotContain("from.Click", log);
    }

    [Fact]
    public void TheWheelScrollsWhatIsUnderThePointer()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        UIFixture.Image("list", canvas.transform, 0, 0, 400, 400).gameObject.AddComponent<Recorder>();
        ui.host.Input.MoveTo(ui.Centre());
        ui.host.Step();
        // Moving onto the list has already logged an Enter; clearing here leaves the scroll as the
        // only entry to expect.
        Recorder.log.Clear();

        ui.host.Input.AddScroll(new Vector2(0, -1));
        ui.host.Step();

        Assert.Equal(["list.Scroll"], Recorder.log);
    }

    [Theory]
    [InlineData("dispatcher")]
    [InlineData("raycaster")]
    [InlineData("group")]
    [InlineData("inactive")]
    [InlineData("not a target")]
    [InlineData("collapsed")]
    public void NothingIsClickedWhenTheWayToTheButtonIsOff(string what)
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        var panel = UIFixture.Rect("panel", canvas.transform, 0, 0, 500, 500);
        var button = UIFixture.Button("b", panel, 0, 0);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Each case switches off one link between the pointer and the button: the dispatcher, the
        // canvas's raycaster, a group or object above the button, the button's own image, or its
        // size on screen. Any one of them has to be enough to stop the click.
        switch (what)
        {
            case "dispatcher": ui.events.enabled = false; break;
            case "raycaster": canvas.GetComponent<GraphicRaycaster>()!.enabled = false; break;
            case "group": panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "inactive": panel.gameObject.SetActive(false); break;
            case "not a target": button.GetComponent<Image>()!.raycastTarget = false; break;
            case "collapsed": panel.localScale = Vector3.Zero; break;
        }

        ui.Tap(ui.Centre());

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void WhenAnAdditiveScenesDispatcherGoesTheFirstOneTakesOver()
    {
        using var ui = new UIFixture();
        var second = new GameObject("second dispatcher").AddComponent<EventSystem>();
        var button = UIFixture.Button("b", UIFixture.Canvas("c").transform, 0, 0);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The dispatcher added last is the current one while it lives; the fixture's own waits
        // behind it.
        Assert.Same(second, EventSystem.current);

        EngineObject.Destroy(second.gameObject);
        ui.host.Step();
        ui.Tap(ui.Centre());

        // The click alone would not tell which dispatcher delivered it, so the current one is
        // checked by identity.
        Assert.Same(ui.events, EventSystem.current);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASwitchedOffRaycasterLetsTheCanvasBelowTakeTheTap()
    {
        using var ui = new UIFixture();
        var below = UIFixture.Canvas("below", 0);
        var above = UIFixture.Canvas("above", 5);
        var under = UIFixture.Button("under", below.transform, 0, 0);
        UIFixture.Button("over", above.transform, 0, 0);
        int clicks = 0;
        under.onClick.AddListener(() => clicks++);

        ui.Tap(ui.Centre());
        // While its raycaster is on, the upper button takes the tap, and nothing passes through to
        // the one below.
        Assert.Equal(0, clicks);

        above.GetComponent<GraphicRaycaster>()!.enabled = false;
        ui.Tap(ui.Centre());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APointerOnUIIsReportedSoTheWorldLeavesIt()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        UIFixture.Image("hud", canvas.transform, 0, 0, 200, 200);

        ui.host.Input.MoveTo(ui.Centre());
        ui.host.Step();
        Assert.True(UIInput.IsPointerOverUI);
        // This form asks about a given screen position, whereas IsPointerOverUI reports on the
        // pointer itself.
        Assert.True(UIInput.IsOverUI(ui.Centre()));

        // The image reaches 100 to each side of the centre, so 600 is well clear of it.
        ui.host.Input.MoveTo(ui.Centre(600, 0));
        ui.host.Step();
        Assert.False(UIInput.IsPointerOverUI);
    }

    [Fact]
    public void TheWorldSeesTheUIFlagInTheSameFrameAsThePress()
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.Canvas("c");
        UIFixture.Button("b", canvas.transform, 0, 0);
        var world = new GameObject("world").AddComponent<WorldTap>();

        ui.Tap(ui.Centre());
        ui.Tap(ui.Centre(700, 300));

        // One entry per tap, in order: the first press is on the button, the second on empty
        // screen. A flag brought up to date only after the components' Update would still hold the
        // previous state at the press.
        Assert.Equal([true, false], world.pressesOverUI);
    }

    private sealed class WorldTap : Component
    {
        public readonly List<bool> pressesOverUI = new();

        protected override void Update()
        {
            // True only in the frame in which the button goes down, so each tap adds one entry,
            // read at the moment when game code would act on the press.
            if (Input.Input.GetMouseButtonDown(0))
            {
                pressesOverUI.Add(UIInput.IsPointerOverUI);
            }
        }
    }
}
