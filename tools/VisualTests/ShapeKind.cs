namespace Orvalia.VisualTests;

internal enum ShapeKind
{
    Circle,
    RoundedRect,
    /// <summary>A rounded square drawn from a painted texture, so it can rotate.</summary>
    Tile,
}
