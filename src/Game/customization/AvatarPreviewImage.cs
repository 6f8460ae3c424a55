using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.Customization;

/// <summary>The UI area that shows the preview: a drag across it turns the model, letting go turns it back.</summary>
public class AvatarPreviewImage : Component, IDragHandler, IEndDragHandler
{
    public const float DEGREES_PER_UNIT = 0.017453292f;

    /// <summary>Degrees per reference unit of drag, over <see cref="DEGREES_PER_UNIT"/>: the builder sets it so that a drag
    /// across the whole area turns the model about once.</summary>
    public float rotateSpeed = 10f;

    private AvatarPreview? _avatarVisualization;
    private readonly Vector3[] _corners = new Vector3[4];

    protected override void Start() => _avatarVisualization ??= FindObjectOfType<AvatarPreview>();

    public void Setup(AvatarPreview preview) => _avatarVisualization = preview;

    /// <summary>The rotate speed at which a drag across <paramref name="width"/> reference units turns the model once.</summary>
    public static float OneTurnAcross(float width) => 360f / (width * DEGREES_PER_UNIT);

    public void OnDrag(PointerEventData eventData)
    {
        if (_avatarVisualization is null)
            return;
        _avatarVisualization.RotateModel(HorizontalAxis(eventData) * rotateSpeed * DEGREES_PER_UNIT);
    }

    public void OnEndDrag(PointerEventData eventData) => _avatarVisualization?.ResetRotation();

    /// <summary>The pointer's move this frame in the area's own units, whatever the window's size.</summary>
    private float HorizontalAxis(PointerEventData eventData)
    {
        RectTransform? area = rectTransform;
        if (area is null)
            return eventData.delta.X;
        area.GetWorldCorners(_corners);
        float onScreen = MathF.Abs(_corners[2].X - _corners[0].X);
        return onScreen > 0f ? eventData.delta.X * area.rect.width / onScreen : eventData.delta.X;
    }
}
