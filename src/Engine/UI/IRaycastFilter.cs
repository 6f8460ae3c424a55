using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>Lets a component refuse pointer hits at some points of its graphic (the holes of a cut-out overlay).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
