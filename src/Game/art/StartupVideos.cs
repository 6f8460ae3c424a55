/*
 * Builds the clips for the splash, the intro, the arrival in a city and the regress, each a
 * VideoClip pairing a length and frame rate with a drawing callback. The callback works out the
 * picture from frame.time, mostly as a clamped ramp (t - start) / duration passed through an
 * easing curve, so no animation state is carried between frames. View turns reference coordinates
 * into target coordinates, and later calls paint over earlier ones. Changing a clip's length does
 * not stretch its animation, because the start times and durations are written in seconds inside
 * the Draw methods.
 */
using System.Numerics;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.Video;
using Orvalia.Localization;

namespace Orvalia.Art;

/// <summary>
/// The procedural videos of start-up and of the tier transition. Each frame is drawn in 1920 x 1080 reference units
/// scaled to cover the frame's target, y up.
/// </summary>
public static class StartupVideos
{
    public const double FRAME_RATE = 30;
    /// <summary>
    /// The last sparkle of DrawSplash starts at 1.8 + 9 * 0.08 = 2.52 s and takes 0.5 s, so it is
    /// done at 3.02 s, just inside this length.
    /// </summary>
    public const double SPLASH_LENGTH = 3.2;
    /// <summary>
    /// DrawIntro's closing dim starts at 4.4 s and runs 1.1 s, reaching full strength right at this
    /// length; a shorter clip would cut it off.
    /// </summary>
    public const double INTRO_LENGTH = 5.5;
    /// <summary>
    /// Shared by arrival and regress, whose last eased movements end at 3.5 s and 2.84 s.
    /// </summary>
    public const double TRANSITION_LENGTH = 4.0;
    /// <summary>
    /// In reference units. DrawIntro divides it by the sprite's own height to get the scale, so a
    /// bull painted at another size still stands this tall.
    /// </summary>
    private const float INTRO_BULL_HEIGHT = 640f;

    public static VideoClip Splash() => new("Splash", SPLASH_LENGTH, FRAME_RATE, DrawSplash, Jingles.TierAdvance)
    {
        prepare = () => Ready(LogoArt.Badge(), LogoArt.Word()),
    };

    /// <summary>The intro's music plays from its own source (it is long to compose, see <see cref="IntroMusic"/>).</summary>
    public static VideoClip Intro()
    {
        // Captured by the drawing callback and filled on its first frame, so the language is read
        // when the clip is drawn, not when it is built. The texts then stay fixed for this clip;
        // another call to Intro looks them up again.
        string? welcome = null;
        string? tagline = null;
        return new VideoClip("Intro", INTRO_LENGTH, FRAME_RATE, (in VideoFrame frame) =>
        {
            welcome ??= Text("intro_welcome", "Bem-vindo à cidade!");
            tagline ??= Text("intro_tagline", "Seus primeiros passos no mercado começam aqui.");
            DrawIntro(frame, welcome, tagline);
        })
        {
            prepare = () => Ready(CityArt.Skyline("RioSampa"), BullArt.Standing()),
        };
    }

    /// <summary>The music under the intro, composed on a worker so the first frame does not wait for it.</summary>
    public static Task<AudioClip> IntroMusic() => Task.Run(() => GameThemes.Loading);

    /// <summary>The arrival in <paramref name="city"/> (one of <see cref="CityArt.CITIES"/>).</summary>
    public static VideoClip Arrival(string city, string displayName) =>
        new(city + "Arrival", TRANSITION_LENGTH, FRAME_RATE, (in VideoFrame frame) => DrawArrival(frame, city, displayName), Jingles.TierAdvance)
        {
            prepare = () => Ready(CityArt.Skyline(city), TextArt.Line(displayName, 96, Palette.white)),
        };

    /// <summary>
    /// Sets no prepare step, since DrawRegress uses plain shapes and no painted sprite.
    /// </summary>
    public static VideoClip Regress() => new("Regress", TRANSITION_LENGTH, FRAME_RATE, DrawRegress, Jingles.TierRegress);

    /// <summary>Whether both pictures a clip draws are painted (they are asked for here, so painting starts now).</summary>
    private static bool Ready(Sprite first, Sprite second) => first.texture is not { isReady: false } && second.texture is not { isReady: false };

    /// <summary>
    /// Falls back both when no texts are loaded and when the key is missing from them.
    /// </summary>
    private static string Text(string key, string fallback) =>
        LocalizationManager.Texts is { } texts && texts.TryGetValue(key, out string? text) ? text : fallback;

    /// <summary>
    /// Timeline in seconds: glow 0 to 1.2, rings 0.15 to 1.75, badge pops in 0.2 to 0.9 and slides
    /// left 1.15 to 1.75, word fades in 1.35 to 1.85, sparkles from 1.8.
    /// </summary>
    private static void DrawSplash(in VideoFrame frame)
    {
        var view = new View(frame.target);
        float t = (float)frame.time;
        Graphics.DrawRectGradient(frame.target, Palette.night, Palette.indigo);
        float glow = Easing.Evaluate(Ease.OutCubic, Clamp01(t / 1.2f));
        view.Circle(new Vector2(960, 540), 560 * glow, Palette.violet.WithAlpha(0.30f));
        view.Circle(new Vector2(960, 540), 380 * glow, Palette.violet.WithAlpha(0.30f));
        for (int i = 0; i < 3; i++)
        {
            // Rings start at 0.15, 0.40 and 0.65 s and live 1.1 s each. The strict bounds below
            // skip a ring before its start and after its end; halfway, its radius is 510 and its
            // alpha 0.25.
            float ring = Clamp01((t - 0.15f - i * 0.25f) / 1.1f);
            if (ring is > 0f and < 1f)
                view.Ring(new Vector2(960, 540), 160 + 700 * ring, 10, Palette.gold.WithAlpha(0.5f * (1f - ring)));
        }
        float pop = Easing.Evaluate(Ease.OutBack, Clamp01((t - 0.2f) / 0.7f));
        float slide = Easing.Evaluate(Ease.InOutCubic, Clamp01((t - 1.15f) / 0.6f));
        // The badge goes from the centre, 960, to 590, making room for the word that settles at
        // 1170.
        float badgeX = 960 - 370 * slide;
        view.Sprite(LogoArt.Badge(), new Vector2(badgeX, 560), 1.05f * pop, Palette.white);
        float word = Clamp01((t - 1.35f) / 0.5f);
        if (word > 0f)
        {
            float wordX = 1000 + 170 * slide + 80 * (1f - Easing.Evaluate(Ease.OutCubic, word));
            view.Sprite(LogoArt.Word(), new Vector2(wordX, 548), 1f, Palette.white.WithAlpha(word));
        }
        for (int i = 0; i < 10; i++)
        {
            float twinkle = Clamp01((t - 1.8f - i * 0.08f) / 0.5f);
            if (twinkle <= 0f)
                continue;
            // Ten steps of 0.63 radians come to about one full turn, so the sparkles spread evenly
            // round the ellipse while it rotates at 0.8 radians a second.
            float angle = i * 0.63f + t * 0.8f;
            var at = new Vector2(960 + MathF.Cos(angle) * (430 + 40 * (i % 3)), 548 + MathF.Sin(angle) * 240);
            // The half sine grows the radius from 6 to 16 and back to 6. Since twinkle then stays
            // at 1, a finished sparkle remains as a small dot and does not vanish.
            float size = 6 + 10 * MathF.Sin(twinkle * MathF.PI);
            view.Circle(at, size, Palette.gold.WithAlpha(0.9f));
        }
    }

    private static void DrawIntro(in VideoFrame frame, string welcome, string tagline)
    {
        var view = new View(frame.target);
        float t = (float)frame.time;
        // While pan runs from 0 to 1 the skyline rises from y 450 to 540 and shrinks from scale
        // 1.2 to 1.1.
        float pan = Easing.Evaluate(Ease.OutCubic, Clamp01(t / 1.4f));
        // Large enough while it pans in that no edge of the frame shows behind it.
        view.Sprite(CityArt.Skyline("RioSampa"), new Vector2(960, 540 - 90 * (1f - pan)), 1.2f - 0.1f * pan, Palette.white);

        float enter = Easing.Evaluate(Ease.OutBack, Clamp01((t - 0.7f) / 0.8f));
        float leave = Easing.Evaluate(Ease.InCubic, Clamp01((t - 4.3f) / 0.7f));
        float bob = MathF.Sin(t * 5f) * 8f;
        // Starts off the right edge at 2350, rests at 1400 once enter is 1, and goes back out to
        // 2300 when leave is 1. The two ramps do not overlap (0.7 to 1.5 s and 4.3 to 5.0 s), so
        // their terms can simply be added.
        float bullX = 2350 - 950 * enter + 900 * leave;
        view.Sprite(BullArt.Standing(), new Vector2(bullX, 330 + bob), INTRO_BULL_HEIGHT / BullArt.Standing().rect.height, Palette.white);

        // Asked for from the first frame, so the lines are painted before the bubble opens.
        Sprite welcomeLine = TextArt.Line(welcome, 76, Palette.ink, false);
        Sprite taglineLine = TextArt.Line(tagline, 38, Palette.inkSoft, false);
        // Opens between 1.7 and 2.15 s, after the bull has arrived, and closes between 4.1 and 4.4
        // s, as it begins to leave. The product below joins both phases in one size factor.
        float bubbleIn = Easing.Evaluate(Ease.OutBack, Clamp01((t - 1.7f) / 0.45f));
        float bubbleOut = Clamp01((t - 4.1f) / 0.3f);
        float bubble = bubbleIn * (1f - bubbleOut);
        if (bubble > 0.01f)
        {
            var centre = new Vector2(820, 690);
            view.RoundedRect(centre + new Vector2(0, -10), new Vector2(1000, 250) * bubble, 60 * bubble, Palette.shadow);
            view.RoundedRect(centre, new Vector2(1000, 250) * bubble, 60 * bubble, Palette.white);
            // Offsets, like sizes, are multiplied by bubble, so the tail and the texts stay
            // attached while it grows. At full size the tail's base lies on the lower edge, y 690
            // - 125 = 565, and its tip at (1340, 490) points towards the bull.
            view.Triangle(centre + new Vector2(380, -125) * bubble, centre + new Vector2(470, -125) * bubble,
                centre + new Vector2(520, -200) * bubble, Palette.white);
            view.Sprite(welcomeLine, centre + new Vector2(0, 40) * bubble, bubble, Palette.white);
            view.Sprite(taglineLine, centre + new Vector2(0, -50) * bubble, bubble, Palette.white);
        }
        // Drawn last and on the raw target, so it darkens the bull and the skyline alike, up to an
        // alpha of 0.35.
        float dim = Clamp01((t - 4.4f) / 1.1f);
        if (dim > 0f)
            Graphics.DrawRect(frame.target, Palette.night.WithAlpha(0.35f * dim));
    }

    private static void DrawArrival(in VideoFrame frame, string city, string displayName)
    {
        var view = new View(frame.target);
        float t = (float)frame.time;
        float zoom = Easing.Evaluate(Ease.OutCubic, Clamp01(t / 3.5f));
        view.Sprite(CityArt.Skyline(city), new Vector2(960, 540), 1.15f - 0.15f * zoom, Palette.white);

        // The flight lasts from 0.2 to 2.8 s. x runs from -200 to 2100, beyond both sides of the
        // reference area, while y arcs from 760 up to 900 and back.
        float fly = Clamp01((t - 0.2f) / 2.6f);
        var plane = new Vector2(-200 + 2300 * fly, 760 + 140 * MathF.Sin(fly * MathF.PI));
        // The trail spans 420 to 60 units behind the plane's centre and comes first, so the
        // 180-unit body covers its near end.
        view.Line(plane - new Vector2(420, 40), plane - new Vector2(60, 6), 10, Palette.white.WithAlpha(0.6f));
        view.Plane(plane);

        // Scales size, corner radius and text together. The radius of 95 is half the height of
        // 190, which keeps the ends fully round at each size.
        float banner = Easing.Evaluate(Ease.OutBack, Clamp01((t - 1.2f) / 0.6f));
        if (banner > 0.01f)
        {
            var centre = new Vector2(960, 300);
            view.RoundedRect(centre + new Vector2(0, -10), new Vector2(900, 190) * banner, 95 * banner, Palette.shadow);
            view.RoundedRect(centre, new Vector2(900, 190) * banner, 95 * banner, Palette.gold);
            // Dark ink on the gold banner: white on it could not be read.
            view.Sprite(TextArt.Line(displayName, 96, Palette.ink, shadow: false), centre, banner, Palette.white);
        }
    }

    private static void DrawRegress(in VideoFrame frame)
    {
        var view = new View(frame.target);
        float t = (float)frame.time;
        Graphics.DrawRectGradient(frame.target, Palette.night, Palette.navy);
        for (int i = 0; i < 9; i++)
        {
            // Candles start 0.18 s apart, so the fall ripples from left to right; the ninth begins
            // at 1.44 s and lands at 2.84 s.
            float fall = Easing.Evaluate(Ease.InOutSine, Clamp01((t - i * 0.18f) / 1.4f));
            float x = 300 + i * 170;
            // Each candle sits 60 lower than the one before and drops 120 more. The last ends with
            // its top at 220; with a height of 190 and a wick of 30 it just reaches y 0.
            float top = 820 - i * 60 - 120 * fall;
            float height = 110 + 40 * (i % 3);
            Color color = i % 4 == 2 ? Palette.gain : Palette.loss;
            view.Line(new Vector2(x, top + 30), new Vector2(x, top - height - 30), 6, Palette.white.WithAlpha(0.6f));
            view.RoundedRect(new Vector2(x, top - height / 2), new Vector2(56, height), 10, color);
        }
        // Stays 0 until 1.2 s, so a short arrow with its tip at y 620 is visible from the first
        // frame; the tip then bounces down to 260.
        float arrow = Easing.Evaluate(Ease.OutBounce, Clamp01((t - 1.2f) / 1.2f));
        var tip = new Vector2(1500, 620 - 360 * arrow);
        // The shaft stops 60 above the tip, inside the 90-unit head, so no gap opens between them.
        view.Line(new Vector2(1500, 900), tip + new Vector2(0, 60), 44, Palette.loss);
        view.Triangle(tip + new Vector2(-90, 90), tip + new Vector2(90, 90), tip, Palette.loss);
    }

    /// <summary>
    /// Holds a ramp at 0 before its start and at 1 after its end, which lets the Draw methods
    /// evaluate each movement on every frame.
    /// </summary>
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Reference units (1920 x 1080, y up) mapped to cover a screen rectangle.</summary>
    private readonly struct View(Rect target)
    {
        /// <summary>
        /// Taking the larger ratio covers the target and lets the other direction overflow. A 1920
        /// x 1440 target gives 1.333, so the reference area becomes 2560 wide and loses 320 on each
        /// side.
        /// </summary>
        private readonly float _scale = MathF.Max(target.width / 1920f, target.height / 1080f);
        /// <summary>
        /// Repeats the ratio because a field initializer cannot read another instance field such as
        /// _scale. The origin centres the overflow: x is -320 in the example above when the target
        /// starts at 0.
        /// </summary>
        private readonly Vector2 _origin = new(target.x + (target.width - 1920f * MathF.Max(target.width / 1920f, target.height / 1080f)) / 2f,
            target.y + (target.height - 1080f * MathF.Max(target.width / 1920f, target.height / 1080f)) / 2f);

        /// <summary>
        /// For positions only; lengths, radii and thicknesses are multiplied by _scale without the
        /// origin.
        /// </summary>
        private Vector2 At(Vector2 p) => _origin + p * _scale;

        public void Sprite(Sprite sprite, Vector2 centre, float scale, Color tint)
        {
            // Pop-in animations begin at scale 0, and a sprite may have no texture; both cases
            // draw nothing.
            if (sprite.texture is null || scale <= 0f)
                return;
            Vector2 size = new Vector2(sprite.rect.width, sprite.rect.height) * scale * _scale;
            Vector2 c = At(centre);
            Graphics.DrawTexture(sprite.texture, sprite.rect, new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y), tint);
        }

        public void Circle(Vector2 centre, float radius, Color color) => Graphics.DrawCircle(At(centre), radius * _scale, color);

        /// <summary>
        /// The radius is the outer edge and the thickness grows inwards: 160 with 10 fills from 150
        /// to 160.
        /// </summary>
        public void Ring(Vector2 centre, float radius, float thickness, Color color) =>
            Graphics.DrawRing(At(centre), (radius - thickness) * _scale, radius * _scale, 0f, 360f, color);

        public void RoundedRect(Vector2 centre, Vector2 size, float radius, Color color)
        {
            Vector2 c = At(centre);
            Vector2 s = size * _scale;
            Graphics.DrawRoundedRect(new Rect(c.X - s.X / 2, c.Y - s.Y / 2, s.X, s.Y), radius * _scale, color);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Graphics.DrawTriangle(At(a), At(b), At(c), color);

        public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Graphics.DrawLine(At(from), At(to), thickness * _scale, color);

        /// <summary>
        /// Flies to the right: the fin is at the left end and the window near the nose. The body
        /// comes first so that wings, fin and window lie on top of it.
        /// </summary>
        public void Plane(Vector2 at)
        {
            RoundedRect(at, new Vector2(180, 40), 20, Palette.white);
            Triangle(at + new Vector2(-20, 10), at + new Vector2(30, 10), at + new Vector2(-40, 90), Palette.panelBorder);
            Triangle(at + new Vector2(-20, -10), at + new Vector2(30, -10), at + new Vector2(-40, -80), Palette.panelBorder);
            Triangle(at + new Vector2(-90, 10), at + new Vector2(-60, 10), at + new Vector2(-95, 50), Palette.rose);
            Circle(at + new Vector2(60, 4), 8, Palette.sky);
        }
    }
}
