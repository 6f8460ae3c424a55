/*
 * Steps tween sequences by hand and checks the values they write and the order in which their
 * callbacks fire. X and Y build linear tweens over _x and _y that add name> to _log on start and
 * name< on completion, so one joined string shows the whole timeline. The engine's tween list is
 * static, hence the reset in the constructor, which xUnit runs before each test case. No host is
 * involved: time moves when a test calls Tweens.Step or Run.
 */
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Tests.Tweening;

public class SequenceTests
{
    private float _x;
    private float _y;
    private readonly List<string> _log = new();

    public SequenceTests() => Tweens.Reset();

    private Tween X(float end, float duration, string name) =>
        Tweens.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add(name + ">"))
            .OnComplete(() => _log.Add(name + "<"));

    private Tween Y(float end, float duration, string name) =>
        Tweens.To(() => _y, v => _y = v, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add(name + ">"))
            .OnComplete(() => _log.Add(name + "<"));

    /// <summary>
    /// Cuts the time into frames of at most step, the last one taking the remainder; a step longer
    /// than the total gives a single frame. The 1e-5 limit keeps float residue from adding a tiny
    /// extra frame.
    /// </summary>
    private static void Run(float seconds, float step)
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
    /// Before the prepend, a runs 0 to 1, b 0 to 0.5, c fires at 0.75, the interval ends at 1.5
    /// where d fires, and e runs 1.5 to 2.5. PrependInterval then shifts it all by 0.25, so even
    /// begin waits until 0.25 and the total is 2.75.
    /// </summary>
    private Sequence Build()
    {
        return Tweens.Sequence()
            .AppendCallback(() => _log.Add("begin"))
            .Append(X(4f, 1f, "a"))
            .Join(Y(2f, 0.5f, "b"))
            .InsertCallback(0.75f, () => _log.Add("c"))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add("d"))
            .Append(X(10f, 1f, "e"))
            .PrependInterval(0.25f)
            .OnComplete(() => _log.Add("done"))
            .OnKill(() => _log.Add("killed"));
    }

    /// <summary>
    /// Natural completion also kills the sequence, so killed follows done.
    /// </summary>
    private const string BUILT_ORDER = "begin,a>,b>,b<,c,a<,d,e>,e<,done,killed";

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(10f)]
    public void CallbacksAndTweensFireInTimelineOrderWhateverTheFrameLength(float step)
    {
        Sequence s = Build();
        Assert.Equal(2.75f, s.Duration(), 4);
        Run(3f, step);
        Assert.Equal(BUILT_ORDER, string.Join(",", _log));
        Assert.Equal(10f, _x);
        Assert.Equal(2f, _y);
    }

    [Fact]
    public void PlacedTweensPlayAtTheirTimesAndTakeTheirStartWhenReached()
    {
        Build();
        // One second in, a has run for 0.75 of its second, so _x is 3, while b ended at 0.75.
        Run(1f, 0.25f);
        Assert.Equal(3f, _x, 4);
        Assert.Equal(2f, _y, 4);
        Run(0.75f, 0.25f);
        Assert.Equal(4f, _x, 4);
        // At 2.0 e is a quarter through. It took its start of 4 when reached, giving 4 + 6 * 0.25
        // = 5.5; a start of 0 taken while building would give 2.5.
        Run(0.25f, 0.25f);
        Assert.Equal(5.5f, _x, 4);
    }

    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        Sequence inner = Tweens.Sequence()
            .Append(Y(1f, 0.5f, "in1"))
            .AppendCallback(() => _log.Add("mid"))
            .Append(Y(3f, 0.5f, "in2"));
        Tweens.Sequence()
            .Append(X(1f, 1f, "out"))
            .Append(inner)
            .AppendCallback(() => _log.Add("end"));
        // The parent reaches inner at 1, so inner is at 0.75: in1 has left _y at 1 and in2 is
        // halfway from 1 to 3.
        Tweens.Step(1.75f, 1.75f);
        Assert.Equal(2f, _y, 4);
        Tweens.Step(5f, 5f);
        Assert.Equal("out>,out<,in1>,in1<,mid,in2>,in2<,end", string.Join(",", _log));
        Assert.Equal(3f, _y);
    }

    [Fact]
    public void RestartLoopsReplayEveryCallbackOncePerLoopOnALongFrame()
    {
        int hits = 0;
        Tweens.Sequence()
            .Append(X(5f, 1f, "x"))
            .InsertCallback(0.5f, () => hits++)
            .SetLoops(3);
        Tweens.Step(0.25f, 0.25f);
        // The first frame stops short of the callback at 0.5; this one spans the rest of all three
        // loops and must still fire it once for each.
        Tweens.Step(10f, 10f);
        Assert.Equal(3, hits);
        Assert.Equal(5f, _x);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 6f)]
    public void YoyoSequenceEndsWhereItsLastCycleEnds(int loops, float expected)
    {
        _x = 0f;
        Tweens.Sequence()
            .Append(X(2f, 1f, "a"))
            .Append(X(6f, 1f, "b"))
            .SetLoops(loops, LoopType.Yoyo);
        // One pass lasts 2 seconds, so after 3 the sequence is halfway back, at the joint between
        // a and b where _x is 2. Two loops then end on the backward pass at 0, three on a forward
        // pass at 6.
        Run(3f, 0.2f);
        Assert.Equal(2f, _x, 4);
        Tweens.Step(100f, 100f);
        Assert.Equal(expected, _x, 4);
    }

    [Fact]
    public void KillingASequenceKillsItsTweens()
    {
        Tween a = X(1f, 1f, "a");
        Sequence s = Tweens.Sequence().Append(a).OnKill(() => _log.Add("killed"));
        Tweens.Step(0.5f, 0.5f);
        s.Kill();
        Assert.False(a.IsActive());
        // A further step shows that the killed tween neither moves on from 0.5 nor logs its
        // completion.
        Tweens.Step(1f, 1f);
        Assert.Equal(0.5f, _x, 4);
        Assert.Equal("a>,killed", string.Join(",", _log));
    }

    [Fact]
    public void CompletingASequenceRunsTheRestOfItsTimeline()
    {
        Sequence s = Build();
        Tweens.Step(0.5f, 0.5f);
        // Called 0.25 into a, this must fire the remaining callbacks in the same order as normal
        // play.
        s.Complete();
        Assert.Equal(BUILT_ORDER, string.Join(",", _log));
        Assert.Equal(10f, _x);
    }

    [Fact]
    public void MisplacedTweensAreRefusedWithAReason()
    {
        Tween killed = X(1f, 1f, "k");
        killed.Kill();
        Tween owned = X(1f, 1f, "o");
        Tweens.Sequence().Append(owned);
        Tween started = X(1f, 1f, "s");
        // Starts the loose tween, and also advances the sequence that holds owned, whose refusal
        // must still name ownership. The receiving sequence is created afterwards so that it has
        // not begun itself; a sequence already playing throws InvalidOperationException instead.
        Tweens.Step(0.1f, 0.1f);
        Sequence s = Tweens.Sequence();

        Assert.Contains("killed", Assert.Throws<ArgumentException>(() => s.Append(killed)).Message);
        Assert.Contains("already belongs", Assert.Throws<ArgumentException>(() => s.Append(owned)).Message);
        Assert.Contains("already started", Assert.Throws<ArgumentException>(() => s.Append(started)).Message);
        Assert.Throws<ArgumentException>(() => s.Append(s));

        Sequence playing = Tweens.Sequence().AppendInterval(1f);
        Tweens.Step(0.1f, 0.1f);
        Assert.Throws<InvalidOperationException>(() => playing.AppendInterval(1f));
    }

    [Fact]
    public void EndlessTweenInsideASequencePlaysOneCycle()
    {
        // An endless tween would leave nothing after it reachable, so inside a sequence it counts
        // as one cycle and the duration stays finite.
        Sequence s = Tweens.Sequence().Append(X(3f, 1f, "a").SetLoops(-1)).AppendCallback(() => _log.Add("after"));
        Assert.Equal(1f, s.Duration());
        Tweens.Step(2f, 2f);
        Assert.Equal("a>,a<,after", string.Join(",", _log));
    }

    [Fact]
    public void RestartRewindsEveryTweenAndReplaysTheCallbacks()
    {
        _x = 1f;
        Sequence s = Tweens.Sequence()
            .Append(X(3f, 1f, "a"))
            .AppendCallback(() => _log.Add("mid"))
            .Append(X(7f, 1f, "b"));
        Tweens.Step(1.5f, 1.5f);
        Assert.Equal(5f, _x, 4);
        // Restart writes the first start value back at once, without a step.
        s.Restart();
        Assert.Equal(1f, _x, 4);
        Tweens.Step(0.5f, 0.5f);
        Assert.Equal(2f, _x, 4);
        Tweens.Step(5f, 5f);
        Assert.Equal(7f, _x);
        // OnStart does not fire again after a restart: a> and b> appear once, while a< and mid are
        // logged in both passes.
        Assert.Equal("a>,a<,mid,b>,a<,mid,b<", string.Join(",", _log));
    }

    [Fact]
    public void ANestedYoyoSequencePlaysForwardThenBackInsideItsParent()
    {
        // Both yoyo passes count towards the parent's timeline, so inner fills 0 to 2 and the next
        // tween moves _x from 2 to 3.
        Sequence inner = Tweens.Sequence().Append(Y(4f, 1f, "in")).SetLoops(2, LoopType.Yoyo);
        Tweens.Sequence().Append(inner).Append(X(2f, 1f, "after"));
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Tweens.Step(0.5f, 0.5f);
            seen.Add(_y);
        }
        Assert.Equal(new[] { 2f, 4f, 2f, 0f, 0f, 0f }, seen);
        Assert.Equal(2f, _x);
    }

    [Theory]
    [InlineData(null, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    public void ASequencesOwnEasePacesItsTimeline(Ease? ease, float expectedAtHalf)
    {
        // The inner tween is linear, so _x shows the eased position on the timeline directly:
        // InQuad turns 0.5 into 0.25 and _x into 2.5. With no ease set, the sequence runs evenly.
        Sequence s = Tweens.Sequence().Append(X(10f, 1f, "x"));
        if (ease != null) s.SetEase(ease.Value);
        Tweens.Step(0.5f, 0.5f);
        Assert.Equal(expectedAtHalf, _x, 4);
        Tweens.Step(0.5f, 0.5f);
        Assert.Equal(10f, _x);
    }
}
