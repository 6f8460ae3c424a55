using Orvalia.Engine;
using Orvalia.Engine.Rendering;

namespace Orvalia.Game.Tests.Window;

/// <summary>Keeps what the window host measured of each frame's allocations (read in the next frame), through scene changes.</summary>
internal sealed class FrameRecorder : Component
{
    private readonly double[] _bytes = new double[4000];

    public int count { get; private set; }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        if (count < _bytes.Length)
            _bytes[count++] = FrameStats.last.allocatedBytes;
    }

    /// <summary>The fewest bytes any run of <paramref name="frames"/> frames after the first <paramref name="skip"/> allocated,
    /// with the frames of that run: a real per-frame allocation shows in every run, a late worker's callback in one at most.</summary>
    public (double bytes, string frames) QuietestRun(int frames, int skip, int until = int.MaxValue)
    {
        double least = double.MaxValue;
        int at = skip;
        for (int start = skip; start + frames <= Math.Min(count, until); start += frames)
        {
            double sum = 0;
            for (int i = start; i < start + frames; i++)
                sum += _bytes[i];
            if (sum < least)
            {
                least = sum;
                at = start;
            }
        }
        return (least, string.Join(" ", _bytes.AsSpan(at, Math.Min(frames, count - at)).ToArray()));
    }
}
