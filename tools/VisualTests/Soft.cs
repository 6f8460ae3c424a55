/*
 * Fakes blur by drawing several faint copies of a shape, largest first, so the overlap is densest
 * in the middle and thins towards the rim. Callers draw the shadow before the shape, as Card does,
 * or it would tint the face.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Rendering;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>Soft drop shadows from a few stacked translucent layers.</summary>
internal static class Soft
{
    private const int LAYERS = 4;

    public static void RectShadow(Rect rect, float radius, float alpha = 1f)
    {
        for (var i = LAYERS; i >= 1; i--)
        {
            // The outermost layer grows by 10, making 100 by 40 into 120 by 60; adding the same
            // amount to the radius keeps the corners parallel.
            var grow = i * 2.5f;
            var r = new Rect(rect.x - grow + 2, rect.y - grow - 5, rect.width + 2 * grow, rect.height + 2 * grow);
            Graphics.DrawRoundedRect(r, radius + grow, Palette.shadow.WithAlpha(0.07f * alpha));
        }
    }

    public static void CircleShadow(Vector2 center, float radius, float alpha = 1f)
    {
        for (var i = LAYERS; i >= 1; i--)
            Graphics.DrawCircle(center + new Vector2(2, -5), radius + i * 2f, Palette.shadow.WithAlpha(0.07f * alpha));
    }

    public static void Card(Rect rect, float radius, Color color)
    {
        RectShadow(rect, radius);
        Graphics.DrawRoundedRect(rect, radius, color);
    }
}
