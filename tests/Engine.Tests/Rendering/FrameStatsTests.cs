/*
 * Checks the frame statistics, the on-screen meter that shows them and the choice of
 * multisampling. FrameStats is static, so it is reset before and after each test, and the tests
 * feed it by hand through Batch, Flush and EndFrame instead of running a window. The multisampling
 * tests follow the order option, stored preference, renderer name.
 */
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Tests.Rendering;

public sealed class FrameStatsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public FrameStatsTests() => FrameStats.Reset();

    public void Dispose()
    {
        FrameStats.Reset();
        Preferences.DeleteKey(Multisampling.PREFERENCE_KEY);
        _host.Dispose();
    }

    /// <summary>Each word is a run of primitives (texture number, then q for quads or t for triangles); | sends them to the GPU.</summary>
    [Theory]
    [InlineData("1q 1q 1q", 1)]
    [InlineData("1q 2q 1q", 3)]
    [InlineData("1q 1t", 2)]
    [InlineData("1q | 1q", 2)]
    [InlineData("| | 3q |", 1)]
    [InlineData("", 0)]
    public void ARunOfPrimitivesWithOneTextureAndModeIsOneDrawCall(string runs, int calls)
    {
        FrameStats.BeginFrame();
        foreach (string run in runs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (run == "|")
            {
                FrameStats.Flush();
            }
            else
            {
                FrameStats.Batch(uint.Parse(run[..^1]), run[^1] == 'q' ? 7 : 4);
            }
        }
        // Ends the run still open, as the strings need not close with a bar. A flush with nothing
        // pending must add no call: "| | 3q |" makes three such flushes, this one included, and
        // still counts 1.
        FrameStats.Flush();

        Assert.Equal(calls, FrameStats.drawCalls);
    }

    [Fact]
    public void EverySecondOfFramesIsSummedUpOnceWithItsAveragesAndWorstFrame()
    {
        int summaries = 0;
        void Count() => summaries++;
        FrameStats.SecondPassed += Count;
        try
        {
            // 59 frames of 1/60 s come to about 0.983 s, just short of a summary. The 30 even ones
            // take 4 ms and the 29 odd ones 8 ms, and one alone allocates 590 bytes.
            for (int i = 0; i < 59; i++)
            {
                FrameStats.EndFrame(new FrameSample(i % 2 == 0 ? 4.0 : 8.0, 1.0, 2.0, 3.0, i == 10 ? 590.0 : 0.0, 20.0, 1.5), 1.0 / 60.0);
            }
            Assert.Equal(0, summaries);

            // The extra microsecond carries the sum past one second whatever rounding the 60
            // additions leave. The average frame is then (120 + 232 + 30) / 60, about 6.37 ms, and
            // the worst is this one with 30.
            FrameStats.EndFrame(new FrameSample(30.0, 1.0, 2.0, 3.0, 0.0, 20.0, 1.5), 1.0 / 60.0 + 1e-6);
            Assert.Equal(1, summaries);
            Assert.Equal(60, FrameStats.framesPerSecond);
            Assert.Equal(30.0, FrameStats.worstFrameMs);
            FrameSample s = FrameStats.lastSecond;
            Assert.Equal((30 * 4.0 + 29 * 8.0 + 30.0) / 60.0, s.frameMs, 9);
            Assert.Equal(590.0 / 60.0, s.allocatedBytes, 9);
            Assert.Equal(20.0, s.drawCalls, 9);
            Assert.Contains("60 fps", FrameStats.Describe());

            FrameStats.EndFrame(new FrameSample(5.0, 1.0, 2.0, 3.0, 0.0, 20.0, 1.5), 1.0 / 60.0);
            Assert.Equal(1, summaries);
        }
        finally
        {
            FrameStats.SecondPassed -= Count;
        }
    }

    [Fact]
    public void TheShownMeterWritesTheFiguresOfEachNewSecondWithoutAllocating()
    {
        FrameMeter.visible = true;
        try
        {
            // This first draw stays outside the measurement, so what the meter sets up once is not
            // counted.
            FrameMeter.Draw();
            long allocated = 0;
            // Fewer seconds than the JIT needs to optimise what the meter calls, as on a window that runs slowly.
            for (int second = 1; second <= 8; second++)
            {
                // Each sample lasts a full second and has new figures, so every draw below has
                // fresh text to write and cannot pass by repeating the old one.
                FrameStats.EndFrame(new FrameSample(16.7 * second, 1.25 * second, 2.5, 3.75, 96.0 * second, 40.0 + second, 1.5), 1.0);
                // The counter covers this thread alone, so allocations on other threads do not
                // disturb the result.
                long before = GC.GetAllocatedBytesForCurrentThread();
                FrameMeter.Draw();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.Equal(8, FrameStats.seconds);
            Assert.Equal(0, allocated);
        }
        finally
        {
            FrameMeter.visible = false;
        }
    }

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, 1, false)]
    [InlineData(null, 0, false)]
    [InlineData(null, 1, true)]
    [InlineData(null, null, null)]
    public void TheOptionComesBeforeThePreferenceAndWithNeitherTheRendererDecides(bool? option, int? preference, bool? requested)
    {
        if (preference is { } stored)
        {
            Preferences.SetInt(Multisampling.PREFERENCE_KEY, stored);
        }
        else
        {
            Preferences.DeleteKey(Multisampling.PREFERENCE_KEY);
        }

        // Null means that neither the option nor the preference has decided. An option of false
        // beats a stored 1, and without an option 0 reads as false and 1 as true.
        Assert.Equal(requested, Multisampling.Requested(option));
    }

    /// <summary>
    /// The word LLVM does not settle it: the radeonsi name contains it and still counts as a GPU,
    /// while llvmpipe does not. An unknown name (null) counts as a GPU too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("softpipe", false)]
    [InlineData("SwiftShader Device (Subzero)", false)]
    [InlineData("Microsoft Basic Render Driver", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData(null, true)]
    public void OnlyARendererThatDrawsOnTheGpuGetsMultisamplingByDefault(string? renderer, bool multisampling) =>
        Assert.Equal(multisampling, Multisampling.ForRenderer(renderer));
}
