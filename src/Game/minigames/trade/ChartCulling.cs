using Orvalia.Engine;
using Orvalia.Engine.World;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// Keeps only the candles near the chart camera's view active, so a long session costs each frame what is on screen:
/// the renderers and hit areas of candles far off to either side are not looked at at all. The candles stand in a row
/// from left to right, so the ones shown are one run of the list, found by halving.
/// </summary>
public class ChartCulling : Component
{
    /// <summary>How far beyond each side of the view, in world units, candles stay active.</summary>
    public float margin = 4f;

    public Camera? chartCamera;
    public TradingMinigameBehaviour? behaviour;

    private int _first;
    private int _end;
    private int _known;

    /// <summary>The run of the candle list kept active (end exclusive).</summary>
    public (int first, int end) Active => (_first, _end);

    protected override void LateUpdate()
    {
        if (chartCamera == null || behaviour == null)
            return;
        IReadOnlyList<Candle> candles = behaviour.Candles;
        if (candles.Count < _known)
        {
            _first = _end = _known = 0;
        }
        float x = chartCamera.transform.position.X;
        float half = chartCamera.orthographicSize * chartCamera.aspect + margin;
        int first = FirstAtOrRight(candles, x - half);
        int end = FirstAtOrRight(candles, x + half, from: first);
        // A candle spawned since the last frame is active; it stays so only inside the new run.
        for (int i = _known; i < candles.Count; i++)
        {
            if (i < first || i >= end)
                candles[i].gameObject.SetActive(false);
        }
        for (int i = _first; i < Math.Min(_end, _known); i++)
        {
            if (i < first || i >= end)
                candles[i].gameObject.SetActive(false);
        }
        for (int i = first; i < Math.Min(end, _known); i++)
        {
            if (i < _first || i >= _end)
                candles[i].gameObject.SetActive(true);
        }
        _first = first;
        _end = end;
        _known = candles.Count;
    }

    /// <summary>The index of the first candle whose centre is at or right of x (the count when none is).</summary>
    private static int FirstAtOrRight(IReadOnlyList<Candle> candles, float x, int from = 0)
    {
        int low = from, high = candles.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (candles[mid].transform.position.X < x)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }
}
