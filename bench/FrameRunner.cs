/*
 * Gives a quick reading of a workload's frame cost from the command line. Run picks the builder by
 * name, fills a headless host's scene, lets it warm up, then measures one block of frames as a
 * whole and prints averages. It returns 0 on success and 2 for an unknown workload, which is
 * rejected before a host is made.
 */
using System.Diagnostics;
using System.Globalization;
using Orvalia.Engine.Hosting;

namespace Orvalia.Benchmarks;

/// <summary>
/// Quick frame figures without the full benchmark harness: runs a workload headless, then reports
/// time and bytes allocated per frame over the measured frames.
/// Usage: frames [updaters|routines] [objects] [frames]
/// </summary>
internal static class FrameRunner
{
    public static int Run(string[] args)
    {
        var workload = args.Length > 0 ? args[0] : "updaters";
        var objects = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1000;
        Action<int>? build = workload switch
        {
            "updaters" => EngineWorkloads.Updaters,
            "routines" => EngineWorkloads.Routines,
            _ => null,
        };
        if (build is null)
        {
            Console.Error.WriteLine($"Unknown workload '{workload}'; use updaters or routines.");
            return 2;
        }

        using var host = new HeadlessHost();
        build(objects);
        host.RunFrames(200);
        // Clears garbage left by building and warming up, so it weighs less on the collections
        // counted below.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gcBefore = GC.CollectionCount(0);
        // Counts this thread's allocations only.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Total milliseconds times 1000, over the frames: 250 ms for 1000 frames prints 250.0
        // us/frame.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{workload}: {objects} objects, {frames} frames: {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us/frame, " +
            $"{(double)bytes / frames:0.##} bytes/frame, {GC.CollectionCount(0) - gcBefore} gen0 collections"));
        return 0;
    }
}
