using Orvalia.Engine.World;

namespace Orvalia.Engine.UI;

/// <summary>
/// A UI area that shows what a camera sees: the camera draws its stage into the area's rectangle when the canvas
/// draws the area, among the other graphics, instead of in the window's world passes. A camera shown here is drawn
/// nowhere else; with no camera the area is filled with <see cref="Graphic.color"/>.
/// </summary>
public sealed class CameraImage : Graphic
{
    private Camera? _camera;

    public CameraImage() => raycastTarget = false;

    /// <summary>The camera shown; giving it to another area takes it from the one before.</summary>
    public Camera? camera
    {
        get => _camera;
        set
        {
            if (ReferenceEquals(_camera, value))
                return;
            if (_camera is not null && ReferenceEquals(_camera._drawnInto, this))
                _camera._drawnInto = null;
            _camera = value;
            if (value is not null)
            {
                if (value._drawnInto is { } other && !ReferenceEquals(other, this))
                    other._camera = null;
                value._drawnInto = this;
            }
        }
    }

    protected override void OnDestroy() => camera = null;

    internal override void Draw(in UIDraw draw, float alpha)
    {
        RectTransform rt = rectTransform!;
        Camera? shown = _camera;
        if (shown is null || !shown.isActiveAndEnabled)
        {
            draw.FillRect(rt.rect, Tinted(color, alpha));
            return;
        }
        Rect area = draw.ScreenBounds(rt.rect);
        if (area.width < 1f || area.height < 1f)
            return;
        float width = Math.Max(1, Screen.width), height = Math.Max(1, Screen.height);
        shown.rect = new Rect(area.x / width, area.y / height, area.width / width, area.height / height);
        WorldRenderer.RenderInto(shown);
    }
}
