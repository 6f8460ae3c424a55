using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>The 3D drawing the world needs: a camera's view, then triangles in world space.</summary>
internal interface IWorldBackend
{
    /// <summary>Sets up drawing for one camera into <paramref name="pixelRect"/> (pixels from the bottom-left).</summary>
    void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, bool clearDepth);

    /// <summary>As above, with a clear that fades from <paramref name="background"/> at the bottom to
    /// <paramref name="backgroundTop"/> at the top of the rectangle.</summary>
    void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, Color backgroundTop,
        bool clearDepth) => BeginCamera(view, projection, pixelRect, clearColor, background, clearDepth);

    /// <summary>Whole triangles, three vertices each; see-through drawing leaves the depth buffer as it was.</summary>
    void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Texture? texture, bool depthWrite);

    void EndCamera();

    /// <summary>True where nothing smooths edges for the world (no multisampling): the outlines get soft rims.</summary>
    bool softEdges => false;
}
