using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>Input at work: a ball that follows the pointer and ripples where it is pressed.</summary>
internal static class PointerScene
{
    public const string NAME = "Pointer";

    public static void Build(Scene scene)
    {
        var card = VisualTests.Build.Rect("pad", null, new Vector2(0.05f, 0.14f), new Vector2(0.95f, 0.9f));
        VisualTests.Build.Shape(card, ShapeKind.RoundedRect, Palette.card, 0, radius: 28f);
        for (var i = 0; i < 7; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                var dot = VisualTests.Build.Point("grid", card, new Vector2(0.08f + i * 0.14f, 0.14f + j * 0.24f), new Vector2(8, 8));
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

        SceneSwitcher.Create(VisualScenes.IndexOf(NAME));
    }
}
