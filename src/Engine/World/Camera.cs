using System.Numerics;
using Orvalia.Engine.Physics;

namespace Orvalia.Engine.World;

/// <summary>Looks along its object's +z (x to the right, y up). Screen points are pixels from the bottom-left of the
/// window with z the distance in front of the camera; viewport points run from 0 to 1 across the camera's rectangle.</summary>
public class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private static readonly List<Camera> _cameras = [];

    public bool orthographic;
    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float orthographicSize = 5f;
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>The part of the window drawn into, in viewport units (0 to 1).</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);
    /// <summary>Render layers this camera draws (bit n = layer n).</summary>
    public int cullingMask = LayerMask.EVERYTHING;
    /// <summary>Cameras draw lowest depth first.</summary>
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>
    /// With a solid-colour clear, the top of a vertical gradient that runs down to <see cref="backgroundColor"/> across
    /// the camera's rectangle, drawn as one flat quad under the world; null for a plain colour. Both colours opaque.
    /// </summary>
    public Color? backgroundTopColor;

    /// <summary>The UI area this camera draws into instead of the window's world passes, or null.</summary>
    /// <summary>Holds what the see-through objects that stay still draw as one picture, made again only when one of
    /// them or the view changes, and draws each frame only what is live over it (solid objects and whatever changed
    /// lately). For a camera that clears to its colour and looks at a scene that mostly holds still.</summary>
    public bool retainPicture;

    internal RetainedPicture? _retained;

    internal UI.CameraImage? _drawnInto;

    /// <summary>The UI area this camera is shown in, if any (see <see cref="UI.CameraImage"/>).</summary>
    public UI.CameraImage? drawnInto => _drawnInto;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (Camera camera in _cameras)
            {
                if (camera.CompareTag(MAIN_CAMERA_TAG))
                {
                    return camera;
                }
                first ??= camera;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> allCameras => _cameras;

    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * Screen.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * Screen.height));

    public float aspect => (float)pixelWidth / pixelHeight;

    public Matrix4x4 worldToCameraMatrix => CameraMath.View(transform.position, transform.rotation);

    public Matrix4x4 projectionMatrix =>
        CameraMath.Projection(orthographic, orthographicSize, fieldOfView, aspect, nearClipPlane, farClipPlane);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, worldToCameraMatrix);
        Vector2 half = CameraMath.HalfExtents(orthographic, orthographicSize, fieldOfView, aspect, orthographic ? 1f : view.Z);
        if (!orthographic && MathF.Abs(view.Z) < 1e-9f)
        {
            return new Vector3(0.5f, 0.5f, 0f);
        }
        return new Vector3(0.5f + view.X / (2f * half.X), 0.5f + view.Y / (2f * half.Y), view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 half = CameraMath.HalfExtents(orthographic, orthographicSize, fieldOfView, aspect, viewport.Z);
        float x = (viewport.X - 0.5f) * 2f * half.X;
        float y = (viewport.Y - 0.5f) * 2f * half.Y;
        Transform t = transform;
        return t.position + t.right * x + t.up * y + t.forward * viewport.Z;
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world point under a screen position, on the camera's own plane (depth 0).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = pixelRect;
        return new Vector3((screen.X - r.x) / MathF.Max(r.width, 1e-6f), (screen.Y - r.y) / MathF.Max(r.height, 1e-6f), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>From the near plane through the screen position: parallel to the view for an orthographic camera,
    /// from the eye outwards for a perspective one.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 start = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        Vector3 direction = orthographic ? transform.forward : start - transform.position;
        return new Ray(start, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public bool Draws(int layer) => LayerMask.Contains(cullingMask, layer);

    protected override void OnEnable()
    {
        WorldRuntime.Ensure();
        int at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].depth > depth)
        {
            at--;
        }
        _cameras.Insert(at, this);
    }

    protected override void OnDisable()
    {
        _cameras.Remove(this);
        WorldRenderer.Release(this);
    }

    internal static void SortByDepth()
    {
        for (int i = 1; i < _cameras.Count; i++)
        {
            Camera camera = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > camera.depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = camera;
        }
    }

    internal static void ResetAll() => _cameras.Clear();
}
