/*
 * Checks how the character answers to taps, behaviour changes, items and its own idle routine by
 * driving a headless CharacterStage frame by frame. Time moves only when a test steps the stage,
 * at 60 frames a second, so a check made straight after a call shows its immediate effect and one
 * made after RunFor shows the delayed one. The stage hands over a free character at SPAWN with its
 * event lists empty; tests clear those lists again to drop what their own setup raised. DataEvent
 * and Rng.Source are static, so each stage is disposed and a test that installs its own draws
 * clears them at the end.
 */
using System.Numerics;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Character;

public sealed class CharacterBehaviourTests
{
    /// <summary>
    /// The straight line from SPAWN (1, 1) to here (5, 4) runs through the block's centre (3, 2.5),
    /// so a walk to this point has to bend and lasts long enough to be interrupted.
    /// </summary>
    private static readonly Vector3 FAR = new(5f, 0f, 4f);

    /// <summary>
    /// A null in the second column means that no interactivity event may be raised, which differs
    /// from an event carrying false. C# lets any int be cast to an enum, so the row with 42 checks
    /// that a value outside the others is stored with no side effect.
    /// </summary>
    public static TheoryData<int, bool?, bool, bool> SideEffects => new()
    {
        // value, items' interactivity notified, idle countdown running, walk under way cancelled
        { (int)CharacterBehaviourType.None, true, true, false },
        { (int)CharacterBehaviourType.Blocked, false, false, true },
        { (int)CharacterBehaviourType.Walking, null, false, false },
        { (int)CharacterBehaviourType.Interacting, false, false, true },
        { (int)CharacterBehaviourType.OnActivity, true, false, false },
        { (int)CharacterBehaviourType.AutoInteraction, null, false, false },
        { (int)CharacterBehaviourType.AutoWalk, null, false, false },
        { 42, null, false, false },
    };

    [Theory]
    [MemberData(nameof(SideEffects))]
    public void EachBehaviourValueSwitchesTheItemsTheCountdownAndTheWalkAsItShould(int value, bool? items, bool countdown, bool cancelled)
    {
        // The automatic behaviour has to be on, or the countdown column could not become true.
        using var stage = new CharacterStage(automatic: true);
        stage.Tap(FAR);
        stage.RunFor(0.2f);
        // Without a walk under way, the last column could not tell a cancelled walk from one that
        // had not begun.
        Assert.True(stage.movement.IsWalking);
        stage.interactivity.Clear();

        stage.behaviour.CurrentBehaviour = (CharacterBehaviourType)value;

        Assert.Equal((CharacterBehaviourType)value, stage.behaviour.currentBehaviour);
        // Comparing whole lists also catches a repeated notification: true becomes [true], and
        // null becomes an empty list.
        Assert.Equal(items is { } status ? [status] : [], stage.interactivity);
        Assert.Equal(countdown, stage.interactions.IsWaitingForAuto);
        // In the None row the walk goes on although the behaviour already says that the character
        // is free; only Blocked and Interacting end it.
        Assert.Equal(cancelled, !stage.movement.IsWalking);
    }

    [Fact]
    public void TheFloorTakesTheReleaseNotThePress()
    {
        using var stage = new CharacterStage();
        stage.host.Input.PointerDown(stage.Screen(FAR));
        // Twenty frames are a third of a second, so a walk begun by the press itself would show by
        // now.
        stage.host.RunFrames(20);
        Assert.False(stage.movement.IsWalking);

        stage.host.Input.PointerUp();
        stage.host.Step();

        Assert.True(stage.movement.IsWalking);
        Assert.Equal(CharacterBehaviourType.Walking, stage.state);
        Assert.True(stage.WalkUntilAt(FAR));
        Assert.Equal(CharacterBehaviourType.None, stage.state);
    }

    [Fact]
    public void ASecondTapWithinTheDelayIsIgnoredAndALaterOneIsTaken()
    {
        using var stage = new CharacterStage();
        var first = new Vector3(4.8f, 0f, 1f);
        var second = new Vector3(1f, 0f, 4.5f);
        stage.Tap(first);
        // A tap takes two frames here, one held and one after the release, so the second release
        // comes about 1/30 s after the first.
        stage.Tap(second);
        Assert.True(stage.host.RunUntil(() => !stage.movement.IsWalking, 600));
        // Arriving at the first point proves that the early tap was dropped, neither followed at
        // once nor kept for later.
        Assert.True(Vector3.Distance(first, stage.position) < 0.05f);

        stage.Tap(second);

        Assert.True(stage.WalkUntilAt(second));
    }

    [Fact]
    public void ATapOnThePointAlreadyReachedDoesNothingUntilAnotherWalkHasTakenTheCharacterAway()
    {
        using var stage = new CharacterStage();
        var point = new Vector3(4.8f, 0f, 4f);
        stage.Tap(point);
        Assert.True(stage.WalkUntilAt(point));
        // The extra second separates the repeated tap from the first one, so that the delay
        // between taps is not what makes it ignored.
        stage.RunFor(1f);
        // The position really reached is kept, because it may differ slightly from the tapped
        // point and is the target of the last tap.
        Vector3 landed = stage.position;
        stage.notified.Clear();

        stage.Tap(point);
        Assert.False(stage.movement.IsWalking);
        // An empty list shows that the tap did not even start a walk that ended at once, which
        // would have raised behaviour events.
        Assert.Empty(stage.notified);

        // The walk that takes the character away comes from an item, not a tap, so the reached
        // point must be forgotten after other kinds of walk too.
        stage.interactions.Interact(stage.probe, true);
        Assert.True(stage.WalkUntilAt(stage.probe.targetPoint!.position));
        stage.RunFor(1f);
        stage.Tap(landed);
        Assert.True(stage.movement.IsWalking);
        Assert.True(stage.WalkUntilAt(landed));
    }

    [Fact]
    public void AClickThatAButtonTakesNeverWalksTheCharacter()
    {
        using var stage = new CharacterStage();
        RectTransform canvas = UiKit.Canvas("HUD");
        Vector2 screen = stage.Screen(FAR);
        RectTransform rect = UiKit.Rect("Button", canvas, Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f));
        // The button is put on the screen point where FAR shows, so one press lies over both the
        // button and the floor behind it.
        rect.position = new Vector3(screen, 0f);
        UiKit.Fill(rect, Art.Palette.gold);
        rect.gameObject.AddComponent<Button>();
        stage.host.Step();

        stage.Tap(FAR, hold: 3);

        Assert.False(stage.movement.IsWalking);
        Assert.Equal(CharacterBehaviourType.None, stage.state);
    }

    [Fact]
    public void AWalkGoesRoundTheBlockAtItsConstantSpeed()
    {
        using var stage = new CharacterStage();
        var start = new Vector3(1f, 0f, 2.5f);
        // Start and goal share Z 2.5, the middle of the block's depth (2 to 3), so the direct way
        // between them is closed.
        var goal = new Vector3(5f, 0f, 2.5f);
        stage.behaviour.transform.position = start;
        stage.movement.MoveTo(goal, null, null, CharacterBehaviourType.Walking, CharacterBehaviourType.None);
        var speeds = new List<float>();
        Vector3 before = stage.position;
        int frames = 0;
        // The frame limit ends the loop after ten seconds if the walk does not finish; the
        // distance check below then fails instead of the test hanging.
        while (stage.movement.IsWalking && frames++ < 600)
        {
            stage.host.Step();
            Vector3 now = stage.position;
            // The comparisons are strict, so touching an edge of the block is allowed. The block's
            // corners are Vector2, whose Y holds the floor's Z.
            Assert.False(now.X > CharacterStage.BLOCK_MIN.X && now.X < CharacterStage.BLOCK_MAX.X && now.Z > CharacterStage.BLOCK_MIN.Y && now.Z < CharacterStage.BLOCK_MAX.Y,
                $"the walk went through the block at {now}");
            // One frame lasts 1/60 s, so the distance covered in it times 60 is the speed in units
            // per second.
            speeds.Add(Vector3.Distance(before, now) * 60f);
            before = now;
        }

        Assert.True(Vector3.Distance(goal, stage.position) < 1e-3f);
        float speed = stage.movement.movementSpeed;
        // Frames that turn a corner end one stretch and start the next, so they move a little less.
        Assert.True(speeds.Count(s => MathF.Abs(s - speed) < speed * 0.02f) >= speeds.Count - 6, string.Join(", ", speeds));
        // The slack for corners goes one way: a frame may be slower there, but none may exceed the
        // speed by more than 2%.
        Assert.All(speeds, s => Assert.True(s <= speed * 1.02f, $"{s} is faster than the walk"));
    }

    [Fact]
    public void BlockedIgnoresAnItemAndInteractingStopsTheCurrentItemFirst()
    {
        using var stage = new CharacterStage();
        stage.behaviour.CurrentBehaviour = CharacterBehaviourType.Blocked;
        stage.interactions.Interact(stage.probe, true);
        // Three seconds leave time for a walk to the probe, so the empty log and the unchanged
        // position rule out a delayed reaction as well.
        stage.RunFor(3f);
        Assert.Empty(stage.probe.log);
        Assert.True(Vector3.Distance(CharacterStage.SPAWN, stage.position) < 1e-3f);

        stage.behaviour.CurrentBehaviour = CharacterBehaviourType.None;
        // With false as the second argument the item reacts from where the character stands, here
        // 3.6 units from the probe's target point.
        stage.interactions.Interact(stage.probe, false);
        stage.behaviour.CurrentBehaviour = CharacterBehaviourType.Interacting;
        stage.interactions.Interact(stage.probe, false);

        // Each "react" entry carries the behaviour at that moment. The last one says None although
        // Interacting was set just before, so stopping the current item frees the character before
        // the item is used again.
        Assert.Equal(["react None", "stop", "react None"], stage.probe.log);
    }

    [Fact]
    public void AnItemWithinTheReachOfItsTargetReactsAtOnceWithoutWalkingOrTurning()
    {
        using var stage = new CharacterStage();
        // The character is placed 0.3 units from the target point, which counts as having arrived.
        stage.behaviour.transform.position = stage.probe.targetPoint!.position + new Vector3(0.3f, 0f, 0f);
        Quaternion facing = stage.behaviour.transform.rotation;

        stage.interactions.Interact(stage.probe, true);

        // No frame has run since the call, so the reaction came from within Interact.
        Assert.Equal(["react None"], stage.probe.log);
        Assert.False(stage.movement.IsWalking);
        // The wait outlasts the half second that a turn takes, so a turn begun late would be seen.
        stage.RunFor(0.6f);
        Assert.Equal(facing, stage.behaviour.transform.rotation);
        Assert.Same(stage.probe, stage.interactions.CurrentManualInteraction);
    }

    [Fact]
    public void AFartherItemIsWalkedToThenFacedOverHalfASecondAndThenUsed()
    {
        using var stage = new CharacterStage();
        stage.interactions.Interact(stage.probe, true);
        Assert.Equal(CharacterBehaviourType.Walking, stage.state);
        Assert.Empty(stage.probe.log);

        Assert.True(stage.host.RunUntil(() => stage.probe.log.Count > 0, 600));
        Assert.Equal(["react None"], stage.probe.log);
        Assert.True(Vector3.Distance(stage.probe.targetPoint!.position, stage.position) < 1e-3f);
        stage.RunFor(0.6f);
        // The 90 degrees are the yaw that the stage gives the probe's target point; the character
        // takes its facing from there.
        Assert.Equal(90f, stage.behaviour.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void AnUnreachableTapLeavesTheWalkUnderWayAndItsEnd()
    {
        using var stage = new CharacterStage();
        stage.Tap(FAR);
        stage.RunFor(0.5f);

        // This point is the centre of the block, so no path leads to it. The tap must be dropped
        // without touching the walk's goal or the behaviour set on arrival.
        stage.Tap(new Vector3(3f, 0f, 2.5f));

        Assert.True(stage.movement.IsWalking);
        Assert.Equal(CharacterBehaviourType.Walking, stage.state);
        Assert.True(stage.WalkUntilAt(FAR));
        Assert.Equal(CharacterBehaviourType.None, stage.state);
    }

    [Fact]
    public void ATapDuringTheCharactersOwnWalkTakesOverTheOnlyWalkAndTheItemIsNotUsed()
    {
        using var stage = new CharacterStage(automatic: true);
        Rng.Source = new FirstDraws();
        // Eight seconds cover the six of the idle countdown and leave some to spare.
        Assert.True(stage.host.RunUntil(() => stage.state == CharacterBehaviourType.AutoWalk, 60 * 8));
        stage.RunFor(0.3f);
        var point = new Vector3(4.8f, 0f, 0.6f);

        stage.Tap(point);

        Assert.Equal(CharacterBehaviourType.Walking, stage.state);
        Assert.True(stage.WalkUntilAt(point));
        // Two more seconds give the replaced walk's arrival step time to run if it had survived;
        // it would move the character, raise AutoInteraction or change the clip.
        stage.RunFor(2f);
        Assert.True(Vector3.Distance(point, stage.position) < 1e-3f);
        Assert.DoesNotContain(CharacterBehaviourType.AutoInteraction, stage.notified);
        Assert.Equal(Orvalia.Character.CharacterClips.IDLE, stage.clip);
        Rng.Source = null!;
    }

    [Fact]
    public void AwayOnAnActivityAnItemOnlyReactsAndTheParkedCharacterStaysAway()
    {
        using var stage = new CharacterStage();
        DataEvent.Notify(new StartActivity());
        stage.RunFor(1.2f);
        Assert.True(Vector3.Distance(CharacterStage.PARKING, stage.position) < 1e-3f);

        // True asks for a walk to the item, yet while the character is away the item reacts on the
        // spot and the character stays parked.
        stage.interactions.Interact(stage.probe, true);
        stage.RunFor(3f);

        Assert.Equal(["react OnActivity"], stage.probe.log);
        Assert.True(Vector3.Distance(CharacterStage.PARKING, stage.position) < 1e-3f);
        Assert.Equal(CharacterBehaviourType.OnActivity, stage.state);
        DataEvent.Notify(new CloseModalEvent());
        // Closing a modal frees a character that was busy in the house, but must not end an
        // activity.
        Assert.Equal(CharacterBehaviourType.OnActivity, stage.state);
    }

    [Fact]
    public void LeavingForAnActivityMakesTheItemsTouchableAtOnceWhileTheCharacterFadesOut()
    {
        using var stage = new CharacterStage();
        stage.behaviour.CurrentBehaviour = CharacterBehaviourType.Blocked;
        // Blocked has just raised a false; clearing it leaves only what leaving for the activity
        // raises.
        stage.interactivity.Clear();

        stage.behaviour.SetCharacterStatus(CharacterStatus.Disabled, CharacterBehaviourType.OnActivity);

        // This is checked before a frame runs, so the items do not wait for the fade.
        Assert.Equal([true], stage.interactivity);
        Assert.Equal(CharacterBehaviourType.OnActivity, stage.state);
        stage.RunFor(0.5f);
        Assert.InRange(stage.skin.characterMaterials[0]!.alpha, 0.01f, 0.99f);
        // The move to the parking point comes after the fade: halfway the character is still at
        // SPAWN, and at 1.1 s it is invisible and parked.
        Assert.True(Vector3.Distance(CharacterStage.SPAWN, stage.position) < 1e-3f);
        stage.RunFor(0.6f);
        Assert.Equal(0f, stage.skin.characterMaterials[0]!.alpha);
        Assert.True(Vector3.Distance(CharacterStage.PARKING, stage.position) < 1e-3f);
    }

    [Fact]
    public void TheStopSequenceStopsTheItemAtOnceAndFreesTheCharacterAgainASecondAfterTheModalClosed()
    {
        using var stage = new CharacterStage();
        stage.interactions.Interact(stage.probe, false);
        stage.behaviour.CurrentBehaviour = CharacterBehaviourType.Interacting;
        stage.notified.Clear();

        DataEvent.Notify(new CloseModalEvent());
        stage.interactions.StopCurrentInteraction(1f, true);

        Assert.Equal(["react None", "stop"], stage.probe.log);
        // The behaviour turns None at once, while the event that announces it comes only after the
        // delay of one second.
        Assert.Equal(CharacterBehaviourType.None, stage.state);
        stage.RunFor(0.9f);
        // The two waits bracket the delay: nothing at 0.9 s, exactly one event by 1.1 s.
        Assert.Empty(stage.notified);
        stage.RunFor(0.2f);
        Assert.Equal([CharacterBehaviourType.None], stage.notified);
        Assert.Null(stage.interactions.CurrentManualInteraction);
    }

    [Fact]
    public void TheIdleCountdownStartsAgainFromSixSecondsEachTimeTheCharacterIsFree()
    {
        using var stage = new CharacterStage(automatic: true);
        stage.behaviour.CurrentBehaviour = CharacterBehaviourType.None;
        // Four seconds of the countdown are used up before it is interrupted. Had it merely gone
        // on, the walk would start two seconds after the release, well inside the 5.8 s below.
        stage.RunFor(4f);
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Blocked));
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.None));

        stage.RunFor(5.8f);
        Assert.Equal(CharacterBehaviourType.None, stage.state);
        stage.RunFor(0.3f);

        Assert.Equal(CharacterBehaviourType.AutoWalk, stage.state);
    }

    [Fact]
    public void LeftAloneTheCharacterSitsOnTheSofaThenNextTimeAtTheDeskWithTheChairBackOverIt()
    {
        using var stage = new CharacterStage(automatic: true);
        Rng.Source = new FirstDraws();
        // Twelve seconds hold the six of the countdown, the walk to the sofa and the sitting down.
        Assert.True(stage.host.RunUntil(() => stage.clip == CharacterClips.RELAX_SOFA, 60 * 12));
        Assert.Equal(CharacterBehaviourType.AutoInteraction, stage.state);
        Assert.True(Vector3.Distance(stage.sofa.targetPoint!.position, stage.position) < 1e-3f);

        // A tap while seated first plays the getting-up clip; the walk can only follow it.
        stage.Tap(new Vector3(2f, 0f, 0.8f));
        Assert.Equal(CharacterClips.GET_UP_SOFA, stage.clip);
        // The draws are the same as before, so it is the character's memory of its last seat, not
        // chance, that leads to the desk. The longer limit also covers getting up, the tapped walk
        // and a new countdown.
        Assert.True(stage.host.RunUntil(() => stage.clip == CharacterClips.TYPE_COMPUTER, 60 * 14));

        Assert.Equal(CharacterBehaviourType.AutoInteraction, stage.state);
        Assert.True(Vector3.Distance(stage.desk.targetPoint!.position, stage.position) < 1e-3f);
        Rng.Source = null!;
    }

    [Fact]
    public void ATapWhileTheCharacterGetsUpFromItsOwnSeatReplacesTheOneBeforeIt()
    {
        using var stage = new CharacterStage(automatic: true);
        Rng.Source = new FirstDraws();
        Assert.True(stage.host.RunUntil(() => stage.clip == CharacterClips.RELAX_SOFA, 60 * 12));
        var first = new Vector3(0.8f, 0f, 1.2f);
        var second = new Vector3(5f, 0f, 0.8f);

        stage.Tap(first);
        // After 0.4 s the character is still getting up, so the first tap is waiting and the
        // second must take its place.
        stage.RunFor(0.4f);
        stage.Tap(second);

        Assert.True(stage.WalkUntilAt(second));
        Rng.Source = null!;
    }

    /// <summary>
    /// Makes each draw return its lowest value, so that the character's choices are the same on
    /// each run.
    /// </summary>
    private sealed class FirstDraws : IRandomSource
    {
        public int Next(int minInclusive, int maxExclusive) => minInclusive;

        public double NextDouble() => 0.0;
    }
}
