using System.Numerics;

namespace Orvalia.Engine.Input;

/// <summary>One finger on the screen; on the desktop the primary mouse button is finger 0.</summary>
public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, origin at the bottom-left, y up.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
