/*
 * Lays out a heading, a hint and a dotted pad on the canvas, then creates the ripple template and
 * the ball outside it. The ball's PointerFollower holds the template and clones it on each press,
 * and the Ripple component on the clone then grows, fades and removes it.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>Input at work: a ball that follows the pointer and ripples where it is pressed.</summary>
internal static class PointerScene
{
    public const string NAME = "Pointer";

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("canvas");
        UiKit.Text(canvas, "Pointer", new Vector2(0.04f, 0.87f), new Vector2(0.6f, 0.95f), 56,
            Stage.title, display: true);
        UiKit.Text(canvas, "Move the mouse; press to leave a ripple. The left button is also touch 0.",
            new Vector2(0.04f, 0.82f), new Vector2(0.8f, 0.87f), 28, Stage.caption);

        var card = UiKit.Rect("pad", canvas, new Vector2(0.04f, 0.12f), new Vector2(0.96f, 0.78f));
        ShapeView.Add(card, ShapeKind.RoundedRect, Stage.card, 0, radius: 36f);
        for (var i = 0; i < 9; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                // Nine columns run from 0.06 to 0.94 and five rows from 0.1 to 0.9, which leaves
                // equal margins on opposite sides of the pad.
                var dot = UiKit.Point("grid", card, new Vector2(0.06f + i * 0.11f, 0.1f + j * 0.2f), new Vector2(10, 10));
                ShapeView.Add(dot, ShapeKind.Circle, Stage.track, 1, shadow: false);
            }
        }

        // What is set on the template is what each clone starts with, so ripple looks are changed
        // here.
        var template = GameObject.Template("ripple");
        var ring = template.AddComponent<ShapeView>();
        ring.kind = ShapeKind.Circle;
        ring.size = new Vector2(40, 40);
        ring.color = Palette.windowLight;
        ring.order = 4;
        ring.shadow = false;
        template.AddComponent<Ripple>();

        var follower = new GameObject("follower");
        var view = follower.AddComponent<ShapeView>();
        view.kind = ShapeKind.Circle;
        view.size = new Vector2(56, 56);
        view.color = Palette.dusk;
        // One above the ring's 4, so the ball is drawn over its ripples.
        view.order = 5;
        follower.AddComponent<PointerFollower>().rippleTemplate = template;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
