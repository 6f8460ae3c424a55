/*
 * Paints city skylines in a fixed 1920 by 1080 coordinate space and hands them out as sprites or
 * as orders to be painted. LookOf turns a city, with or without a time of day, into a Look, and
 * Paint draws that Look from the sky forwards to the ground and palms. Smaller pictures run the
 * same Paint through a scaled Painter. Each picture goes by a text key that has to hold whatever
 * changes its pixels. Only Skyline(city) keeps its own dictionary on top, guarded by a lock.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>The five cities as wide skylines: sky, landmarks, buildings with lit windows, and the ground or the sea.</summary>
public static class CityArt
{
    public const int WIDTH = 1920;
    public const int HEIGHT = 1080;

    /// <summary>
    /// RioSampa has no arm of its own in LookOf and gets its look from the default one.
    /// </summary>
    public static readonly string[] CITIES = ["RioSampa", "Camboriu", "LosAngeles", "NewYork", "Dubai"];

    /// <summary>
    /// What Paint needs to know about one picture. Landmarks are chosen by city, and lit is the
    /// share of lit windows; both take effect only in looks that were given a city name, which
    /// LookOf(city, time) does and LookOf(city) does not.
    /// </summary>
    private readonly record struct Look(Color skyTop, Color skyBottom, Color sun, Vector2 sunAt, float sunSize, Color far, Color near,
        Color ground, bool sea, bool palms, bool night, int seed, float tallness, string city = "", float lit = 0.3f);

    public const int POSTCARD_WIDTH = 720;
    public const int POSTCARD_HEIGHT = 440;
    public const float POSTCARD_RADIUS = 36f;
    public const float POSTCARD_BORDER = 14f;

    // The videos ask for their skyline every frame: found again without building its key.
    private static readonly Dictionary<string, Sprite> _skylines = [];

    /// <summary>
    /// Returns the skyline without a time of day, and so without landmarks. A name not in CITIES
    /// still gets a picture, in the default look, kept under its own key.
    /// </summary>
    public static Sprite Skyline(string city)
    {
        lock (_skylines)
        {
            if (_skylines.TryGetValue(city, out Sprite? known))
                return known;
        }
        // Painting happens outside the lock, so a slow first paint does not hold up lookups of
        // other cities. Two callers that miss together both get here, and the later one overwrites
        // the entry.
        Sprite sprite = PaintSkyline(city);
        lock (_skylines)
        {
            _skylines[city] = sprite;
        }
        return sprite;
    }

    // Apart from Skyline, whose every call would otherwise make the painter's closure.
    private static Sprite PaintSkyline(string city) => Sprites.GetOrPaint("city:" + city, WIDTH, HEIGHT, p => Paint(p, LookOf(city)));

    /// <summary>The city as its windows show it at a time of day, with its landmarks.</summary>
    public static SpriteOrder SkylineOrder(string city, DayTime time) =>
        new("city:" + city + ":" + time, WIDTH, HEIGHT, p => Paint(p, LookOf(city, time)));

    /// <summary>
    /// Window views are painted directly at 0.4 of full size, 768 by 432, while Paint goes on using
    /// full-size coordinates.
    /// </summary>
    public const float VIEW_SCALE = 0.4f;
    public const int VIEW_WIDTH = (int)(WIDTH * VIEW_SCALE);
    public const int VIEW_HEIGHT = (int)(HEIGHT * VIEW_SCALE);

    /// <summary>The city through an apartment's windows at a time of day: the skyline at the size a window shows it.</summary>
    public static SpriteOrder WindowViewOrder(string city, DayTime time) =>
        new("city-view:" + city + ":" + time, VIEW_WIDTH, VIEW_HEIGHT, p => Paint(new Painter(p.surface, Vector2.Zero, VIEW_SCALE), LookOf(city, time)));

    /// <summary>
    /// Goes through SkylineOrder so that the key, size and painting match an order made elsewhere
    /// for the same city and time. It builds the key on every call, unlike the overload without a
    /// time.
    /// </summary>
    public static Sprite Skyline(string city, DayTime time)
    {
        SpriteOrder order = SkylineOrder(city, time);
        return Sprites.GetOrPaint(order.key, order.width, order.height, order.paint);
    }

    /// <summary>The time of day at a local hour: day from 7 to 17, dusk until 20 and from 5 to 7, night otherwise.</summary>
    public static DayTime TimeAt(int hour) => hour switch
    {
        >= 7 and < 17 => DayTime.Day,
        >= 17 and < 20 or >= 5 and < 7 => DayTime.Dusk,
        _ => DayTime.Night,
    };

    /// <summary>
    /// Recolours the city's own look for a time of day. Ground, sea, palms, seed and tallness stay
    /// the city's own; sky, sun, building colours, night and lit are replaced.
    /// </summary>
    private static Look LookOf(string city, DayTime time)
    {
        Look own = LookOf(city);
        Look look = time switch
        {
            DayTime.Day => own with
            {
                skyTop = Palette.skyDeep,
                skyBottom = city == "Dubai" ? Palette.sand : Palette.sky,
                sun = Palette.gold,
                sunAt = new(1500, 230),
                sunSize = 100,
                near = Color.Lerp(own.near, Palette.skyDeep, 0.35f),
                far = Color.Lerp(own.far, Palette.sky, 0.3f).WithAlpha(0.75f),
                night = false,
                lit = 0.12f,
            },
            DayTime.Dusk => own with
            {
                skyTop = Palette.violet,
                skyBottom = Palette.dusk,
                sun = Palette.gold,
                sunAt = new(1350, 700),
                sunSize = 130,
                near = Color.Lerp(own.near, Palette.night, 0.3f),
                far = Palette.rose.WithAlpha(0.45f),
                night = false,
                lit = 0.45f,
            },
            _ => own with
            {
                skyTop = Palette.night,
                skyBottom = Palette.indigo,
                sun = Palette.cream,
                sunAt = new(1560, 200),
                sunSize = 60,
                near = Palette.night,
                far = Palette.navy,
                night = true,
                lit = 0.6f,
            },
        };
        // Naming the city switches on its landmarks and makes Paint use lit in place of its fixed
        // shares.
        return look with { city = city };
    }

    /// <summary>The skyline under a see-through veil, painted as one picture, so a screen that dims it fills each pixel once.</summary>
    public static Sprite Veiled(string city, Color veil) =>
        Sprites.GetOrPaint("city-veiled:" + city + ":" + veil.ToHex(), WIDTH, HEIGHT, p =>
        {
            // The veil goes on last, over the finished skyline, and its colour is part of the key,
            // so each veil gets its own picture.
            Paint(p, LookOf(city));
            p.Fill(veil);
        });

    /// <summary>The city's skyline, small, on a rounded card with a white border.</summary>
    public static Sprite Postcard(string city) => Sprites.GetOrPaint("city-postcard:" + city, POSTCARD_WIDTH, POSTCARD_HEIGHT, p =>
    {
        const float inner = 2f * POSTCARD_BORDER;
        // The larger of the two ratios fills the area inside the border with no gap: 692 / 1920 is
        // 0.360 and 412 / 1080 is 0.381, so 0.381 is used. The skyline is then about 732 wide and
        // hangs over the card by some 6 pixels on each side.
        float scale = Math.Max((POSTCARD_WIDTH - inner) / WIDTH, (POSTCARD_HEIGHT - inner) / HEIGHT);
        var origin = new Vector2((POSTCARD_WIDTH - WIDTH * scale) / 2f, (POSTCARD_HEIGHT - HEIGHT * scale) / 2f);
        Paint(new Painter(p.surface, origin, scale), LookOf(city));
        p.StrokeRoundedRect(0, 0, POSTCARD_WIDTH, POSTCARD_HEIGHT, POSTCARD_RADIUS, POSTCARD_BORDER, Palette.white);
        p.StrokeRoundedRect(POSTCARD_BORDER, POSTCARD_BORDER, POSTCARD_WIDTH - inner, POSTCARD_HEIGHT - inner, POSTCARD_RADIUS - POSTCARD_BORDER, 2f,
            Palette.panelBorder);
        // Comes last because the skyline is painted as a full rectangle and would otherwise stay
        // visible outside the rounded corners.
        p.EraseOutsideRoundedRect(0, 0, POSTCARD_WIDTH, POSTCARD_HEIGHT, POSTCARD_RADIUS);
    });

    /// <summary>
    /// The base look of each city. Any name without an arm falls to the last one, so a misspelt
    /// city does not fail.
    /// </summary>
    private static Look LookOf(string city) => city switch
    {
        "Camboriu" => new(Palette.dusk, Palette.sand, Palette.gold, new(1400, 560), 120, Palette.violet.WithAlpha(0.55f), Palette.indigo, Palette.sea, true, true, false, 7, 1.1f),
        "LosAngeles" => new(Palette.rose, Palette.dusk, Palette.windowLight, new(520, 600), 150, Palette.violet.WithAlpha(0.5f), Palette.navy, Palette.goldDark, false, true, false, 11, 0.8f),
        "NewYork" => new(Palette.night, Palette.indigo, Palette.cream, new(1550, 220), 70, Palette.navy, Palette.night, Palette.navy, true, false, true, 23, 1.5f),
        "Dubai" => new(Palette.skyDeep, Palette.sand, Palette.white, new(300, 260), 90, Palette.goldDark.WithAlpha(0.45f), Palette.bullDark, Palette.sand, false, true, false, 31, 1.3f),
        _ => new(Palette.skyDeep, Palette.sky, Palette.gold, new(1500, 250), 110, Palette.leaf.WithAlpha(0.7f), Palette.indigo, Palette.sea, true, true, false, 3, 1f),
    };

    /// <summary>
    /// Draws one look from back to front. All chance comes from one generator seeded by the look,
    /// so the same look gives the same picture, and adding, removing or moving a draw changes
    /// everything after it.
    /// </summary>
    private static void Paint(Painter p, Look look)
    {
        // Paint's namespace is spelled out because the bare name means this method inside the
        // class.
        p.FillRect(0, 0, WIDTH, HEIGHT, Engine.Painting.Paint.Vertical(0, look.skyTop, HEIGHT * 0.75f, look.skyBottom));
        p.FillCircle(look.sunAt.X, look.sunAt.Y, look.sunSize * 1.8f, look.sun.WithAlpha(0.18f));
        p.FillCircle(look.sunAt.X, look.sunAt.Y, look.sunSize, look.sun);
        var random = new Random(look.seed);
        // The hill colour is made opaque because its two ellipses overlap, and a see-through
        // colour would show where.
        if (look.city == "RioSampa")
            Hill(p, 1180, 880, 260, 330, Color.Lerp(look.far, look.near, 0.4f).WithAlpha(1f));
        // Stars use up draws before the hills and buildings do, so a night look has a different
        // outline from the day and dusk looks of the same city, which share theirs.
        if (look.night)
        {
            for (int i = 0; i < 90; i++)
                p.FillCircle(random.Next(WIDTH), random.Next(600), random.Next(1, 4), Palette.white.WithAlpha(0.7f));
        }
        // far hills or towers
        Vector2[] hills = new Vector2[26];
        // Twenty-four points run from x 0 to exactly 1920, with heights between about 531 and 710.
        // The last two entries are the bottom corners, which close the polygon.
        for (int i = 0; i < 24; i++)
            hills[i] = new Vector2(i * WIDTH / 23f, 700 - (float)(Math.Sin(i * 0.9 + look.seed) * 70 + 60 + random.Next(40)));
        hills[24] = new Vector2(WIDTH, HEIGHT);
        hills[25] = new Vector2(0, HEIGHT);
        p.FillPolygon(hills, look.far);
        // buildings
        float x = -20;
        // Starts left of the picture so that the edge cuts through a building. Each step is at
        // least 76 wide, so the loop ends.
        while (x < WIDTH)
        {
            float w = 70 + random.Next(90);
            float h = (180 + random.Next(300)) * look.tallness;
            float top = 880 - h;
            Color body = Color.Lerp(look.near, look.skyTop, (float)random.NextDouble() * 0.25f);
            // The extra 220 takes each building down to 1100, past the picture's lower edge; the
            // ground painted later from 880 hides its foot.
            p.FillRoundedRect(x, top, w, h + 220, new Vector4(10, 10, 0, 0), body);
            for (float wy = top + 24; wy < 860; wy += 34)
            {
                // Stopping 20 short of the right wall leaves at least 8 beside a window 12 wide.
                // Rows stop before 860, so a window 18 high ends above the ground line.
                for (float wx = x + 14; wx < x + w - 20; wx += 26)
                {
                    bool lit = random.NextDouble() < (look.city.Length > 0 ? look.lit : look.night ? 0.55 : 0.3);
                    p.FillRect(wx, wy, 12, 18, lit ? Palette.windowLight.WithAlpha(0.9f) : Palette.white.WithAlpha(0.12f));
                }
            }
            // The city is tested first, so other cities take no draw here and their later
            // buildings are unaffected.
            if (look.city == "NewYork" && random.NextDouble() < 0.35)
                WaterTower(p, x + w * 0.5f, top, Color.Lerp(body, look.skyBottom, 0.15f));
            x += w + 6 + random.Next(20);
        }
        if (look.city == "Dubai")
            Spire(p, 760, 880, Color.Lerp(look.near, look.skyTop, 0.15f), look.lit);
        // ground or sea
        if (look.sea)
        {
            p.FillRect(0, 880, WIDTH, 200, Engine.Painting.Paint.Vertical(880, look.ground, HEIGHT, Palette.navy));
            for (int i = 0; i < 40; i++)
                p.FillRoundedRect(random.Next(WIDTH), 900 + random.Next(170), 40 + random.Next(80), 5, 3, Palette.white.WithAlpha(0.35f));
            // Painted after the water, so the strip from 872 to 886 covers the line where
            // buildings and sea meet.
            p.FillRect(0, 872, WIDTH, 14, Palette.sand);
        }
        else
        {
            p.FillRect(0, 880, WIDTH, 200, Engine.Painting.Paint.Vertical(880, look.ground, HEIGHT, Palette.bullDark));
        }
        if (look.palms)
        {
            for (int i = 0; i < 5; i++)
                Palm(p, 120 + i * 430 + random.Next(60), 900);
        }
    }

    private static void Hill(Painter p, float x, float baseY, float width, float height, Color color)
    {
        p.FillEllipse(x, baseY, width, height, color);
        p.FillEllipse(x - width * 0.9f, baseY + 30, width * 0.6f, height * 0.45f, color);
    }

    private static void WaterTower(Painter p, float x, float roof, Color color)
    {
        // The parts overlap by 2 so that no gap shows: the legs reach roof - 30 while the tank
        // ends at roof - 28, and the cone starts 2 below the tank's top.
        p.Line(new Vector2(x - 16, roof), new Vector2(x - 12, roof - 30), 4, color);
        p.Line(new Vector2(x + 16, roof), new Vector2(x + 12, roof - 30), 4, color);
        p.FillRoundedRect(x - 20, roof - 74, 40, 46, 6, color);
        p.FillPolygon([new Vector2(x - 23, roof - 72), new Vector2(x + 23, roof - 72), new Vector2(x, roof - 96)], color);
    }

    /// <summary>The tallest tower: stepped setbacks narrowing to a needle.</summary>
    private static void Spire(Painter p, float x, float baseY, Color color, float lit)
    {
        float width = 150, top = baseY;
        // Steps are 150, 138, 126, 114, 102 and 90 high, 720 together, so from a base of 880 the
        // body ends at 160. The sixth is still about 43 wide, which leaves its light strips a
        // positive width of 19.
        for (int step = 0; step < 6; step++)
        {
            float height = 150 - step * 12;
            // The extra 4 of height runs into the step below and hides the seam.
            p.FillRoundedRect(x - width / 2, top - height, width, height + 4, new Vector4(8, 8, 0, 0), color);
            for (float wy = top - height + 14; wy < top - 8; wy += 22)
                p.FillRect(x - width / 2 + 12, wy, width - 24, 6, Palette.windowLight.WithAlpha(0.25f + lit * 0.7f));
            top -= height;
            width *= 0.78f;
        }
        p.FillPolygon([new Vector2(x - 8, top), new Vector2(x + 8, top), new Vector2(x, top - 170)], color);
    }

    private static void Palm(Painter p, float x, float baseY)
    {
        p.StrokePolyline([new Vector2(x, baseY), new Vector2(x + 12, baseY - 120), new Vector2(x + 30, baseY - 230)], 16, Palette.bullDark);
        Vector2 top = new(x + 30, baseY - 235);
        for (int i = 0; i < 6; i++)
        {
            // Spreads six fronds evenly around straight up. With y growing downwards and 40 added,
            // the outer tips hang about 28 below the crown and the inner ones rise about 18 above
            // it.
            double angle = -Math.PI / 2 + (i - 2.5) * 0.55;
            var tip = top + new Vector2((float)Math.Cos(angle) * 110, (float)Math.Sin(angle) * 60 + 40);
            // Lifting the middle point by 22 bends each frond into an arch.
            p.StrokePolyline([top, (top + tip) / 2 - new Vector2(0, 22), tip], 14, Palette.gainDark);
        }
    }
}
