/*
 * Checks that work posted from other threads, and code after an await, runs on the main thread
 * inside a frame. The thread that builds the host acts as the main thread, and nothing posted runs
 * until the test steps the host. Frame numbers recorded in the callbacks show which step ran them.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Threading;

public class DispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CallbacksFromManyTasksRunOnTheMainThreadInPostingOrderAtTheNextFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int task, int seq, int thread, int frame)>();
        var posted = new List<(int task, int seq)>();
        var gate = new object();
        var tasks = Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The loop variable is shared by all iterations, so a callback capturing it would
                // later read 50; the copy keeps each number.
                var seq = i;
                // Recording and posting under one lock makes the recorded order the same as the
                // queue order across the eight tasks.
                lock (gate)
                {
                    posted.Add((t, seq));
                    MainThreadDispatcher.Post(() => ran.Add((t, seq, Environment.CurrentManagedThreadId, Time.frameCount)));
                }
            }
        })).ToArray();
        // Spinning blocks this thread without running a frame, so the empty list afterwards shows
        // that posting alone runs nothing, on any thread.
        Assert.True(SpinWait.SpinUntil(() => tasks.All(t => t.IsCompleted), TimeSpan.FromSeconds(10)));
        Assert.Empty(ran);

        _host.Step();
        Assert.Equal(posted, ran.Select(r => (r.task, r.seq)).ToList());
        Assert.All(ran, r => Assert.Equal(mainThread, r.thread));
        Assert.All(ran, r => Assert.Equal(1, r.frame));
    }

    [Fact]
    public void PostsMadeWhileDrainingWaitForTheNextFrame()
    {
        var frames = new List<int>();
        // The outer callback runs in frame 1 and queues the inner one, which must wait for frame
        // 2. Draining until the queue is empty would run both in frame 1.
        MainThreadDispatcher.Post(() => MainThreadDispatcher.Post(() => frames.Add(Time.frameCount)));
        _host.Step();
        Assert.Empty(frames);
        _host.Step();
        Assert.Equal([2], frames);
    }

    [Fact]
    public void AwaitResumesOnTheMainThreadDuringAFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? workerThread = null, resumedThread = null, resumedFrame = null;
        // The worker waits until the await has suspended; a worker done first would let it run on inline.
        using var release = new ManualResetEventSlim();
        async Task Work()
        {
            await Task.Run(() =>
            {
                release.Wait();
                workerThread = Environment.CurrentManagedThreadId;
            });
            resumedThread = Environment.CurrentManagedThreadId;
            resumedFrame = Time.frameCount;
        }
        var task = Work();
        release.Set();
        // Frames must keep running here, since the continuation is resumed by a step; simply
        // blocking on the task would never let it finish.
        Assert.True(_host.RunUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, resumedThread);
        // Frame 0 would mean that the code resumed before any step.
        Assert.True(resumedFrame > 0);
        Assert.True(MainThreadDispatcher.IsMainThread);
    }
}
