using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>The core at work: lanes of balls eased by routines, fading circles, turning tiles.</summary>
internal static class CoreMotionScene
{
    public const string NAME = "CoreMotion";

    private static readonly (Func<float, float> ease, float duration)[] _lanes =
    [
        (Easing.Linear, 1.8f),
        (Easing.InOutSine, 1.8f),
        (Easing.OutCubic, 1.8f),
        (Easing.OutBack, 1.8f),
        (Easing.OutBounce, 1.8f),
    ];

    public static void Build(Scene scene)
    {
        var lanesCard = VisualTests.Build.Rect("lanes", null, new Vector2(0.05f, 0.14f), new Vector2(0.63f, 0.9f));
        VisualTests.Build.Shape(lanesCard, ShapeKind.RoundedRect, Palette.card, 0, radius: 28f);
        for (var i = 0; i < _lanes.Length; i++)
        {
            var y0 = 0.1f + (_lanes.Length - 1 - i) * 0.165f;
            var track = VisualTests.Build.Rect($"track {i}", lanesCard, new Vector2(0.05f, y0), new Vector2(0.95f, y0 + 0.13f));
            VisualTests.Build.Shape(track, ShapeKind.RoundedRect, Palette.track, 1, shadow: false);
            var color = Palette.accents[i % Palette.accents.Length];
            for (var d = 1; d < 10; d++)
            {
                var tick = VisualTests.Build.Point($"tick {d}", track, new Vector2(0.05f + 0.9f * d / 10f, 0.5f), new Vector2(6, 6));
                VisualTests.Build.Shape(tick, ShapeKind.Circle, color.WithAlpha(0.25f), 2, shadow: false);
            }
            var ball = VisualTests.Build.Point("ball", track, new Vector2(0.05f, 0.5f), new Vector2(46, 46));
            VisualTests.Build.Shape(ball, ShapeKind.Circle, color, 3);
            var mover = ball.gameObject.AddComponent<LaneMover>();
            mover.ease = _lanes[i].ease;
            mover.duration = _lanes[i].duration;
            mover.delay = 0.12f * i;
        }

        var sideCard = VisualTests.Build.Rect("side", null, new Vector2(0.67f, 0.14f), new Vector2(0.95f, 0.9f));
        VisualTests.Build.Shape(sideCard, ShapeKind.RoundedRect, Palette.card, 0, radius: 28f);
        for (var i = 0; i < 3; i++)
        {
            var x = 0.22f + 0.28f * i;
            var circle = VisualTests.Build.Point($"fader {i}", sideCard, new Vector2(x, 0.74f), new Vector2(64, 64));
            VisualTests.Build.Shape(circle, ShapeKind.Circle, Palette.accents[(i + 3) % Palette.accents.Length], 3);
            circle.gameObject.AddComponent<Fader>().delay = 0.3f * i;

            var tile = VisualTests.Build.Point($"tile {i}", sideCard, new Vector2(x, 0.3f), new Vector2(62, 62));
            VisualTests.Build.Shape(tile, ShapeKind.Tile, Palette.accents[i], 3);
            var spin = tile.gameObject.AddComponent<Spinner>();
            spin.degreesPerSecond = 40f + 35f * i;
            spin.phase = i * 1.3f;
        }
        SceneSwitcher.Create(VisualScenes.IndexOf(NAME));
    }
}
