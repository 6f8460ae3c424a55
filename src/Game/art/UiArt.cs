using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>Small painted UI pieces: a plain white texel to tint, the spinner arc and its turning animation.</summary>
public static class UiArt
{
    public const float SPIN_LENGTH = 1f;

    /// <summary>White, to be tinted: solid fills, lines and grid lines.</summary>
    public static Sprite White() => Sprites.GetOrPaint("ui:white", 4, 4, p => p.Fill(Paint.Solid(Palette.white)));

    public static Sprite Arc(float diameter, Color color)
    {
        int px = (int)MathF.Ceiling(diameter * PaintedShapes.PIXELS_PER_UNIT);
        string key = string.Create(CultureInfo.InvariantCulture, $"ui-arc:{px}:{color.ToHex()}");
        return Sprites.GetOrPaint(key, px, px, p =>
        {
            float c = px / 2f;
            float thickness = px * 0.11f;
            p.Arc(c, c, c - thickness, thickness, 0f, 360f, color.WithAlpha(0.18f));
            p.Arc(c, c, c - thickness, thickness, 90f, 250f, color);
        }, default, PaintedShapes.PIXELS_PER_UNIT);
    }

    public static AnimatorController SpinnerController()
    {
        var controller = new AnimatorController("Spinner");
        controller.AddBool("isRotating");
        AnimatorState idle = controller.AddState("Idle");
        controller.defaultState = idle;
        // A whole-second loop: the animator's cycle arithmetic stalls on loop lengths that floats cannot hold exactly.
        AnimatorState rotating = controller.AddState("Rotating", new AnimationClip("Spin", SPIN_LENGTH, loop: true)
            .LocalRotation("", (0f, Vector3.Zero), (SPIN_LENGTH, new Vector3(0f, 0f, -360f))));
        idle.AddTransition(rotating).If("isRotating");
        rotating.AddTransition(idle).IfNot("isRotating");
        return controller;
    }
}
