using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;

namespace Orvalia.VisualTests;

/// <summary>
/// The core at work: the same five curves driven by routines (left) and by tweens (middle), so the
/// two columns move in step; on the right, fades, a colour change, turns and a punch.
/// </summary>
internal static class CoreMotionScene
{
    public const string NAME = "CoreMotion";
    private const float DURATION = 1.8f;

    private static readonly (string label, Func<float, float> curve, Ease ease)[] _lanes =
    [
        ("Linear", Easing.Linear, Ease.Linear),
        ("InOutSine", Easing.InOutSine, Ease.InOutSine),
        ("OutCubic", Easing.OutCubic, Ease.OutCubic),
        ("OutBack", Easing.OutBack, Ease.OutBack),
        ("OutBounce", Easing.OutBounce, Ease.OutBounce),
    ];

    public static void Build(Scene scene)
    {
        var canvas = VisualTests.Build.Canvas("canvas");
        VisualTests.Build.Caption(canvas, "Core motion", new Vector2(0.04f, 0.87f), new Vector2(0.6f, 0.95f), 56,
            VisualTests.Build.titleColor, display: true);
        VisualTests.Build.Caption(canvas, "The same curves from routines and from tweens move in step.",
            new Vector2(0.04f, 0.82f), new Vector2(0.7f, 0.87f), 28, VisualTests.Build.captionColor);

        var routines = Card(canvas, "Routines", 0.04f, 0.37f);
        var tweens = Card(canvas, "Tweens", 0.39f, 0.72f);
        for (var i = 0; i < _lanes.Length; i++)
        {
            var (label, curve, ease) = _lanes[i];
            var color = Palette.accents[i % Palette.accents.Length];
            var mover = Ball(Lane(routines, i, label, color), color).AddComponent<LaneMover>();
            mover.ease = curve;
            mover.duration = DURATION;
            mover.delay = 0.12f * i;
            var twin = Ball(Lane(tweens, i, label, color), color).AddComponent<TweenLane>();
            twin.ease = ease;
            twin.duration = DURATION;
            twin.delay = 0.12f * i;
        }

        var side = Card(canvas, "Fade, turn, punch", 0.74f, 0.96f);
        Item(side, "routine", new Vector2(0.2f, 0.66f), ShapeKind.Circle, Palette.sky).AddComponent<Fader>().delay = 0.3f;
        Item(side, "tween", new Vector2(0.5f, 0.66f), ShapeKind.Circle, Palette.lemon)
            .AddComponent<TweenShowcase>().kind = TweenShowcase.Kind.Fade;
        var colour = Item(side, "colour", new Vector2(0.8f, 0.66f), ShapeKind.Circle, Palette.coral)
            .AddComponent<TweenShowcase>();
        colour.kind = TweenShowcase.Kind.Colour;
        colour.otherColour = Palette.lavender;
        var spin = Item(side, "routine", new Vector2(0.2f, 0.28f), ShapeKind.Tile, Palette.mint).AddComponent<Spinner>();
        spin.degreesPerSecond = 60f;
        Item(side, "turn", new Vector2(0.5f, 0.28f), ShapeKind.Tile, Palette.peach)
            .AddComponent<TweenShowcase>().kind = TweenShowcase.Kind.Turn;
        Item(side, "punch", new Vector2(0.8f, 0.28f), ShapeKind.Tile, Palette.lavender)
            .AddComponent<TweenShowcase>().kind = TweenShowcase.Kind.Punch;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    private static RectTransform Card(RectTransform canvas, string title, float x0, float x1)
    {
        var card = VisualTests.Build.Rect(title, canvas, new Vector2(x0, 0.12f), new Vector2(x1, 0.78f));
        VisualTests.Build.Shape(card, ShapeKind.RoundedRect, Palette.card, 0, radius: 36f);
        VisualTests.Build.Caption(card, title, new Vector2(0.07f, 0.87f), new Vector2(0.95f, 0.97f), 36,
            VisualTests.Build.titleColor, display: true);
        return card;
    }

    private static RectTransform Lane(RectTransform card, int index, string label, Color color)
    {
        var y0 = 0.05f + (_lanes.Length - 1 - index) * 0.163f;
        var track = VisualTests.Build.Rect($"track {index}", card, new Vector2(0.06f, y0), new Vector2(0.94f, y0 + 0.1f));
        VisualTests.Build.Shape(track, ShapeKind.RoundedRect, Palette.track, 1, shadow: false);
        VisualTests.Build.Caption(card, label, new Vector2(0.08f, y0 + 0.1f), new Vector2(0.9f, y0 + 0.155f), 24,
            VisualTests.Build.captionColor);
        for (var d = 1; d < 10; d++)
        {
            var tick = VisualTests.Build.Point($"tick {d}", track, new Vector2(LaneMover.START + (LaneMover.END - LaneMover.START) * d / 10f, 0.5f),
                new Vector2(8, 8));
            VisualTests.Build.Shape(tick, ShapeKind.Circle, color.WithAlpha(0.3f), 2, shadow: false);
        }
        return track;
    }

    private static GameObject Ball(RectTransform track, Color color)
    {
        var ball = VisualTests.Build.Point("ball", track, new Vector2(LaneMover.START, 0.5f), new Vector2(54, 54));
        VisualTests.Build.Shape(ball, ShapeKind.Circle, color, 3);
        return ball.gameObject;
    }

    private static GameObject Item(RectTransform card, string caption, Vector2 at, ShapeKind kind, Color color)
    {
        var item = VisualTests.Build.Point(caption, card, at, new Vector2(80, 80));
        VisualTests.Build.Shape(item, kind, color, 3);
        VisualTests.Build.Caption(card, caption, new Vector2(at.X - 0.15f, at.Y - 0.17f), new Vector2(at.X + 0.15f, at.Y - 0.1f),
            24, VisualTests.Build.captionColor, alignment: TextAnchor.MiddleCenter);
        return item.gameObject;
    }
}
