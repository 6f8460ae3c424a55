/*
 * Extends the canvas that WidgetPanelScene.Compose builds, so that call must come first. Build
 * then adds the component that fills and focuses the input field, and hangs a spinning arc and a
 * tilted badge on the energy card.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>
/// The widget panel with its money field focused (selection and caret), a turning sync arc and a tilted
/// badge whose label turns with it.
/// </summary>
internal static class InputFocusScene
{
    public const string NAME = "InputFocus";

    public static void Build(Scene scene)
    {
        var canvas = WidgetPanelScene.Compose();
        canvas.gameObject.AddComponent<FocusedField>().value = "125.5";

        // The path relies on the object names Compose gives; renaming one of them makes this line
        // throw.
        var energy = GameObject.Find("canvas/energy/content")!.transform;
        var sync = UiKit.Centered("sync", energy, new Vector2(70, 70), new Vector2(280, 150));
        var arc = sync.gameObject.AddComponent<Image>();
        // Covering 270 of 360 degrees leaves a gap, without which the turning would hardly show.
        arc.sprite = Sprites.GetOrPaint("sync arc", 140, 140,
            p => p.Arc(70, 70, 52, 16, 0, 270, Paint.Vertical(0, Palette.sky, 140, Palette.skyDeep)), default, 2);
        arc.raycastTarget = false;
        sync.gameObject.AddComponent<Spinner>().degreesPerSecond = -120f;

        var badge = UiKit.Centered("badge", energy, new Vector2(150, 56), new Vector2(-260, 170));
        badge.localEulerAngles = new Vector3(0, 0, 14);
        Stage.Face(badge, PaintedShapes.RoundedRect(28, Palette.loss, Palette.lossDark, Palette.white, 4, 8, Palette.shadow, 4))
            .raycastTarget = false;
        // Parented to the badge, so the label inherits its 14 degree tilt.
        UiKit.Text(badge, "Novo!", 30, Palette.white, true, TextAnchor.MiddleCenter, "label").shadowColor = Palette.shadow;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
