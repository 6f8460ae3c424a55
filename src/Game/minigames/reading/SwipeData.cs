using System.Numerics;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>One swipe: the latest touch position, the point it was measured from, and its direction.</summary>
public struct SwipeData
{
    public Vector2 StartPosition;
    public Vector2 EndPosition;
    public SwipeDirection Direction;
}
