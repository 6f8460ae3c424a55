using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Tests.Rendering;

/// <summary>Keeps what the window host measured of each frame (read in the next frame's update) in arrays it made up front.</summary>
internal sealed class FrameRecorder : Component
{
    private readonly double[] _bytes = new double[4000];
    private readonly double[] _fill = new double[4000];

    public int count { get; private set; }

    public double lastFill => count == 0 ? 0 : _fill[count - 1];

    protected override void Update()
    {
        if (Time.frameCount > 1 && count < _bytes.Length)
        {
            _bytes[count] = FrameStats.last.allocatedBytes;
            _fill[count] = FrameStats.last.fill;
            count++;
        }
    }

    public string Describe(int from, int frames) => string.Join(" ", _bytes.AsSpan(from, Math.Min(frames, count - from)).ToArray());

    /// <summary>
    /// The fewest bytes any run of <paramref name="frames"/> frames allocated after the first <paramref name="skip"/>: a
    /// real per-frame allocation shows in every run, a late callback of some worker in one at most.
    /// </summary>
    public double QuietestRun(int frames, int skip)
    {
        double least = double.MaxValue;
        for (int start = skip; start + frames <= count; start += frames)
        {
            double sum = 0;
            for (int i = start; i < start + frames; i++)
            {
                sum += _bytes[i];
            }
            least = Math.Min(least, sum);
        }
        return least;
    }
}
