/*
 * Paints a waving bull guide in a suit, 520 by 640 pixels with y growing downwards, and returns it
 * as a sprite through Sprites.GetOrPaint under a fixed key. Paint order is the layering: body and
 * arm come first, then horns and ears, whose inner ends the head covers, then eyes, muzzle and
 * ring on top of the face.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>The bull guide as one picture, waving, for the videos (the UI figure with its animations is <see cref="BullArt"/>).</summary>
public static class GuideArt
{
    public const int WIDTH = 520;
    public const int HEIGHT = 640;

    public static Sprite Guide() => Sprites.GetOrPaint("guide-welcome", WIDTH, HEIGHT, p =>
    {
        // suit and tie
        p.SoftShadow(110, 400, 300, 240, 120, 20, Palette.shadow);
        // The body runs from y 390 to 650, ten pixels past the bottom edge, so the figure looks
        // cut off by the picture instead of ending inside it.
        p.FillRoundedRect(110, 390, 300, 260, new Vector4(130, 130, 0, 0), Paint.Vertical(390, Palette.indigo, 640, Palette.navy));
        p.FillPolygon([new Vector2(220, 392), new Vector2(300, 392), new Vector2(260, 470)], Palette.white);
        p.FillPolygon([new Vector2(248, 400), new Vector2(272, 400), new Vector2(280, 520), new Vector2(260, 545), new Vector2(240, 520)], Palette.gold);
        // waving arm
        p.Line(new Vector2(395, 440), new Vector2(465, 300), 54, Palette.indigo);
        p.FillCircle(470, 282, 38, Palette.bull);
        p.FillCircle(470, 282, 26, Palette.bullLight);
        // horns
        p.StrokePolyline([new Vector2(150, 170), new Vector2(95, 140), new Vector2(70, 80), new Vector2(82, 40)], 34, Palette.horn);
        // Horns, ears and eyes mirror about x 260, so paired x values add up to WIDTH (150 + 370 =
        // 520); move both sides together.
        p.StrokePolyline([new Vector2(370, 170), new Vector2(425, 140), new Vector2(450, 80), new Vector2(438, 40)], 34, Palette.horn);
        // ears
        p.FillEllipse(112, 215, 58, 30, Palette.bullDark);
        p.FillEllipse(408, 215, 58, 30, Palette.bullDark);
        // head
        p.SoftShadow(135, 130, 250, 290, 120, 16, Palette.shadow);
        p.FillEllipse(260, 250, 130, 140, Paint.Vertical(110, Palette.bullLight, 390, Palette.bull));
        p.FillEllipse(260, 175, 48, 26, Palette.cream.WithAlpha(0.9f));
        // eyes
        p.FillCircle(208, 235, 28, Palette.white);
        p.FillCircle(312, 235, 28, Palette.white);
        p.FillCircle(214, 240, 15, Palette.ink);
        p.FillCircle(306, 240, 15, Palette.ink);
        // The pupils sit 6 pixels inwards from the eye centres, but both highlights shift 5 pixels
        // to the right, as if lit from one side.
        p.FillCircle(219, 234, 5, Palette.white);
        p.FillCircle(311, 234, 5, Palette.white);
        p.Arc(208, 226, 34, 6, 200, 140, Palette.bullDark);
        p.Arc(312, 226, 34, 6, 200, 140, Palette.bullDark);
        // muzzle with nostrils and smile
        p.FillEllipse(260, 330, 92, 62, Paint.Vertical(270, Palette.rose.WithAlpha(0.55f), 392, Palette.dusk.WithAlpha(0.7f)));
        p.FillEllipse(225, 320, 14, 18, Palette.bullDark);
        p.FillEllipse(295, 320, 14, 18, Palette.bullDark);
        p.Arc(260, 340, 38, 7, 20, 140, Palette.bullDark);
        // ring
        p.StrokeCircle(260, 372, 20, 7, Palette.gold);
    });
}
