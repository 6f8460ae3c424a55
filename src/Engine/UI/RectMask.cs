namespace Orvalia.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rectangle.</summary>
public class RectMask : Component
{
}
