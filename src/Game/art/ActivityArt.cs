/*
 * Maps an activity's id to a Place and draws that place from simple shapes, as a rounded picture
 * or a taller scene. Picture and Scene both resolve the place through PlaceOf, then give
 * Sprites.GetOrPaint a key, a size and a callback that runs PaintPlace. PaintPlace works from back
 * to front, so the order of its calls decides what covers what. Positions are mostly fractions of
 * the width and height, with y growing downwards, which lets one routine serve both sizes. The
 * helpers after it draw the recurring parts and keep no state.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>
/// The pictures of the activities: a small painted place for each outing (the beach walk by the sea, the run in the
/// park, the café, the craft fair, the cinema, the surf lesson, the museum, the rock show, the balloon ride, the
/// mountain weekend). The same painting makes the slot's picture in the door's dialog and the backdrop of the set the
/// timer's camera shows; an activity the painter does not know gets a sunny park.
/// </summary>
public static class ActivityArt
{
    public const int PICTURE_WIDTH = 400;
    public const int PICTURE_HEIGHT = 240;
    public const int SCENE_WIDTH = 480;
    public const int SCENE_HEIGHT = 400;

    private enum Place { Beach, Park, Cafe, Fair, Cinema, Surf, Museum, Concert, Balloon, Mountain }

    /// <summary>
    /// Keys are compared exactly, including letter case, so an id written in capitals would miss
    /// its entry and fall back to the park.
    /// </summary>
    private static readonly Dictionary<string, Place> BY_ID = new()
    {
        ["5c55baba-d1fe-4eb0-ad23-fad51724793a"] = Place.Beach,
        ["b1efbcd4-1172-412d-997c-65fe0f701094"] = Place.Park,
        ["d2d664ab-2325-436b-9de2-4bb87e9073f2"] = Place.Cafe,
        ["06d56c50-d569-490c-b184-610839e40dff"] = Place.Fair,
        ["8713dcd2-1392-46b9-89f7-207351d90751"] = Place.Cinema,
        ["dc0eec8b-6634-4377-8755-a02c43d7d206"] = Place.Surf,
        ["cc475dd6-21ba-436b-9eaa-6433db880fb3"] = Place.Museum,
        ["d260dcd6-943e-40f3-8ce4-98306210cade"] = Place.Concert,
        ["ac2a392f-3f68-443f-93c5-926d7b0eec86"] = Place.Balloon,
        ["77ff4fce-0708-4664-a276-4fac4d332726"] = Place.Mountain,
    };

    /// <summary>The slot's picture of the activity, with rounded corners.</summary>
    public static Sprite Picture(ActivityProxy activity)
    {
        // The sprite key is built from the place and not from the id, so unknown activities ask
        // for the same picture as the park.
        Place place = PlaceOf(activity);
        return Sprites.GetOrPaint("activity-picture-" + place, PICTURE_WIDTH, PICTURE_HEIGHT, p =>
        {
            PaintPlace(p, place, PICTURE_WIDTH, PICTURE_HEIGHT);
            // The corners are cut last because erasing removes what is already painted; a later
            // fill would bring them back.
            p.EraseOutsideRoundedRect(0, 0, PICTURE_WIDTH, PICTURE_HEIGHT, 26f);
        });
    }

    /// <summary>The backdrop of the avatar's set, taller, with the ground in its lower third.</summary>
    public static Sprite Scene(ActivityProxy activity)
    {
        Place place = PlaceOf(activity);
        return Sprites.GetOrPaint("activity-scene-" + place, SCENE_WIDTH, SCENE_HEIGHT, p => PaintPlace(p, place, SCENE_WIDTH, SCENE_HEIGHT));
    }

    /// <summary>
    /// A dictionary lookup throws on a null key, so a null id is replaced first and ends at the
    /// park like other unmatched ids. The activity itself must not be null.
    /// </summary>
    private static Place PlaceOf(ActivityProxy activity) => BY_ID.GetValueOrDefault(activity.id ?? "", Place.Park);

    private static void PaintPlace(Painter p, Place place, float w, float h)
    {
        // The ground line lies at 62% of the height: 148.8 pixels down in the 240-pixel picture
        // and 248 in the 400-pixel scene.
        float horizon = h * 0.62f;
        switch (place)
        {
            case Place.Beach:
            case Place.Surf:
                Sky(p, w, horizon, Palette.sky, Palette.cream);
                p.FillCircle(w * 0.78f, h * 0.22f, h * 0.1f, Paint.Radial(new Vector2(w * 0.78f, h * 0.22f), h * 0.1f, Palette.cream, Palette.gold));
                // The sea starts 0.08h above the horizon and is 0.2h high, so it ends at horizon +
                // 0.12h, exactly where the sand begins. Change one and the other must follow.
                p.FillRect(0, horizon - h * 0.08f, w, h * 0.2f, Paint.Vertical(horizon - h * 0.08f, Palette.sea, horizon + h * 0.12f, Palette.skyDeep));
                // Surf gets larger waves farther up: with h = 240 the amplitude is 12 pixels
                // against 4.8 on the beach.
                Waves(p, w, horizon + (place == Place.Surf ? h * 0.02f : h * 0.08f), place == Place.Surf ? h * 0.05f : h * 0.02f);
                p.FillRect(0, horizon + h * 0.12f, w, h, Paint.Vertical(horizon + h * 0.12f, Palette.sand, h, Palette.goldDark));
                if (place == Place.Surf)
                    p.FillEllipse(w * 0.3f, horizon + h * 0.04f, w * 0.1f, h * 0.02f, Palette.coral);
                else
                    Palm(p, w * 0.16f, horizon + h * 0.22f, h * 0.36f);
                break;
            case Place.Park:
                Sky(p, w, horizon, Palette.sky, Palette.cream);
                Hill(p, w, horizon, h, Palette.leaf, Palette.leafDark);
                Tree(p, w * 0.18f, horizon + h * 0.06f, h * 0.3f);
                Tree(p, w * 0.84f, horizon + h * 0.02f, h * 0.24f);
                // The path narrows from 20% of the width at the bottom edge to 6% near the
                // horizon, which gives it depth.
                p.FillPolygon([new(w * 0.4f, h), new(w * 0.6f, h), new(w * 0.53f, horizon + h * 0.04f), new(w * 0.47f, horizon + h * 0.04f)], Palette.sand);
                break;
            case Place.Cafe:
                Wall(p, w, h, Palette.terracotta, Palette.brick);
                p.FillRoundedRect(w * 0.12f, h * 0.14f, w * 0.36f, h * 0.34f, 14f, Paint.Vertical(h * 0.14f, Palette.sky, h * 0.48f, Palette.cream));
                p.StrokeRoundedRect(w * 0.12f, h * 0.14f, w * 0.36f, h * 0.34f, 14f, 6f, Palette.walnut);
                Awning(p, w * 0.58f, h * 0.1f, w * 0.34f, h * 0.08f, Palette.gain, Palette.white);
                // The wall has filled the full height, so the floor has to come after it to cover
                // the part below the horizon.
                Floor(p, w, horizon, h, Palette.oak, Palette.walnut);
                p.FillEllipse(w * 0.72f, horizon + h * 0.05f, w * 0.13f, h * 0.03f, Palette.white);
                p.FillRect(w * 0.715f, horizon + h * 0.05f, w * 0.012f, h * 0.14f, Palette.walnut);
                break;
            case Place.Fair:
                Sky(p, w, horizon, Palette.sky, Palette.cream);
                Floor(p, w, horizon, h, Palette.sand, Palette.goldDark);
                // Stalls are 0.28w wide and start at 0.04w, 0.36w and 0.68w, which leaves 0.04w
                // between them and at both sides.
                Awning(p, w * 0.04f, horizon - h * 0.24f, w * 0.28f, h * 0.08f, Palette.coral, Palette.cream);
                Awning(p, w * 0.36f, horizon - h * 0.28f, w * 0.28f, h * 0.08f, Palette.teal, Palette.cream);
                Awning(p, w * 0.68f, horizon - h * 0.24f, w * 0.28f, h * 0.08f, Palette.gold, Palette.cream);
                Bunting(p, w, h * 0.16f);
                break;
            case Place.Cinema:
                Wall(p, w, h, Palette.plum, Palette.night);
                p.FillRoundedRect(w * 0.14f, h * 0.1f, w * 0.72f, h * 0.36f, 8f, Paint.Radial(new Vector2(w * 0.5f, h * 0.28f), w * 0.4f, Palette.white, Palette.sky));
                for (int row = 0; row < 2; row++)
                {
                    // Seats of 0.1w step by 0.12w from 0.06w, so a row holds eight, the last
                    // ending at the right edge.
                    for (float x = w * 0.06f; x < w; x += w * 0.12f)
                        p.FillRoundedRect(x, horizon + row * h * 0.14f, w * 0.1f, h * 0.12f, 10f, Palette.loss);
                }
                break;
            case Place.Museum:
                Sky(p, w, horizon, Palette.sky, Palette.cream);
                Floor(p, w, horizon, h, Palette.marble, Palette.concrete);
                p.FillPolygon([new(w * 0.14f, horizon - h * 0.34f), new(w * 0.86f, horizon - h * 0.34f), new(w * 0.5f, horizon - h * 0.48f)], Palette.ivory);
                // Five columns step by 0.15w; the last spans 0.78w to 0.84w and so stays under the
                // gable, which ends at 0.86w.
                for (int i = 0; i < 5; i++)
                    p.FillRect(w * (0.18f + i * 0.15f), horizon - h * 0.32f, w * 0.06f, h * 0.32f, Paint.Vertical(horizon - h * 0.32f, Palette.white, horizon, Palette.marbleVein));
                break;
            case Place.Concert:
                Wall(p, w, h, Palette.night, Palette.indigo);
                for (int i = 0; i < 3; i++)
                {
                    // Beams start from a point at the top and open to 0.24w at the horizon. With
                    // centres 0.3w apart they do not overlap, and the floor painted next covers
                    // their lower edge.
                    float x = w * (0.2f + i * 0.3f);
                    p.FillPolygon([new(x, 0), new(x - w * 0.12f, horizon), new(x + w * 0.12f, horizon)], (i == 1 ? Palette.gold : Palette.rose).WithAlpha(0.35f));
                }
                Floor(p, w, horizon, h, Palette.steel, Palette.ironBlack);
                break;
            case Place.Balloon:
                // This place ignores the shared horizon and puts its ground at 0.86h, leaving more
                // sky for the balloon.
                Sky(p, w, h * 0.86f, Palette.skyDeep, Palette.sky);
                Cloud(p, w * 0.2f, h * 0.3f, h * 0.06f);
                Cloud(p, w * 0.76f, h * 0.54f, h * 0.05f);
                p.FillCircle(w * 0.72f, h * 0.22f, h * 0.1f, Paint.Vertical(h * 0.12f, Palette.coral, h * 0.32f, Palette.gold));
                // The basket is 0.05w wide from 0.695w, which centres it on the balloon's 0.72w.
                p.FillRect(w * 0.695f, h * 0.34f, w * 0.05f, h * 0.04f, Palette.walnut);
                Hill(p, w, h * 0.86f, h, Palette.leaf, Palette.leafDark);
                break;
            case Place.Mountain:
                Sky(p, w, horizon, Palette.dusk, Palette.cream);
                p.FillPolygon([new(-w * 0.1f, horizon), new(w * 0.3f, h * 0.16f), new(w * 0.7f, horizon)], Palette.slate);
                p.FillPolygon([new(w * 0.3f, horizon), new(w * 0.68f, h * 0.22f), new(w * 1.1f, horizon)], Palette.steel);
                // The snow cap reuses the first peak's tip. At 0.08h below the tip the slope is
                // about 0.07w wide on either side, so the cap's 0.05w stays within the rock.
                p.FillPolygon([new(w * 0.3f, h * 0.16f), new(w * 0.25f, h * 0.24f), new(w * 0.35f, h * 0.24f)], Palette.white);
                Hill(p, w, horizon, h, Palette.pine, Palette.leafDark);
                Tree(p, w * 0.12f, horizon + h * 0.08f, h * 0.22f);
                break;
        }
    }

    /// <summary>
    /// The fill runs 2 pixels past the bottom so that the ground painted next overlaps it and
    /// leaves no seam.
    /// </summary>
    private static void Sky(Painter p, float w, float bottom, Color top, Color low) => p.FillRect(0, 0, w, bottom + 2f, Paint.Vertical(0, top, bottom, low));

    private static void Wall(Painter p, float w, float h, Color top, Color bottom) => p.FillRect(0, 0, w, h, Paint.Vertical(0, top, h, bottom));

    /// <summary>
    /// The near colour is passed first but lands at the bottom; the gradient starts with the far
    /// one at the top.
    /// </summary>
    private static void Floor(Painter p, float w, float top, float h, Color near, Color far) => p.FillRect(0, top, w, h - top, Paint.Vertical(top, far, h, near));

    /// <summary>
    /// Two wide ellipses rise 0.06h above top and together span the width. The rectangle then hides
    /// their lower halves and runs past the bottom edge, where the canvas ends.
    /// </summary>
    private static void Hill(Painter p, float w, float top, float h, Color light, Color dark)
    {
        p.FillEllipse(w * 0.25f, top + h * 0.08f, w * 0.6f, h * 0.14f, dark);
        p.FillEllipse(w * 0.8f, top + h * 0.06f, w * 0.5f, h * 0.12f, light);
        p.FillRect(0, top + h * 0.08f, w, h, Paint.Vertical(top + h * 0.08f, light, h, dark));
    }

    /// <summary>
    /// The crown is centred at 0.62 of the height with radius 0.3, so it reaches from 0.32 to 0.92.
    /// It is painted after the trunk, whose upper end at 0.45 it hides.
    /// </summary>
    private static void Tree(Painter p, float x, float ground, float height)
    {
        p.FillRect(x - height * 0.05f, ground - height * 0.45f, height * 0.1f, height * 0.45f, Palette.walnut);
        p.FillCircle(x, ground - height * 0.62f, height * 0.3f, Paint.Radial(new Vector2(x - height * 0.08f, ground - height * 0.7f), height * 0.34f, Palette.leaf, Palette.leafDark));
    }

    private static void Palm(Painter p, float x, float ground, float height)
    {
        p.Line(new Vector2(x, ground), new Vector2(x + height * 0.12f, ground - height), height * 0.06f, Palette.walnut);
        Vector2 top = new(x + height * 0.12f, ground - height);
        for (int i = 0; i < 5; i++)
        {
            // Five leaves fan from 0.9π to 2.1π. Halving the sine and adding 0.25 makes them
            // droop: the middle one, at 1.5π, still rises by 0.25, while the outer ones hang about
            // 0.4 below the top.
            float angle = MathF.PI * (0.9f + i * 0.3f);
            p.Line(top, top + new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.5f + 0.25f) * height * 0.4f, height * 0.05f, Palette.leaf);
        }
    }

    private static void Waves(Painter p, float w, float y, float amplitude)
    {
        // The step equals twice the arc's radius, so neighbouring crests nearly touch. The
        // amplitude must be above zero, or x would not advance and the loop would not end.
        for (float x = 0; x < w; x += amplitude * 6f)
            p.Arc(x + amplitude * 3f, y, amplitude * 3f, Math.Max(2f, amplitude * 0.6f), 200f, 140f, Palette.white.WithAlpha(0.8f));
    }

    /// <summary>
    /// The height given is that of the striped cloth. The counter below runs from 1.4 to 3.6 times
    /// that height, so a caller has to leave room for it.
    /// </summary>
    private static void Awning(Painter p, float x, float y, float w, float h, Color a, Color b)
    {
        int stripes = 6;
        // The extra half pixel makes each stripe overlap the next and closes hairline gaps.
        for (int i = 0; i < stripes; i++)
            p.FillRect(x + i * w / stripes, y, w / stripes + 0.5f, h, i % 2 == 0 ? a : b);
        for (int i = 0; i < stripes; i++)
            p.FillCircle(x + (i + 0.5f) * w / stripes, y + h, w / stripes / 2f, i % 2 == 0 ? a : b);
        p.FillRect(x + w * 0.04f, y + h * 1.4f, w * 0.92f, h * 2.2f, Palette.oak);
    }

    private static void Bunting(Painter p, float w, float y)
    {
        Color[] colors = [Palette.coral, Palette.gold, Palette.teal, Palette.rose, Palette.gain];
        p.Line(new Vector2(0, y), new Vector2(w, y), 2f, Palette.walnut);
        for (int i = 0; i < 10; i++)
        {
            // Ten flags of a tenth of the width fill the line, so the five colours each appear
            // twice.
            float x = i * w / 10f;
            p.FillPolygon([new(x, y), new(x + w / 10f, y), new(x + w / 20f, y + w / 14f)], colors[i % colors.Length]);
        }
    }

    /// <summary>
    /// The side puffs are smaller and sit lower, which leaves the middle one highest; the cloud
    /// spans x - 1.8r to x + 1.9r.
    /// </summary>
    private static void Cloud(Painter p, float x, float y, float r)
    {
        p.FillCircle(x, y, r, Palette.white);
        p.FillCircle(x + r * 1.1f, y + r * 0.2f, r * 0.8f, Palette.white);
        p.FillCircle(x - r * 1.1f, y + r * 0.25f, r * 0.7f, Palette.white);
    }
}
