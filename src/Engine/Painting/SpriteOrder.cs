using System.Numerics;

namespace Orvalia.Engine.Painting;

/// <summary>A sprite to paint under <paramref name="key"/>: its size in pixels and the action that paints it.</summary>
public readonly record struct SpriteOrder(string key, int width, int height, Action<Painter> paint, Vector4 border = default, float pixelsPerUnit = 1f);
