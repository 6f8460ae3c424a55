using Orvalia.Engine.Rendering;
using Orvalia.Engine.Video;

namespace Orvalia.Engine.UI;

/// <summary>
/// Shows a video player's current frame in the object's rectangle, in canvas order and inside masks.
/// The player should use <see cref="VideoRenderMode.Manual"/> so it does not also cover the screen.
/// </summary>
public class VideoImage : Graphic
{
    public VideoPlayer? player;

    internal override void Draw(in UIDraw draw, float alpha)
    {
        if (player == null || rectTransform is not { } rt)
        {
            return;
        }
        float a = Tinted(color, alpha).a;
        if (a <= 0f)
        {
            return;
        }
        // A turned element shows the picture upright over its bounds.
        var target = draw.ScreenBounds(rt.rect);
        if (target.width <= 0f || target.height <= 0f)
        {
            return;
        }
        Graphics.BeginScissor(target);
        player.DrawInto(target, a);
        Graphics.EndScissor();
    }
}
