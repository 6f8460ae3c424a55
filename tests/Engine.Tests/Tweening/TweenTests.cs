/*
 * Covers single tweens: easing, delay, loops, speed, pausing, completion, killing and the
 * callbacks around them. Linear builds a tween over _value, Logged adds callbacks that write to
 * _log, and the tests move time through Tweens.Step, whose two arguments are the scaled and the
 * real frame time. Tween state is static, so the constructor resets it for each test case.
 * Expected values are mostly plain fractions of a linear path.
 */
using System.Numerics;
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Tests.Tweening;

public class TweenTests
{
    private float _value;
    private readonly List<string> _log = new();

    public TweenTests() => Tweens.Reset();

    private Tween Linear(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Same stepping with a default frame of 0.1 seconds; the last frame is cut to what is left.
    /// </summary>
    private static void Run(float seconds, float step = 0.1f)
    {
        float left = seconds;
        while (left > 1e-5f)
        {
            float dt = Math.Min(step, left);
            Tweens.Step(dt, dt);
            left -= dt;
        }
    }

    /// <summary>
    /// Consecutive updates are logged as one entry, so the expected log does not depend on the
    /// number of frames.
    /// </summary>
    private Tween Logged(Tween t) => t
        .OnStart(() => _log.Add("start"))
        .OnUpdate(() => { if (_log.Count == 0 || _log[^1] != "update") _log.Add("update"); })
        .OnComplete(() => _log.Add("complete"))
        .OnKill(() => _log.Add("kill"));

    [Fact]
    public void DefaultEaseIsOutQuadAndTheEndValueIsExact()
    {
        Tweens.To(() => _value, v => _value = v, 10f, 1f);
        Tweens.Step(0.5f, 0.5f);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, hence 7.5.
        Assert.Equal(7.5f, _value, 4);
        Tweens.Step(0.7f, 0.7f);
        Assert.Equal(10f, _value);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void DelayHoldsTheValueAndStartsAfterIt()
    {
        _value = 2f;
        Logged(Linear(12f, 1f).SetDelay(0.5f));
        Tweens.Step(0.4f, 0.4f);
        Assert.Equal(2f, _value);
        Assert.Empty(_log);
        // This frame crosses the end of the delay at 0.5, and the 0.25 left over already counts: 2
        // + 10 * 0.25 = 4.5.
        Tweens.Step(0.35f, 0.35f);
        Assert.Equal(4.5f, _value, 4);
        Assert.Equal(new[] { "start", "update" }, _log);
    }

    /// <summary>
    /// Yoyo at 7.25 is in its eighth cycle, which runs backwards, so 10 - 2.5 = 7.5. Incremental at
    /// 2.5 has two full cycles behind it and half of a third: 20 + 5 = 25. Times of 9 lie past the
    /// end and give the resting value, which for Yoyo depends on whether the loop count is odd or
    /// even.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 9f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 9f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 9f, 10f)]
    [InlineData(LoopType.Yoyo, -1, 7.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3, 9f, 30f)]
    [InlineData(LoopType.Restart, -1, 100.25f, 2.5f)]
    public void LoopsLandOnTheSameValueInSmallStepsAndInOneLongFrame(LoopType type, int loops, float time, float expected)
    {
        foreach (float step in new[] { 0.05f, time })
        {
            // Both frame lengths run in one test case, so the constructor's reset is not enough
            // here.
            Tweens.Reset();
            _value = 0f;
            Linear(10f, 1f).SetLoops(loops, type);
            Run(time, step);
            Assert.Equal(expected, _value, 2);
        }
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        Tween t = Logged(Linear(1f, 0.5f).SetLoops(-1, LoopType.Yoyo));
        Tweens.Step(1000f, 1000f);
        Assert.True(t.IsActive());
        Assert.DoesNotContain("complete", _log);
        // With endless loops the total is infinite, while a single cycle keeps its 0.5.
        Assert.True(float.IsPositiveInfinity(t.Duration()));
        Assert.Equal(0.5f, t.Duration(includeLoops: false));
    }

    [Fact]
    public void RelativeEndIsAddedToTheStartValue()
    {
        _value = 5f;
        Linear(10f, 1f).SetRelative();
        Run(2f);
        Assert.Equal(15f, _value);
    }

    [Fact]
    public void SpeedBasedDurationComesFromTheDistance()
    {
        _value = -2f;
        // The 5 is now a speed in units per second: the distance from -2 to 8 is 10, so the tween
        // lasts 2 seconds and stands at 3 after one.
        Tween t = Linear(8f, 5f).SetSpeedBased();
        Tweens.Step(1f, 1f);
        Assert.Equal(3f, _value, 4);
        Assert.Equal(2f, t.Duration(), 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void RealTimeOptionIgnoresTheTimeScale(bool ignoreTimeScale, float expected)
    {
        Linear(10f, 1f).SetUpdate(ignoreTimeScale);
        // A scaled time of 0 beside a real time of 0.5 is what a frame looks like while the game
        // is paused.
        Tweens.Step(0f, 0.5f);
        Assert.Equal(expected, _value, 4);
    }

    /// <summary>
    /// Kill leaves the value where it was and skips complete, and in the delay it logs nothing but
    /// kill. Complete during the delay still passes through start and update first.
    /// </summary>
    [Theory]
    [InlineData("natural", 10f, "start,update,complete,kill")]
    [InlineData("kill", 5f, "start,update,kill")]
    [InlineData("kill-complete", 10f, "start,update,complete,kill")]
    [InlineData("complete", 10f, "start,update,complete,kill")]
    [InlineData("kill-in-delay", 0f, "kill")]
    [InlineData("complete-in-delay", 10f, "start,update,complete,kill")]
    public void KillAndCompleteFireTheirCallbacksInOrder(string action, float expectedValue, string expectedLog)
    {
        bool inDelay = action.EndsWith("in-delay");
        Tween t = Logged(Linear(10f, 1f).SetDelay(inDelay ? 1f : 0f));
        Tweens.Step(0.5f, 0.5f);
        switch (action)
        {
            case "natural": Tweens.Step(1f, 1f); break;
            case "kill": case "kill-in-delay": t.Kill(); break;
            case "kill-complete": t.Kill(complete: true); break;
            default: t.Complete(); break;
        }
        // One more step shows that an ended tween fires nothing further.
        Tweens.Step(1f, 1f);
        Assert.Equal(expectedValue, _value, 4);
        Assert.Equal(expectedLog, string.Join(",", _log));
        Assert.False(t.IsActive());
    }

    [Fact]
    public void EndlessTweenCompletesAtTheEndOfItsCurrentCycle()
    {
        Tween t = Linear(10f, 1f).SetLoops(-1, LoopType.Incremental);
        Tweens.Step(2.5f, 2.5f);
        t.Complete();
        // At 2.5 the third cycle is under way. Each cycle adds 10, so its end is 30.
        Assert.Equal(30f, _value, 4);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void CompletingASlowSpeedBasedTweenBeforeItStartsReachesTheEnd()
    {
        // At speed 1 a distance of 10 takes 10 seconds, not the 1 passed in, and the delay means
        // the tween has not started. Complete must still land on 10.
        Tween t = Linear(10f, 1f).SetSpeedBased().SetDelay(1f);
        t.Complete();
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        Tween t = Linear(10f, 1f);
        Tweens.Step(0.25f, 0.25f);
        t.Pause();
        Assert.False(t.IsPlaying());
        Tweens.Step(5f, 5f);
        Assert.Equal(2.5f, _value, 4);
        t.Play();
        Tweens.Step(0.25f, 0.25f);
        Assert.Equal(5f, _value, 4);
        // The 5 seconds spent paused do not count as elapsed: 0.25 + 0.25.
        Assert.Equal(0.5f, t.Elapsed(), 4);
    }

    [Fact]
    public void RestartRewindsToTheStart()
    {
        _value = 1f;
        Tween t = Linear(11f, 1f);
        Tweens.Step(0.5f, 0.5f);
        t.Restart();
        // The value returns to its start within the call, before the next step.
        Assert.Equal(1f, _value);
        Tweens.Step(0.25f, 0.25f);
        Assert.Equal(3.5f, _value, 4);
    }

    /// <summary>
    /// A Tween is a handle to a state object that is reused after a kill. Calls through a handle to
    /// the earlier tween must have no effect on the one now using that state.
    /// </summary>
    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusedItsSlot()
    {
        Tween old = Linear(10f, 1f);
        old.Kill();
        // A step of zero length is enough to free the killed tween's state for reuse.
        Tweens.Step(0f, 0f);
        float other = 0f;
        Tween fresh = Tweens.To(() => other, v => other = v, 4f, 1f).SetEase(Ease.Linear);
        // Without this check the test could pass with two separate states and prove nothing.
        Assert.Same(old._state, fresh._state);

        old.Kill(complete: true);
        old.Pause();
        old.SetLoops(5);
        Tweens.Step(0.5f, 0.5f);

        Assert.False(old.IsActive());
        Assert.True(fresh.IsPlaying());
        Assert.Equal(2f, other, 4);
        // Had the old handle's SetLoops(5) got through, this would be 5.
        Assert.Equal(1f, fresh.Duration());
    }

    [Fact]
    public void ZeroDurationLandsOnTheEndAtTheFirstFrame()
    {
        Logged(Linear(3f, 0f));
        // Even a frame of zero length finishes the tween, with the full set of callbacks in their
        // usual order.
        Tweens.Step(0f, 0f);
        Assert.Equal(3f, _value);
        Assert.Equal("start,update,complete,kill", string.Join(",", _log));
    }

    [Fact]
    public void KillByTargetOrIdCountsOnlyMatchingTweens()
    {
        var owner = new object();
        Linear(1f, 1f).SetTarget(owner);
        Linear(1f, 1f).SetId("pulse");
        Linear(1f, 1f).SetId("pulse");
        Linear(1f, 1f);

        Assert.Equal(1, Tweens.Kill(owner));
        Assert.Equal(2, Tweens.Kill("pulse"));
        // Tweens killed by the call above are not counted a second time.
        Assert.Equal(0, Tweens.Kill("pulse"));
        Assert.Equal(1, Tweens.PlayingCount);
        Assert.Equal(1, Tweens.KillAll());
    }

    [Fact]
    public void CallbacksMayKillAndCreateTweensWhileStepping()
    {
        Tween? second = null;
        Tween first = Linear(1f, 0.5f).OnComplete(() => second = Linear(5f, 1f));
        Tween victim = Linear(9f, 1f);
        first.OnUpdate(() => victim.Kill());
        Tweens.Step(1f, 1f);
        Assert.False(victim.IsActive());
        Assert.NotNull(second);
        Tweens.Step(0.5f, 0.5f);
        // The second tween starts from 1, where the first ended, and gets no time from the frame
        // that created it: 1 + 4 * 0.5 = 3.
        Assert.Equal(3f, _value, 4);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain check for less
    /// than zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NegativeOrMissingDurationIsRefused(float duration)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(1f, duration));
    }

    [Fact]
    public void VectorAndColorTweensMoveEveryComponent()
    {
        Vector3 v = Vector3.Zero;
        Color c = new(0f, 0f, 0f, 0f);
        Tweens.To(() => v, x => v = x, new Vector3(2f, 4f, 6f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, x => c = x, new Color(1f, 0.5f, 0.25f, 1f), 1f).SetEase(Ease.Linear);
        Tweens.Step(0.5f, 0.5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), v);
        Assert.Equal(0.5f, c.r, 4);
        Assert.Equal(0.125f, c.b, 4);
        Assert.Equal(0.5f, c.a, 4);
    }
}
