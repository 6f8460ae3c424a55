/*
 * Tests the tween shortcuts for transforms, rect transforms and game objects inside a headless
 * host, whose frames advance both the tweens and engine time. Each test builds its own objects,
 * lets the host run for some seconds or frames, and reads the transform back. The constructor
 * seeds Rng so that random draws repeat between runs, and Dispose restores the shared time scale
 * before it closes the host.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TransformTweenTests() => Rng.Seed(7);

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0; restoring it here works even when an
        // assertion there fails, so later tests do not run with time stopped.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    [Fact]
    public void SingleAxisMovesLeaveTheOtherAxesToOthers()
    {
        var go = new GameObject("mover");
        go.transform.position = new Vector3(1f, 2f, 3f);
        // The two moves overlap for 0.25 seconds. If either wrote back the whole position from its
        // own start, it would undo the other axis or disturb Z.
        go.transform.TweenMoveX(5f, 0.25f);
        go.transform.TweenMoveY(-4f, 0.5f);
        _host.RunFor(1f);
        Assert.Equal(new Vector3(5f, -4f, 3f), go.transform.position);
    }

    [Fact]
    public void AnchoredPositionAndScaleShortcutsReachTheirEnds()
    {
        var go = new GameObject("panel");
        RectTransform rect = go.AddRectTransform();
        rect.TweenAnchorPosX(-245f, 0.3f);
        // OutBack passes 1.2 on the way, so the exact comparison below also shows that the
        // overshoot is gone at the end.
        rect.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack);
        _host.RunFor(0.5f);
        Assert.Equal(-245f, rect.anchoredPosition.X);
        Assert.Equal(new Vector3(1.2f), rect.localScale);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0, so halfway is 0 and not the average,
    /// 180. From 90 to 260 it is 170 degrees, so halfway is 90 + 85 = 175.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 260f, 175f)]
    public void RotationTakesTheShortWayRound(float from, float to, float halfway)
    {
        var go = new GameObject("dial");
        go.transform.localEulerAngles = new Vector3(0f, 0f, from);
        Tween t = go.transform.TweenLocalRotate(new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear);
        _host.RunFor(0.5f);
        Assert.Equal(Wrap(halfway), Wrap(go.transform.localEulerAngles.Z), 1);
        _host.RunFor(1f);
        Assert.Equal(Wrap(to), Wrap(go.transform.localEulerAngles.Z), 2);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void RelativeRotationSpinsAWholeTurn()
    {
        var go = new GameObject("spinner");
        // A full turn ends where it began, so the end angle cannot tell a spin from no movement.
        // This counts the updates within 10 degrees of the half turn.
        int turnsPassedHalf = 0;
        go.transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), 1f).SetRelative().SetEase(Ease.Linear)
            .OnUpdate(() => { if (Math.Abs(Wrap(go.transform.localEulerAngles.Z) - 180f) < 10f) turnsPassedHalf++; });
        _host.RunFor(1.2f);
        Assert.True(turnsPassedHalf > 0);
        Assert.Equal(0f, Wrap(go.transform.localEulerAngles.Z) % 360f, 2);
    }

    /// <summary>
    /// Brings equal angles to one form before comparing. The % operator keeps the sign, so -10
    /// stays -10 until 360 is added, giving 350.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    public static TheoryData<string, bool> Shakes() => new()
    {
        { "position", true }, { "position", false }, { "rotation", true }, { "anchor", false },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void ShakeStaysWithinItsStrengthAndReturnsToTheOrigin(string what, bool fadeOut)
    {
        Transform plain = new GameObject("shaken").transform;
        plain.localPosition = new Vector3(3f, 4f, 5f);
        plain.localEulerAngles = new Vector3(0f, 0f, 30f);
        RectTransform rect = new GameObject("shaken panel").AddRectTransform();
        rect.anchoredPosition = new Vector2(10f, 20f);
        const float STRENGTH = 2f;
        // Returns the offset from the starting pose for the chosen kind of shake, so the loop
        // below can check position, rotation and anchor alike. Its arms must match those of the
        // switch that starts the shake.
        Func<Vector3> read = what switch
        {
            "position" => () => plain.localPosition - new Vector3(3f, 4f, 5f),
            "rotation" => () => new Vector3(0f, 0f, plain.localEulerAngles.Z - 30f),
            _ => () => new Vector3(rect.anchoredPosition - new Vector2(10f, 20f), 0f),
        };
        Tween shake = what switch
        {
            "position" => plain.TweenShakePosition(0.5f, STRENGTH, 20, 90f, fadeOut),
            "rotation" => plain.TweenShakeRotation(0.5f, STRENGTH, 20, 90f, fadeOut),
            _ => rect.TweenShakeAnchorPos(0.5f, STRENGTH, 20, 90f, fadeOut),
        };
        float largest = 0f;
        // Checks frame by frame until the shake ends by itself, since a single sample could miss a
        // frame that goes too far.
        while (shake.IsActive())
        {
            _host.Step();
            Vector3 offset = read();
            // The limit holds for each axis separately, so the offset's length may exceed the
            // strength; 1e-3 allows for rounding.
            Assert.True(Math.Abs(offset.X) <= STRENGTH + 1e-3f && Math.Abs(offset.Y) <= STRENGTH + 1e-3f
                && Math.Abs(offset.Z) <= STRENGTH + 1e-3f, $"offset {offset}");
            // A position shake stays in the XY plane.
            if (what == "position") Assert.Equal(0f, offset.Z, 4);
            largest = Math.Max(largest, offset.Length());
        }
        // Staying within the limit would also hold for a shake that does nothing, so the largest
        // offset must pass 0.6.
        Assert.True(largest > STRENGTH * 0.3f, $"largest offset {largest}");
        Assert.True(read().Length() < 1e-3f, $"ended {read()} away from the origin");
    }

    [Fact]
    public void PunchReachesThePunchAndSpringsBack()
    {
        var go = new GameObject("button");
        float largest = 0f;
        Tween punch = go.transform.TweenPunchScale(new Vector3(0.5f), 0.5f, 10, 1f)
            .OnUpdate(() => largest = Math.Max(largest, go.transform.localScale.X));
        _host.RunFor(1f);
        Assert.False(punch.IsActive());
        // The scale rests at 1, so a punch of 0.5 peaks at 1.5. One decimal is enough, as frames
        // need not fall exactly on the peak.
        Assert.Equal(1.5f, largest, 1);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void DestroyingTheTargetKillsItsTweensWithOnlyOnKill()
    {
        var go = new GameObject("doomed");
        var log = new List<string>();
        Tween t = go.transform.TweenMove(new Vector3(10f, 0f, 0f), 1f)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // This tween writes to no object, so SetTarget is its one link to go.
        Tween own = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(go);
        // Gets the tweens running before their target goes.
        _host.Step();
        EngineObject.Destroy(go);
        _host.RunFrames(2);
        Assert.False(t.IsActive());
        Assert.False(own.IsActive());
        Assert.Equal(new[] { "kill" }, log);
    }

    [Fact]
    public void TweenKillOnAGameObjectTakesTheTweensOfItsComponents()
    {
        var go = new GameObject("owner");
        var other = new GameObject("other");
        go.transform.TweenMove(Vector3.One, 1f);
        go.transform.TweenScale(2f, 1f);
        Tween kept = other.transform.TweenMove(Vector3.One, 1f);
        // The transform's tweens count as the game object's own. With complete set they are moved
        // to their end values within the call, so no frame is needed before the checks.
        Assert.Equal(2, go.TweenKill(complete: true));
        Assert.Equal(Vector3.One, go.transform.position);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
        Assert.True(kept.IsActive());
    }

    [Fact]
    public void TheHostDrivesTweensWithScaledAndRealTime()
    {
        float scaled = 0f;
        float real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // SetUpdate(true) makes this tween follow real time, so it finishes while the time scale
        // is 0 and the other one stands still.
        Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        Time.timeScale = 0f;
        _host.RunFor(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Time.timeScale = 1f;
        _host.RunFor(1f);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void ARoutineWaitsUntilItsTweenCompletesOrIsKilled()
    {
        var waiter = new GameObject("waiter").AddComponent<TweenWaiter>();
        Tween grow = waiter.transform.TweenScale(2f, 0.5f);
        // Ten seconds is far longer than the test runs, so its waiter can be released only by the
        // kill.
        Tween doomed = waiter.transform.TweenMoveX(4f, 10f);
        waiter.StartCoroutine(waiter.WaitFor(grow, "grown"));
        waiter.StartCoroutine(waiter.WaitFor(doomed, "killed"));
        _host.RunFor(0.4f);
        Assert.Empty(waiter.log);
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "grown" }, waiter.log);
        doomed.Kill();
        // The waiting routine goes on during a host frame, not inside Kill.
        _host.Step();
        Assert.Equal(new[] { "grown", "killed" }, waiter.log);
    }
}
