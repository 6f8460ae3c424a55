using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.World;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>
/// On the house camera, after it has followed its target: sizes the orthographic view so the whole apartment fits
/// the window below the HUD, whatever its shape, and keeps the view from leaving the apartment.
/// </summary>
public class ApartmentFraming : Component
{
    /// <summary>The corners of the box the apartment fills, walls included.</summary>
    public Vector3 boundsMin;
    public Vector3 boundsMax;
    /// <summary>The part of the window's height the HUD takes at the top.</summary>
    public float topMargin = 0.16f;
    /// <summary>Room left around the apartment, as a part of the view.</summary>
    public float padding = 0.03f;
    /// <summary>How much nearer than the whole apartment the view is; above 1 the camera follows its target within the apartment.</summary>
    public float zoom = 1f;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        DataEvent.Register<HouseInitEvent>(Init);
    }

    protected override void OnDestroy() => DataEvent.Unregister<HouseInitEvent>(Init);

    private void Init(HouseInitEvent initEvent)
    {
        if (FindObjectOfType<ApartmentShape>() is not { } shape)
            return;
        boundsMin = shape.boundsMin;
        boundsMax = shape.boundsMax;
        Frame();
    }

    protected override void LateUpdate() => Frame();

    public void Frame()
    {
        if (_camera is null || boundsMax == boundsMin)
            return;
        Transform t = transform;
        Vector3 right = t.right, up = t.up;
        Vector3 center = (boundsMin + boundsMax) * 0.5f;
        float halfWidth = 0f, halfHeight = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? boundsMin.X : boundsMax.X, (i & 2) == 0 ? boundsMin.Y : boundsMax.Y, (i & 4) == 0 ? boundsMin.Z : boundsMax.Z);
            Vector3 offset = corner - center;
            halfWidth = MathF.Max(halfWidth, MathF.Abs(Vector3.Dot(offset, right)));
            halfHeight = MathF.Max(halfHeight, MathF.Abs(Vector3.Dot(offset, up)));
        }
        float usable = 1f - topMargin;
        float size = MathF.Max(halfHeight / usable, halfWidth / _camera.aspect) * (1f + padding) / MathF.Max(zoom, 0.01f);
        _camera.orthographicSize = size;
        // The view's middle sits below the HUD's band; the camera moves off the apartment's middle only while the view is
        // smaller than the apartment, and then only as far as the apartment still fills the view.
        float lift = size * topMargin;
        Vector3 along = t.position - center;
        float x = Vector3.Dot(along, right), y = Vector3.Dot(along, up) - lift;
        float slackX = MathF.Max(0f, halfWidth - size * _camera.aspect);
        float slackY = MathF.Max(0f, halfHeight - size * usable);
        x = Math.Clamp(x, -slackX, slackX);
        y = Math.Clamp(y, -slackY, slackY);
        Vector3 forward = t.forward;
        t.position = center + right * x + up * (y + lift) + forward * Vector3.Dot(along, forward);
    }
}
