using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Text;

namespace Orvalia.VisualTests;

/// <summary>Input at work: a ball that follows the pointer and ripples where it is pressed.</summary>
internal static class PointerScene
{
    public const string NAME = "Pointer";

    public static void Build(Scene scene)
    {
        var canvas = VisualTests.Build.Canvas("canvas");
        VisualTests.Build.Caption(canvas, "Pointer", new Vector2(0.04f, 0.87f), new Vector2(0.6f, 0.95f), 56,
            VisualTests.Build.titleColor, display: true);
        VisualTests.Build.Caption(canvas, "Move the mouse; press to leave a ripple. The left button is also touch 0.",
            new Vector2(0.04f, 0.82f), new Vector2(0.8f, 0.87f), 28, VisualTests.Build.captionColor);

        var card = VisualTests.Build.Rect("pad", canvas, new Vector2(0.04f, 0.12f), new Vector2(0.96f, 0.78f));
        VisualTests.Build.Shape(card, ShapeKind.RoundedRect, Palette.card, 0, radius: 36f);
        for (var i = 0; i < 9; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                var dot = VisualTests.Build.Point("grid", card, new Vector2(0.06f + i * 0.11f, 0.1f + j * 0.2f), new Vector2(10, 10));
                VisualTests.Build.Shape(dot, ShapeKind.Circle, Palette.track, 1, shadow: false);
            }
        }

        var template = GameObject.Template("ripple");
        var ring = template.AddComponent<ShapeView>();
        ring.kind = ShapeKind.Circle;
        ring.size = new Vector2(40, 40);
        ring.color = Palette.lemon;
        ring.order = 4;
        ring.shadow = false;
        template.AddComponent<Ripple>();

        var follower = new GameObject("follower");
        var view = follower.AddComponent<ShapeView>();
        view.kind = ShapeKind.Circle;
        view.size = new Vector2(56, 56);
        view.color = Palette.coral;
        view.order = 5;
        follower.AddComponent<PointerFollower>().rippleTemplate = template;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
