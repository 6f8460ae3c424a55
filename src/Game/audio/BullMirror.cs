using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.UI;

namespace Orvalia;

/// <summary>
/// Mirrors the guide by layout: the canvas draws no mirrored sprites, so the parts facing one side flip their
/// anchors, pivots and x offsets within their parents and swap sprites instead, and the balloon text stays readable.
/// </summary>
public class BullMirror : Component
{
    private readonly List<(RectTransform part, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, float x)> _parts = new();
    private readonly List<(Image image, Sprite left, Sprite right)> _sprites = new();

    public bool mirrored { get; private set; }

    /// <summary>A part laid out for the left-facing guide, mirrored within its parent when the guide faces right.</summary>
    public void AddPart(RectTransform part) =>
        _parts.Add((part, part.anchorMin, part.anchorMax, part.pivot, part.anchoredPosition.X));

    public void AddSprite(Image image, Sprite left, Sprite right) => _sprites.Add((image, left, right));

    public void SetMirrored(bool value)
    {
        mirrored = value;
        foreach (var (part, anchorMin, anchorMax, pivot, x) in _parts)
        {
            part.anchorMin = value ? new Vector2(1f - anchorMax.X, anchorMin.Y) : anchorMin;
            part.anchorMax = value ? new Vector2(1f - anchorMin.X, anchorMax.Y) : anchorMax;
            part.pivot = value ? new Vector2(1f - pivot.X, pivot.Y) : pivot;
            part.anchoredPosition = new Vector2(value ? -x : x, part.anchoredPosition.Y);
        }
        foreach (var (image, left, right) in _sprites)
            image.sprite = value ? right : left;
    }
}
