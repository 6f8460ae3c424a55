/*
 * Lays out a canvas with three cards so that the same motion can be compared when a coroutine
 * drives it and when a tween does. Build works from the outside in: Card returns the rect that
 * Lane and Item parent to, Lane returns the track that Ball sits on, and Ball and Item return the
 * object that receives a motion component. The layout code moves nothing itself; the components
 * added in Build do that once they run. LaneMover's START and END also place the balls and ticks,
 * which keeps the marks aligned with the routine's path.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>
/// The core at work: the same five curves driven by routines (left) and by tweens (middle), so the
/// two columns move in step; on the right, fades, a colour change, turns and a punch.
/// </summary>
internal static class CoreMotionScene
{
    public const string NAME = "CoreMotion";
    private const float DURATION = 1.8f;

    /// <summary>
    /// The delegate goes to LaneMover and the Ease value to TweenLane. Both must name the same
    /// curve, or that row's two balls drift apart between the ends of the track.
    /// </summary>
    private static readonly (string label, Func<float, float> curve, Ease ease)[] _lanes =
    [
        ("Linear", Easing.Linear, Ease.Linear),
        ("InOutSine", Easing.InOutSine, Ease.InOutSine),
        ("OutCubic", Easing.OutCubic, Ease.OutCubic),
        ("OutBack", Easing.OutBack, Ease.OutBack),
        ("OutBounce", Easing.OutBounce, Ease.OutBounce),
    ];

    private static readonly Color[] _accents = [Palette.dusk, Palette.gainLight, Palette.sky, Palette.windowLight, Palette.violet, Palette.rose];

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("canvas");
        UiKit.Text(canvas, "Core motion", new Vector2(0.04f, 0.87f), new Vector2(0.6f, 0.95f), 56,
            Stage.title, display: true);
        UiKit.Text(canvas, "The same curves from routines and from tweens move in step.",
            new Vector2(0.04f, 0.82f), new Vector2(0.7f, 0.87f), 28, Stage.caption);

        var routines = Card(canvas, "Routines", 0.04f, 0.37f);
        var tweens = Card(canvas, "Tweens", 0.39f, 0.72f);
        for (var i = 0; i < _lanes.Length; i++)
        {
            var (label, curve, ease) = _lanes[i];
            // The remainder wraps the colours if the lanes ever outnumber the accents; five lanes
            // now use the first five of six.
            var color = _accents[i % _accents.Length];
            var mover = Ball(Lane(routines, i, label, color), color).AddComponent<LaneMover>();
            mover.ease = curve;
            mover.duration = DURATION;
            // The stagger must equal the twin's below, since a different delay would put the pair
            // out of step. Row 3 starts after 0.36 s in both columns.
            mover.delay = 0.12f * i;
            var twin = Ball(Lane(tweens, i, label, color), color).AddComponent<TweenLane>();
            twin.ease = ease;
            twin.duration = DURATION;
            twin.delay = 0.12f * i;
        }

        var side = Card(canvas, "Fade, turn, punch", 0.74f, 0.96f);
        Item(side, "routine", new Vector2(0.2f, 0.66f), ShapeKind.Circle, Palette.sky).AddComponent<Fader>().delay = 0.3f;
        Item(side, "tween", new Vector2(0.5f, 0.66f), ShapeKind.Circle, Palette.windowLight)
            .AddComponent<TweenShowcase>().kind = TweenShowcase.Kind.Fade;
        // Held in a local because the colour change needs two fields set, the kind and the colour
        // to change to.
        var colour = Item(side, "colour", new Vector2(0.8f, 0.66f), ShapeKind.Circle, Palette.dusk)
            .AddComponent<TweenShowcase>();
        colour.kind = TweenShowcase.Kind.Colour;
        colour.otherColour = Palette.violet;
        var spin = Item(side, "routine", new Vector2(0.2f, 0.28f), ShapeKind.Tile, Palette.gainLight).AddComponent<Spinner>();
        spin.degreesPerSecond = 60f;
        Item(side, "turn", new Vector2(0.5f, 0.28f), ShapeKind.Tile, Palette.rose)
            .AddComponent<TweenShowcase>().kind = TweenShowcase.Kind.Turn;
        Item(side, "punch", new Vector2(0.8f, 0.28f), ShapeKind.Tile, Palette.violet)
            .AddComponent<TweenShowcase>().kind = TweenShowcase.Kind.Punch;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    private static RectTransform Card(RectTransform canvas, string title, float x0, float x1)
    {
        var card = UiKit.Rect(title, canvas, new Vector2(x0, 0.12f), new Vector2(x1, 0.78f));
        ShapeView.Add(card, ShapeKind.RoundedRect, Stage.card, 0, radius: 36f);
        UiKit.Text(card, title, new Vector2(0.07f, 0.87f), new Vector2(0.95f, 0.97f), 36,
            Stage.title, display: true);
        return card;
    }

    private static RectTransform Lane(RectTransform card, int index, string label, Color color)
    {
        // Larger y is higher on the card, so the index is reversed to put lane 0 on top. With five
        // lanes, lane 0 starts at 0.05 + 4 × 0.163 = 0.702 and its label ends at 0.857, just under
        // the card title at 0.87.
        var y0 = 0.05f + (_lanes.Length - 1 - index) * 0.163f;
        var track = UiKit.Rect($"track {index}", card, new Vector2(0.06f, y0), new Vector2(0.94f, y0 + 0.1f));
        ShapeView.Add(track, ShapeKind.RoundedRect, Stage.track, 1, shadow: false);
        UiKit.Text(card, label, new Vector2(0.08f, y0 + 0.1f), new Vector2(0.9f, y0 + 0.155f), 24,
            Stage.caption);
        for (var d = 1; d < 10; d++)
        {
            // Marks tenths of the ball's path, not of the track: d = 5 gives 0.05 + 0.9 × 0.5 =
            // 0.5. The two ends get no tick.
            var tick = UiKit.Point($"tick {d}", track, new Vector2(LaneMover.START + (LaneMover.END - LaneMover.START) * d / 10f, 0.5f),
                new Vector2(8, 8));
            ShapeView.Add(tick, ShapeKind.Circle, color.WithAlpha(0.3f), 2, shadow: false);
        }
        return track;
    }

    private static GameObject Ball(RectTransform track, Color color)
    {
        var ball = UiKit.Point("ball", track, new Vector2(LaneMover.START, 0.5f), new Vector2(54, 54));
        ShapeView.Add(ball, ShapeKind.Circle, color, 3);
        return ball.gameObject;
    }

    private static GameObject Item(RectTransform card, string caption, Vector2 at, ShapeKind kind, Color color)
    {
        var item = UiKit.Point(caption, card, at, new Vector2(80, 80));
        ShapeView.Add(item, kind, color, 3);
        // The caption is parented to the card and not to the item, so it stays upright and
        // unscaled while the item turns or punches.
        UiKit.Text(card, caption, new Vector2(at.X - 0.15f, at.Y - 0.17f), new Vector2(at.X + 0.15f, at.Y - 0.1f),
            24, Stage.caption, alignment: TextAnchor.MiddleCenter);
        return item.gameObject;
    }
}
