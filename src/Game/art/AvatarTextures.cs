/*
 * Paints avatar skin and clothes textures in code, and round colour swatches for buttons. Skin and
 * Clothes hand DeferredTexture.Paint a picture an eighth of the size, painted during the call, and
 * a function that paints the full one; Picture scales the painter, so one drawing routine serves
 * both sizes. PaintSkin lays down the skin, then the hairline, then the face, and fills the plain
 * cells. At turns degrees on the head into pixels, while fabrics are drawn inside the pixel
 * rectangle AvatarAtlas gives for a cell. The class keeps no changing state, and the public
 * painting methods return null when CanPaint is false.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;

namespace Orvalia.Art;

/// <summary>
/// Paints the avatar's textures: the skin texture of a body in a skin tone (the face wrapped round the head, the hair and
/// the plain cells of <see cref="AvatarAtlas"/>), and the clothes texture of an outfit from its swatches. Like the
/// painted sprites, nothing is painted without a GPU (unless <see cref="Sprites.paintWithoutGpu"/>): the texture is
/// then left out.
/// </summary>
public static class AvatarTextures
{
    // The head's texture is the unwrapped sphere: 512 px for the 360 degrees round it, 256 px from top to bottom.
    private const float PIXELS_PER_DEGREE = AvatarAtlas.SKIN_SIZE / 360f;
    /// <summary>
    /// The middle of the face lies a quarter of the way across: 512 / 4 = 128 px, or 90 degrees
    /// from the left edge. The 90 subtracted in PaintHairline must match this.
    /// </summary>
    private const float FACE_X = AvatarAtlas.SKIN_SIZE / 4f;
    private const float EQUATOR_Y = AvatarAtlas.HEAD_HEIGHT / 2f;

    public static bool CanPaint => Graphics.HasGpu || Sprites.paintWithoutGpu;

    /// <summary>With a window the pictures are painted on workers (the frame never waits for them); else at once.</summary>
    public static bool OnWorker => Graphics.HasGpu;

    /// <summary>The skin texture of a body in a tone; until it is painted, a small copy of it.</summary>
    public static DeferredTexture? Skin(AvatarGender gender, SkinTone tone)
    {
        if (!CanPaint)
        {
            return null;
        }
        // The small picture is an argument, so it is painted before the call goes on, at 512 / 8 =
        // 64 px. The lambda holds back the full-size painting until DeferredTexture runs it.
        return DeferredTexture.Paint("avatar skin " + gender + " " + tone.id, Picture(AvatarAtlas.SKIN_SIZE / 8, AvatarAtlas.SKIN_SIZE, p => PaintSkin(p, gender, tone)),
            () => Picture(AvatarAtlas.SKIN_SIZE, AvatarAtlas.SKIN_SIZE, p => PaintSkin(p, gender, tone)), OnWorker);
    }

    /// <summary>
    /// The swatch list is captured, not copied, and is read again for the full-size picture. On a
    /// worker that can happen after this method has returned, so the caller must leave the list
    /// unchanged until then.
    /// </summary>
    public static DeferredTexture? Clothes(string name, IReadOnlyList<AvatarSwatch> swatches)
    {
        if (!CanPaint)
        {
            return null;
        }
        void Paint(Painter painter)
        {
            // Cells without a swatch stay white. If two swatches name the same cell, the later one
            // is painted over the earlier.
            painter.Fill(Palette.white);
            foreach (AvatarSwatch swatch in swatches)
            {
                PaintFabric(painter, AvatarAtlas.PixelRect(swatch.cell), swatch.color, swatch.fabric);
            }
        }
        return DeferredTexture.Paint("avatar clothes " + name, Picture(AvatarAtlas.CLOTHES_SIZE / 8, AvatarAtlas.CLOTHES_SIZE, Paint),
            () => Picture(AvatarAtlas.CLOTHES_SIZE, AvatarAtlas.CLOTHES_SIZE, Paint), OnWorker);
    }

    /// <summary>A square picture <paramref name="size"/> pixels wide of a drawing laid out for <paramref name="layout"/> pixels.</summary>
    private static ImageBuffer Picture(int size, int layout, Action<Painter> paint)
    {
        // The scale lets the drawing keep its layout coordinates: a 64 px picture of a 512 px
        // layout is painted at 0.125.
        var painter = new Painter(new PaintSurface(size, size), Vector2.Zero, (float)size / layout);
        paint(painter);
        return Sprites.ToImage(painter.surface);
    }

    /// <summary>A round swatch of one or two colours (the skin and clothes colour buttons).</summary>
    public static Texture? Swatch(Color main, Color second, int size = 96)
    {
        if (!CanPaint)
        {
            return null;
        }
        var painter = new Painter(size, size);
        // For the default 96 px the centre is 48 and the radius 42.24, which leaves room for the
        // shadow and the white ring.
        float c = size / 2f, r = size * 0.44f;
        painter.FillCircle(c, c + size * 0.02f, r, Palette.shadow);
        painter.FillCircle(c, c, r, Paint.Vertical(c - r, Lighter(main, 0.12f), c + r, main));
        if (second != main)
        {
            // The second colour fills the lower part, below an edge that rises slightly from left
            // to right. Its square bottom corners stick out of the circle, so the next call trims
            // to a rounded square whose corner radius is half its side, which is a circle.
            painter.FillPolygon([new(c - r, c + r * 0.15f), new(c + r, c - r * 0.15f), new(c + r, c + r), new(c - r, c + r)], second);
            painter.EraseOutsideRoundedRect(c - r, c - r, 2f * r, 2f * r, r);
        }
        // The ring comes after the trim, which would otherwise cut off the part of it outside the
        // radius.
        painter.StrokeCircle(c, c, r, size * 0.05f, Palette.white);
        Texture texture = Texture.FromImage(Sprites.ToImage(painter.surface));
        texture.name = "avatar swatch";
        return texture;
    }

    /// <summary>
    /// The order matters: the hair covers the skin gradient, and the face goes on last so that the
    /// brows are not hidden by hair.
    /// </summary>
    private static void PaintSkin(Painter p, AvatarGender gender, SkinTone tone)
    {
        Color skin = tone.skin;
        Color hairShade = Darker(tone.hair, 0.25f);
        p.FillRect(0f, 0f, AvatarAtlas.SKIN_SIZE, AvatarAtlas.HEAD_HEIGHT,
            Paint.Vertical(0f, Lighter(skin, 0.05f), AvatarAtlas.HEAD_HEIGHT, Darker(skin, 0.1f)));
        PaintHairline(p, gender, tone.hair);
        PaintFace(p, gender, skin, hairShade);

        // The gradient runs from the bottom of the head area to the bottom of the texture, not
        // over the cell's own rectangle, so the cell shows the shades that belong to its height.
        Cell(p, AvatarCell.Skin, Paint.Vertical(AvatarAtlas.HEAD_HEIGHT, Lighter(skin, 0.03f), AvatarAtlas.SKIN_SIZE, skin));
        Rect hair = AvatarAtlas.PixelRect(AvatarCell.Hair);
        p.FillRect(hair.x, hair.y, hair.width, hair.height, Paint.Vertical(hair.y, Lighter(tone.hair, 0.12f), hair.yMax, tone.hair));
        // Nine slanted strands start 14 to 114 px from the cell's left edge and end 6 px further
        // right. These are fixed distances, so a cell narrower than about 122 px would not hold
        // them.
        for (int i = 0; i < 9; i++)
        {
            float x = hair.x + 14f + i * 12.5f;
            p.Line(new Vector2(x, hair.y + 10f), new Vector2(x + 6f, hair.yMax - 10f), 2.5f, Darker(tone.hair, 0.18f).WithAlpha(0.5f));
        }
        Cell(p, AvatarCell.HairShade, hairShade);
        Cell(p, AvatarCell.Eye, Palette.eyeInk);
        Cell(p, AvatarCell.EyeWhite, Palette.white);
        // The larger the factor, the closer the lips come to the skin: 0.15 keeps them rosy, 0.55
        // leaves just a tint.
        Cell(p, AvatarCell.Lips, Color.Lerp(Palette.lipRose, skin, gender == AvatarGender.Female ? 0.15f : 0.55f));
        Cell(p, AvatarCell.SkinShade, Darker(skin, 0.12f));
    }

    /// <summary>Hair colour over the scalp down to the hairline, so that no skin shows between the hair pieces.</summary>
    private static void PaintHairline(Painter p, AvatarGender gender, Color hair)
    {
        bool female = gender == AvatarGender.Female;
        // The outline runs from the top left corner along the hairline to the top right corner, so
        // the filled area is all that lies above the hairline.
        var outline = new List<Vector2> { new(0f, 0f) };
        for (int x = 0; x <= AvatarAtlas.SKIN_SIZE; x += 4)
        {
            // The left edge gives -90 degrees and the right edge 270, which wraps to -90 too. Both
            // ends thus get the same hairline height and the seam at the back of the head's
            // texture does not show.
            float theta = Wrap(x / PIXELS_PER_DEGREE - 90f);
            float side = MathF.Abs(theta);
            float front = female ? -30f : -31f;
            float temple = female ? 8f : -12f;
            float nape = female ? 42f : 26f;
            // Heights are degrees from the eyes' line, negative above it. The line drops from
            // front to temple between 30 and 75 degrees, stays level to 85, then drops to the nape
            // by 125. Both branches give the temple height at 75, so there is no step where they
            // meet.
            float line = side < 75f ? Mix(front, temple, Smooth(30f, 75f, side)) : Mix(temple, nape, Smooth(85f, 125f, side));
            outline.Add(new Vector2(x, EQUATOR_Y + line * PIXELS_PER_DEGREE));
        }
        outline.Add(new Vector2(AvatarAtlas.SKIN_SIZE, 0f));
        p.FillPolygon([.. outline], Paint.Vertical(0f, Lighter(hair, 0.1f), EQUATOR_Y, hair));
    }

    /// <summary>
    /// Paints each side's cheek, eye and brow in turn, then nose and mouth. Sizes are given in
    /// degrees and turned into pixels, so they follow the texture's scale.
    /// </summary>
    private static void PaintFace(Painter p, AvatarGender gender, Color skin, Color brow)
    {
        bool female = gender == AvatarGender.Female;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector2 cheek = At(side * 25f, 9f);
            float cheekRadius = 6.5f * PIXELS_PER_DEGREE;
            p.FillEllipse(cheek.X, cheek.Y, cheekRadius, cheekRadius * 0.65f,
                Paint.Radial(cheek, cheekRadius, Palette.cheekPink.WithAlpha(female ? 0.5f : 0.32f), Palette.cheekPink.WithAlpha(0f)));

            Vector2 eye = At(side * 15.5f, -1.5f);
            float rx = (female ? 6.6f : 6.2f) * PIXELS_PER_DEGREE, ry = (female ? 8.8f : 8.4f) * PIXELS_PER_DEGREE;
            // The eye is built in layers: dark ground, iris in the lower part, pupil, then two
            // highlights. The highlights' offsets are not multiplied by side, so they fall on the
            // same side in both eyes, as from one light.
            p.FillEllipse(eye.X, eye.Y, rx, ry, Palette.eyeInk);
            p.FillEllipse(eye.X, eye.Y + ry * 0.3f, rx * 0.72f, ry * 0.55f, Palette.eyeIris);
            p.FillEllipse(eye.X, eye.Y + ry * 0.15f, rx * 0.45f, ry * 0.5f, Palette.eyeInk);
            p.FillCircle(eye.X + rx * 0.35f, eye.Y - ry * 0.38f, rx * 0.36f, Palette.white);
            p.FillCircle(eye.X - rx * 0.3f, eye.Y + ry * 0.4f, rx * 0.16f, Palette.white.WithAlpha(0.85f));
            if (female)
            {
                // Angles are a start and a sweep, with 90 pointing down and 270 up. From 200 over
                // 140 degrees the arc is centred on 270 and forms the upper lash line.
                p.Arc(eye.X, eye.Y + ry * 0.12f, rx * 1.08f, 2.2f * PIXELS_PER_DEGREE, 200f, 140f, Palette.eyeInk);
                // Multiplying by side puts the lash at the outer corner of either eye and makes it
                // point away from the nose.
                Vector2 outer = new(eye.X + side * rx * 1.0f, eye.Y - ry * 0.45f);
                p.Line(outer, outer + new Vector2(side * rx * 0.45f, -ry * 0.28f), 1.6f * PIXELS_PER_DEGREE, Palette.eyeInk);
            }

            Vector2 browCentre = At(side * 16f, female ? -11.5f : -11f);
            float browRadius = (female ? 7.5f : 6.5f) * PIXELS_PER_DEGREE;
            // The two start angles mirror each other: 215 to 315 is centred on 265, and 225 to 325
            // on 275, so both brows lean by 5 degrees.
            p.Arc(browCentre.X, browCentre.Y + browRadius * 0.55f, browRadius, (female ? 1.7f : 2.6f) * PIXELS_PER_DEGREE,
                side < 0f ? 215f : 225f, 100f, brow);
        }

        Vector2 nose = At(0f, 7f);
        p.FillEllipse(nose.X, nose.Y, 2.2f * PIXELS_PER_DEGREE, 1.2f * PIXELS_PER_DEGREE, Darker(skin, 0.12f).WithAlpha(0.6f));

        Vector2 mouth = At(0f, 16.5f);
        float width = (female ? 6.2f : 6.6f) * PIXELS_PER_DEGREE;
        if (female)
        {
            p.FillPolygon(SmilePoints(mouth, width, 0.55f), Palette.mouthDeep);
            p.FillEllipse(mouth.X, mouth.Y + width * 0.32f, width * 0.38f, width * 0.12f, Palette.lipRose);
            // The lower lip follows the open smile: its lowest point is 1.05 - 0.5 = 0.55 widths
            // below the mouth point, the same as the depth given to SmilePoints.
            p.Arc(mouth.X, mouth.Y - width * 0.5f, width * 1.05f, 1.4f * PIXELS_PER_DEGREE, 62f, 56f, Palette.lipRose);
        }
        else
        {
            p.Arc(mouth.X, mouth.Y - width * 0.55f, width, 1.9f * PIXELS_PER_DEGREE, 35f, 110f, Palette.mouthDeep);
        }
    }

    /// <summary>The outline of an open smile: a flat top and a round bottom.</summary>
    private static Vector2[] SmilePoints(Vector2 centre, float width, float depth)
    {
        var points = new Vector2[13];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.PI * i / (points.Length - 1);
            // The angle runs from 0 to 180 degrees: point 0 is the right corner, point 6 the
            // lowest and point 12 the left corner. Closing the polygon draws the flat top. The
            // width is thus half the mouth's full width.
            points[i] = centre + new Vector2(MathF.Cos(a) * width, MathF.Sin(a) * width * depth);
        }
        return points;
    }

    private static void PaintFabric(Painter p, Rect r, Color color, AvatarFabric fabric)
    {
        switch (fabric)
        {
            case AvatarFabric.Denim:
                p.FillRect(r.x, r.y, r.width, r.height, color);
                // The stripes rise to the right at 45 degrees. Starting at minus the height is
                // what covers the upper left triangle of the cell, which stripes starting at 0
                // would leave plain.
                for (float d = -r.height; d < r.width; d += 3.5f)
                {
                    p.Line(new Vector2(r.x + d, r.yMax), new Vector2(r.x + d + r.height, r.y), 1.2f, Lighter(color, 0.22f).WithAlpha(0.45f));
                }
                break;
            case AvatarFabric.Knit:
                p.FillRect(r.x, r.y, r.width, r.height, Paint.Vertical(r.y, Lighter(color, 0.05f), r.yMax, Darker(color, 0.05f)));
                for (float x = r.x + 2f; x < r.xMax; x += 5f)
                {
                    p.Line(new Vector2(x, r.y), new Vector2(x, r.yMax), 1.5f, Darker(color, 0.12f).WithAlpha(0.55f));
                }
                break;
            case AvatarFabric.Satin:
                // Both gradient points share the same y, so the sheen runs from left to right.
                p.FillRect(r.x, r.y, r.width, r.height, Paint.Linear(new Vector2(r.x, r.y), Darker(color, 0.1f), new Vector2(r.xMax, r.y), Lighter(color, 0.18f)));
                break;
            case AvatarFabric.Leather:
                p.FillRect(r.x, r.y, r.width, r.height, Paint.Radial(new Vector2(r.x + r.width * 0.35f, r.y + r.height * 0.3f), r.width, Lighter(color, 0.18f), Darker(color, 0.08f)));
                break;
            case AvatarFabric.Straw:
                p.FillRect(r.x, r.y, r.width, r.height, color);
                // One counter places the upright and the level strands, and it is measured against
                // the width, which suits a cell as high as it is wide.
                for (float d = 0f; d < r.width; d += 6f)
                {
                    p.Line(new Vector2(r.x + d, r.y), new Vector2(r.x + d, r.yMax), 2f, Darker(color, 0.14f).WithAlpha(0.6f));
                    p.Line(new Vector2(r.x, r.y + d), new Vector2(r.xMax, r.y + d), 1.4f, Lighter(color, 0.14f).WithAlpha(0.6f));
                }
                break;
            // Plain, and any fabric without a case of its own, gets a faint top to bottom
            // gradient.
            default:
                p.FillRect(r.x, r.y, r.width, r.height, Paint.Vertical(r.y, Lighter(color, 0.04f), r.yMax, Darker(color, 0.04f)));
                break;
        }
    }

    private static void Cell(Painter p, AvatarCell cell, Paint paint)
    {
        Rect r = AvatarAtlas.PixelRect(cell);
        p.FillRect(r.x, r.y, r.width, r.height, paint);
    }

    /// <summary>The head texture's point at <paramref name="theta"/> degrees round from the middle of the face (towards
    /// the viewer's right) and <paramref name="phi"/> degrees below the eyes' line.</summary>
    private static Vector2 At(float theta, float phi) => new(FACE_X + theta * PIXELS_PER_DEGREE, EQUATOR_Y + phi * PIXELS_PER_DEGREE);

    /// <summary>
    /// Handles a single turn, which is enough for the hairline's range of -90 to 270 degrees.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Eases from 0 to 1 with a level start and end, and clamps outside the range. Halfway gives
    /// 0.5, a quarter of the way about 0.16. The two bounds must differ.
    /// </summary>
    private static float Smooth(float from, float to, float value)
    {
        float t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Blending towards white would also blend the alpha, so the alpha of the given colour is put
    /// back; Darker does the same.
    /// </summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Palette.white, amount).WithAlpha(c.a);

    public static Color Darker(Color c, float amount) => Color.Lerp(c, Palette.black, amount).WithAlpha(c.a);
}
