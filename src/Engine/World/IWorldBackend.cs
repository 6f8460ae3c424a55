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

    /// <summary>True where a camera's picture can be held off screen and drawn back (a GPU).</summary>
    bool canRetain => false;

    /// <summary>Whether the picture of <paramref name="owner"/> is still held (a new window loses them all).</summary>
    bool Holds(object owner) => false;

    /// <summary>Draws from now on into <paramref name="owner"/>'s picture, the size of <paramref name="pixelRect"/>,
    /// first filled with <paramref name="background"/>, as the camera sees it.</summary>
    void BeginRetained(object owner, Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, Color background) { }

    void EndRetained() { }

    /// <summary>As <see cref="BeginCamera"/>, with <paramref name="owner"/>'s picture drawn over the whole rectangle in
    /// place of its clear.</summary>
    void BeginCameraOverRetained(object owner, Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, Color background) { }

    /// <summary>Until <see cref="EndPatch"/>, draws only inside <paramref name="pixels"/>, first cleared to the background.</summary>
    void BeginPatch(Rect pixels, Color background) { }

    void EndPatch() { }

    void ReleaseRetained(object owner) { }

    /// <summary>True where nothing smooths edges for the world (no multisampling): the outlines get soft rims.</summary>
    bool softEdges => false;
}
