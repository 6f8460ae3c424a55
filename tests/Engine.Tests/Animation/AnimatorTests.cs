/*
 * Checks the Animator's playback, transitions, events and tracks by moving time by hand. The
 * constructor puts an EventReceiver and an Animator on one object, and xUnit builds a new instance
 * for each test case, so no state or log carries over. A test builds a controller, assigns it,
 * sets parameters and calls Step with a chosen frame length. Clips made by Marks send their name
 * and time to the receiver, so comparing Seen with a list checks the order and the number of
 * events at once. One test runs frames through the host instead, to check that the host drives the
 * animator.
 */
using System.Numerics;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the first GameObject is
    /// created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _go = new("modal");
    private readonly EventReceiver _receiver;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _receiver = _go.AddComponent<EventReceiver>();
        _animator = _go.AddComponent<Animator>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The receiver's own list, not a copy: it grows as the animator steps.
    /// </summary>
    private List<string> Seen => _receiver.log;

    private static AnimationClip Marks(string name, float length, bool loop, params float[] times)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (float t in times) clip.AddEvent(t, "Mark", $"{name}@{t}");
        return clip;
    }

    /// <summary>
    /// With one state and no transitions, the clip plays from its start and nothing can leave it.
    /// </summary>
    private void UseSingleState(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState("Only", clip);
        _animator.controller = c;
    }

    /// <summary>
    /// The events are added out of time order, so the expected list shows that they fire by time
    /// and that the two at 0.5 keep the order in which they were added. A step of 5 crosses the
    /// whole clip in one frame; a step of 0.01 takes about a hundred frames for it. Stepping on
    /// well past the end must not fire anything again.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void EveryEventOfAOneShotClipFiresOnceInOrderWhateverTheFrameLength(float step)
    {
        var clip = new AnimationClip("Open", 1f);
        clip.AddEvent(1f, "Mark", "end").AddEvent(0f, "Mark", "start").AddEvent(0.5f, "Mark", "b")
            .AddEvent(0.25f, "Mark", "a").AddEvent(0.5f, "Mark", "c");
        UseSingleState(clip);
        for (float t = 0f; t < 6f; t += step) _animator.Step(step);
        Assert.Equal(new[] { "start", "a", "b", "c", "end" }, Seen);
    }

    /// <summary>
    /// The same 3.1 seconds are played in 310, 10 or 1 frames. Three full passes and the start of
    /// the fourth are crossed, so the event at 1 and the one at 0 of the next pass both fire at
    /// each seam.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.31f)]
    [InlineData(3.1f)]
    public void ALoopingClipFiresEachEventOncePerCrossedLoop(float step)
    {
        UseSingleState(Marks("Spin", 1f, true, 0f, 0.25f, 0.75f, 1f));
        int frames = (int)MathF.Round(3.1f / step);
        for (int i = 0; i < frames; i++) _animator.Step(step);
        string[] oneLoop = { "Spin@0", "Spin@0.25", "Spin@0.75", "Spin@1" };
        Assert.Equal(oneLoop.Concat(oneLoop).Concat(oneLoop).Append("Spin@0").ToArray(), Seen.ToArray());
        // The normalized time keeps counting finished loops: it is 3.1 here, not 0.1.
        Assert.Equal(3.1f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 3);
    }

    /// <summary>
    /// 600 frames of 1/60 make 10 seconds. A length of 0.9 fits 11 whole times, and the first pass
    /// starts one more, so the event at 0 must fire 12 times; 0.7 gives 15 and 1.3 gives 8. A loop
    /// that stalled or counted a seam twice through rounding would change the count.
    /// </summary>
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.7f)]
    [InlineData(1.3f)]
    public void ALoopWhoseLengthFloatsCannotHoldKeepsLooping(float length)
    {
        UseSingleState(Marks("Spin", length, true, 0f));
        for (int i = 0; i < 600; i++) _animator.Step(1f / 60f);
        Assert.Equal((int)MathF.Floor(10f / length) + 1, Seen.Count);
    }

    /// <summary>
    /// The graph shared by several tests: Hidden goes to Open on the Open trigger, Open goes to
    /// Close on the Close trigger, and Close returns to Hidden at its end or to Open on the Open
    /// trigger. Hidden is added first and is where playback starts. No transition uses isOpened; it
    /// only gives tests a bool to keep or reset.
    /// </summary>
    private AnimatorController Modal(out AnimatorState hidden, out AnimatorState open, out AnimatorState close)
    {
        var c = new AnimatorController();
        c.AddTrigger("Open").AddTrigger("Close").AddBool("isOpened");
        hidden = c.AddState("Hidden", Marks("Hidden", 0f, false));
        open = c.AddState("Open", Marks("Open", 1f, false, 0f, 0.5f, 1f));
        close = c.AddState("Close", Marks("Close", 1f, false, 0.5f, 1f));
        hidden.AddTransition(open).If("Open");
        open.AddTransition(close).If("Close");
        close.AddTransition(hidden).WithExitTime(1f);
        close.AddTransition(open).If("Open");
        _animator.controller = c;
        return c;
    }

    [Fact]
    public void ATriggerMovesOnceAndIsConsumed()
    {
        Modal(out _, out AnimatorState open, out _);
        // A transition from Open to itself would restart the clip on the second step if the
        // trigger were still set; the time of 0.2 shows that it was used up.
        open.AddTransition(open).If("Open");
        _animator.SetTrigger("Open");
        _animator.Step(0.1f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Open"));
        _animator.Step(0.1f);
        Assert.Equal(0.2f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void AnUnusedTriggerWaitsUntilAStateUsesItOrItIsReset()
    {
        Modal(out _, out _, out _);
        // Hidden has no transition on Close, so the trigger stays pending. When Open is set as
        // well, a single step goes from Hidden through Open to Close.
        _animator.SetTrigger("Close");
        _animator.Step(0.1f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Hidden"));
        _animator.SetTrigger("Open");
        _animator.Step(0.1f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Close"));

        // The same start with Close reset first: only Open is pending, so the step ends in Open.
        _animator.Play("Hidden");
        _animator.SetTrigger("Close");
        _animator.ResetTrigger("Close");
        _animator.SetTrigger("Open");
        _animator.Step(0.1f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Open"));
    }

    [Fact]
    public void ABoolWithExitTimeWaitsForTheEndAndALongFrameRunsOnIntoTheNextClip()
    {
        var c = new AnimatorController();
        c.AddBool("isOpened", true);
        AnimatorState shown = c.AddState("Shown", Marks("Shown", 1f, false, 1f));
        AnimatorState hiding = c.AddState("Hiding", Marks("Hiding", 1f, false, 0.5f, 1f));
        // Both the bool and the exit time must hold: at 0.7 the bool is already false, but Shown
        // still plays.
        shown.AddTransition(hiding).IfNot("isOpened").WithExitTime(1f);
        _animator.controller = c;

        _animator.Step(0.2f);
        _animator.SetBool("isOpened", false);
        Assert.False(_animator.GetBool("isOpened"));
        _animator.Step(0.5f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Shown"));
        // The clip stands at 0.7, so 0.3 of this frame finishes Shown and the other 0.8 runs in
        // Hiding, past its event at 0.5.
        _animator.Step(1.1f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Hiding"));
        Assert.Equal(0.8f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 3);
        Assert.Equal(new[] { "Shown@1", "Hiding@0.5" }, Seen);
    }

    /// <summary>
    /// An exit time up to 1 comes round in each pass: with 0.5 and a release at 1.6, the crossing
    /// at 1.5 is missed and the state leaves at 2.5. An exit time of 2 counts from the start of the
    /// state, so it needs two whole passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.3f, 2f)]
    [InlineData(0.5f, 1.3f, 1.5f)]
    [InlineData(0.5f, 1.6f, 2.5f)]
    [InlineData(2f, 0.4f, 2f)]
    public void ALoopingStateLeavesOnlyWhenAPassCrossesItsExitTime(float exitTime, float releasedAt, float leftAt)
    {
        var c = new AnimatorController();
        c.AddBool("isRotating", true);
        AnimatorState spin = c.AddState("Rotating", Marks("Spin", 1f, true, 0.5f));
        AnimatorState idle = c.AddState("Idle", Marks("Idle", 1f, false, 0f));
        spin.AddTransition(idle).IfNot("isRotating").WithExitTime(exitTime);
        _animator.controller = c;
        _animator.Step(releasedAt);
        _animator.SetBool("isRotating", false);
        // Stops 0.01 before the expected moment, and the next step ends 0.01 after it, so leaving
        // too early or too late fails.
        _animator.Step(leftAt - releasedAt - 0.01f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Rotating"));
        _animator.Step(0.02f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        // The event at 0.5 fires once in each pass up to the exit, including one at the exit
        // moment itself: leaving at 1.5 gives 2, leaving at 2.5 gives 3.
        int spins = (int)MathF.Floor(leftAt - 0.5f) + 1;
        Assert.Equal(Enumerable.Repeat("Spin@0.5", spins).Append("Idle@0"), Seen);
    }

    /// <summary>
    /// Greater and Less are checked on the float parameter and the two equality modes on the int.
    /// Equal values must not satisfy Greater or Less.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Less, 2f, 1.5f, true)]
    [InlineData(AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Equals, 4f, 4f, true)]
    [InlineData(AnimatorConditionMode.Equals, 4f, 5f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 4f, 5f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 4f, 4f, false)]
    public void NumberConditionsCompareWithTheirThreshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController();
        c.AddInt("tier").AddFloat("speed");
        AnimatorState from = c.AddState("From", Marks("From", 1f, true));
        AnimatorState to = c.AddState("To", Marks("To", 1f, true));
        AnimatorTransition viaInt = from.AddTransition(to);
        AnimatorTransition viaFloat = from.AddTransition(to);
        switch (mode)
        {
            case AnimatorConditionMode.Greater: viaFloat.Greater("speed", threshold); break;
            case AnimatorConditionMode.Less: viaFloat.Less("speed", threshold); break;
            case AnimatorConditionMode.Equals: viaInt.Equal("tier", (int)threshold); break;
            default: viaInt.NotEqual("tier", (int)threshold); break;
        }
        // The transition that is not under test gets a condition that none of the values meets, so
        // only the tested one can cause a move.
        if (mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less) viaInt.Equal("tier", -1);
        else viaFloat.Less("speed", -1f);
        _animator.controller = c;
        _animator.SetFloat("speed", value);
        _animator.SetInteger("tier", (int)value);
        _animator.Step(0.1f);
        Assert.Equal(moves ? "To" : "From", _animator.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void AnyStateTransitionsLeaveEveryStateButNeverReenterTheirOwn()
    {
        Modal(out _, out _, out _);
        // The controller is already assigned, so this also needs parameters, states and
        // transitions added afterwards to take effect.
        _animator.controller!.AddTrigger("Hit");
        AnimatorState hurt = _animator.controller.AddState("Hurt", Marks("Hurt", 1f, false, 0f));
        _animator.controller.AddAnyStateTransition(hurt).If("Hit");
        _animator.SetTrigger("Open");
        _animator.Step(0.1f);
        _animator.SetTrigger("Hit");
        _animator.Step(0.1f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Hurt"));
        _animator.SetTrigger("Hit");
        _animator.Step(0.1f);
        // Hurt was entered with 0.1 and gained another 0.1; a second entry would have set the time
        // back to 0.1.
        Assert.Equal(0.2f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 4);
        // Looks for exactly one entry equal to this text; the log also holds the event of Open.
        Assert.Single(Seen, "Hurt@0");
    }

    /// <summary>
    /// The event and the exit both lie at 0.5. The event fires first and its handler clears the
    /// condition, so the exit is not taken and the rest of the 2.75 frame stays in Spin, with
    /// further events at 1.5 and 2.5.
    /// </summary>
    [Fact]
    public void AnEventThatCancelsTheExitLetsTheClipPlayOnThroughTheFrame()
    {
        var c = new AnimatorController();
        c.AddBool("leave", true);
        AnimatorState spin = c.AddState("Spin", Marks("Spin", 1f, true, 0.5f));
        spin.AddTransition(c.AddState("Gone")).If("leave").WithExitTime(0.5f);
        _animator.controller = c;
        _animator.AddEventHandler("Mark", () => _animator.SetBool("leave", false));
        _animator.Step(2.75f);
        AnimatorStateInfo info = _animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Spin"));
        Assert.Equal(2.75f, info.normalizedTime, 4);
        Assert.Equal(new[] { "Spin@0.5", "Spin@0.5", "Spin@0.5" }, Seen);
    }

    /// <summary>
    /// Times past the length or below zero throw when the event is added. Both ends are allowed, as
    /// other clips here have events at 0 and at their full length.
    /// </summary>
    [Fact]
    public void AnEventOutsideItsClipIsRefused()
    {
        var clip = new AnimationClip("Short", 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(0.75f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-0.1f, "Early"));
    }

    [Fact]
    public void AnInterruptedOneShotClipFiresItsPendingEventsBeforeTheNextState()
    {
        Modal(out _, out _, out _);
        _animator.SetTrigger("Open");
        // Open has no exit time, so it plays out and waits at its end for the Close trigger.
        _animator.Step(1.5f);
        _animator.SetTrigger("Close");
        _animator.Step(0.2f);
        _animator.SetTrigger("Open");
        // Close is left at 0.2, before its events at 0.5 and 1. They still fire, ahead of the
        // first event of Open, so work tied to them is not lost.
        _animator.Step(0.1f);
        _animator.Step(0.1f);
        Assert.Equal(new[] { "Open@0", "Open@0.5", "Open@1", "Close@0.5", "Close@1", "Open@0" }, Seen);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Open"));
    }

    [Fact]
    public void ALongFrameWalksAChainOfStatesFiringEveryEvent()
    {
        Modal(out _, out _, out _);
        _animator.SetTrigger("Open");
        _animator.Step(0.1f);
        _animator.SetTrigger("Close");
        // One frame leaves Open at 0.1 with its two pending events fired, plays Close through,
        // takes its exit at 1 and spends the remainder in Hidden.
        _animator.Step(10f);
        Assert.Equal(new[] { "Open@0", "Open@0.5", "Open@1", "Close@0.5", "Close@1" }, Seen);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Hidden"));
    }

    [Fact]
    public void PlayJumpsAndAnUnknownStateIsReportedAndIgnored()
    {
        Modal(out _, out _, out _);
        var warnings = new List<string>();
        Action<LogLevel, string> catcher = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // outlive this test.
        Log.Written += catcher;
        try
        {
            // The second argument is a normalized time, and the jump shows in the state info
            // without a step.
            _animator.Play("Close", 0.25f);
            _animator.Play("Nowhere");
            _animator.Play("Nowhere");
            _animator.SetBool("missing", true);
        }
        finally
        {
            Log.Written -= catcher;
        }
        AnimatorStateInfo info = _animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Close"));
        Assert.Equal(0.25f, info.normalizedTime, 4);
        // The unknown state is played twice but warned of once; the other warning is for the
        // missing parameter.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Nowhere", warnings[0]);
        Assert.Contains("missing", warnings[1]);
    }

    /// <summary>
    /// Both receivers on the object get the events, and the derived one answers OnOpenEvent with
    /// its own version. UpdateZeltCoins reaches the registered handler and leaves no entry in
    /// either log.
    /// </summary>
    [Fact]
    public void EventsReachNamedMethodsOfAnyVisibilityAndRegisteredHandlers()
    {
        var derived = _go.AddComponent<DerivedEventReceiver>();
        var clip = new AnimationClip("Show", 1f)
            .AddEvent(0.1f, "OnShowEvent")
            .AddEvent(0.2f, "OnHideEvent")
            .AddEvent(0.3f, "Say", "olá")
            .AddEvent(0.4f, "OnOpenEvent")
            .AddEvent(0.5f, "UpdateZeltCoins");
        UseSingleState(clip);
        int coins = 0;
        _animator.AddEventHandler("UpdateZeltCoins", () => coins++);
        _animator.Step(2f);
        Assert.Equal(new[] { "OnShowEvent", "OnHideEvent", "Say:olá", "OnOpenEvent" }, Seen);
        Assert.Equal(new[] { "OnShowEvent", "OnHideEvent", "Say:olá", "OnOpenEvent(derived)" }, derived.log);
        Assert.Equal(1, coins);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOtherEventsStillFire()
    {
        // Boom is placed between the two marks, so the second mark shows that playback went on
        // after the exception.
        UseSingleState(Marks("Clip", 1f, false, 0.2f, 0.4f).AddEvent(0.3f, "Boom"));
        _animator.AddEventHandler("Boom", () => throw new InvalidOperationException("boom"));
        using var errors = new LogCatcher();
        _animator.Step(1f);
        Assert.Equal(new[] { "Clip@0.2", "Clip@0.4" }, Seen);
        Assert.Single(errors.errors);
    }

    /// <summary>
    /// An empty path means the animator's own object and "Title" its child. Eased applies only to
    /// the track just before it.
    /// </summary>
    [Fact]
    public void TracksWriteTheirValuesOnTheObjectAndItsChildren()
    {
        var child = new GameObject("Title");
        child.transform.SetParent(_go.transform, false);
        float alpha = -1f;
        var clip = new AnimationClip("Pop", 1f)
            .LocalScale("", (0f, Vector3.Zero), (0.5f, new Vector3(2f)), (1f, Vector3.One))
            .LocalPosition("Title", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f))).Eased(Ease.InQuad)
            .FloatTrack<EventReceiver>("", (_, a) => alpha = a, (0f, 0f), (1f, 1f))
            .Active("Title", (0f, false), (0.75f, true));
        UseSingleState(clip);

        // At 0.25 the scale is halfway to its key of 2, so it is 1. The eased position is 0.25
        // squared times 10, or 0.625, while the uneased float stays at 0.25. Active does not
        // blend: it stays false until its key at 0.75.
        _animator.Step(0.25f);
        Assert.Equal(new Vector3(1f), _go.transform.localScale);
        Assert.Equal(0.625f, child.transform.localPosition.X, 4);
        Assert.Equal(0.25f, alpha, 4);
        Assert.False(child.activeSelf);

        _animator.Step(0.6f);
        Assert.True(child.activeSelf);
        // Past the end, the tracks hold the values of their last keys.
        _animator.Step(5f);
        Assert.Equal(Vector3.One, _go.transform.localScale);
        Assert.Equal(10f, child.transform.localPosition.X);
    }

    /// <summary>
    /// With a step of 0.3, the second frame passes the end at 0.35 and moves on to Shown, which has
    /// no clip to write a scale. OutBack overshoots before it settles, so the scale is exactly one
    /// only if the last key is written before the state is left.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void AOneShotClipLeftByItsExitTimeRestsOnItsLastPose(float step)
    {
        var c = new AnimatorController();
        AnimatorState open = c.AddState("Open", new AnimationClip("Open", 0.35f)
            .LocalScale("", (0f, new Vector3(0.6f)), (0.35f, Vector3.One)).Eased(Ease.OutBack));
        AnimatorState shown = c.AddState("Shown");
        open.AddTransition(shown).WithExitTime(1f);
        _animator.controller = c;

        for (int i = 0; i < 60; i++)
            _animator.Step(step);

        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName("Shown"));
        Assert.Equal(Vector3.One, _go.transform.localScale);
    }

    [Fact]
    public void UiTracksFadeTintAndSwapSprites()
    {
        var group = _go.AddComponent<CanvasGroup>();
        var icon = new GameObject("Icon");
        icon.transform.SetParent(_go.transform, false);
        var image = icon.AddComponent<Image>();
        var closed = new Sprite("closed", null, new Rect(0f, 0f, 8f, 8f));
        var open = new Sprite("open", null, new Rect(0f, 0f, 16f, 16f));
        UseSingleState(new AnimationClip("Open", 1f)
            .Alpha("", (0f, 0f), (0.5f, 1f))
            .GraphicColor("Icon", (0f, Color.Black), (1f, Color.White))
            .SpriteSwap("Icon", (0f, closed), (0.6f, open)));
        // At 0.25 the alpha is halfway to its key at 0.5, the colour is a quarter of the way to
        // white, and the sprite keeps its first key until 0.6.
        _animator.Step(0.25f);
        Assert.Equal(0.5f, group.alpha, 4);
        Assert.Equal(0.25f, image.color.g, 4);
        Assert.Same(closed, image.sprite);
        _animator.Step(0.5f);
        Assert.Equal(1f, group.alpha);
        Assert.Same(open, image.sprite);
    }

    /// <summary>
    /// The state's 0.5 times the animator's 2 gives normal speed, so 30 host frames advance the
    /// one-second clip by 0.5. Once disabled, the animator gains no time from the host.
    /// </summary>
    [Fact]
    public void SpeedsMultiplyAndTheHostStepsOnlyLiveAnimators()
    {
        var c = new AnimatorController();
        c.AddState("Slow", Marks("Slow", 1f, true)).speed = 0.5f;
        _animator.controller = c;
        _animator.speed = 2f;
        _host.RunFrames(30);
        Assert.Equal(0.5f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 3);
        _animator.enabled = false;
        _host.RunFrames(30);
        Assert.Equal(0.5f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 3);
    }

    [Fact]
    public void ACopyKeepsItsOwnParametersAndHandlers()
    {
        var c = new AnimatorController();
        c.AddBool("isRotating");
        c.AddState("Idle", Marks("Idle", 1f, false, 0.05f, 0.5f));
        _animator.controller = c;
        _animator.SetBool("isRotating", true);
        _animator.Step(0.1f);

        GameObject copy = EngineObject.Instantiate(_go);
        Animator other = copy.GetComponent<Animator>()!;
        // The original's bool was set before copying, yet the copy starts from the controller's
        // default.
        Assert.False(other.GetBool("isRotating"));
        other.SetBool("isRotating", true);
        _animator.SetBool("isRotating", false);
        Assert.True(other.GetBool("isRotating"));

        _animator.Step(1f);
        other.Step(1f);
        Assert.Equal(new[] { "Idle@0.05", "Idle@0.5" }, Seen);
        // The first entry came with the copied receiver's log. The other two show that the copy
        // plays from the start, while the original goes on from 0.1.
        Assert.Equal(new[] { "Idle@0.05", "Idle@0.05", "Idle@0.5" }, copy.GetComponent<EventReceiver>()!.log);
    }

    /// <summary>
    /// Without keepStateOnDisable, switching the object off and on returns to the starting state
    /// and the default parameters; with it, both the state and the bool survive. No step follows
    /// the reactivation, so the result must be readable at once.
    /// </summary>
    [Theory]
    [InlineData(false, "Hidden", false)]
    [InlineData(true, "Close", true)]
    public void ReactivatingStartsOverUnlessTheStateIsKept(bool keep, string expectedState, bool expectedBool)
    {
        Modal(out _, out _, out _);
        _animator.keepStateOnDisable = keep;
        _animator.SetBool("isOpened", true);
        _animator.Play("Close");
        _animator.Step(0.1f);
        _go.SetActive(false);
        _go.SetActive(true);
        Assert.True(_animator.GetCurrentAnimatorStateInfo().IsName(expectedState));
        Assert.Equal(expectedBool, _animator.GetBool("isOpened"));
    }
}
