using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.UI;
using static Orvalia.VisualTests.UiKit;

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

        var energy = GameObject.Find("canvas/energy/content")!.transform;
        var sync = At("sync", energy, 280, 150, 70, 70);
        var arc = sync.gameObject.AddComponent<Image>();
        arc.sprite = Sprites.GetOrPaint("sync arc", 140, 140,
            p => p.Arc(70, 70, 52, 16, 0, 270, Paint.Vertical(0, blueTop, 140, blueBottom)), default, 2);
        arc.raycastTarget = false;
        sync.gameObject.AddComponent<Spinner>().degreesPerSecond = -120f;

        var badge = At("badge", energy, -260, 170, 150, 56);
        badge.localEulerAngles = new Vector3(0, 0, 14);
        Sliced(badge, PaintedShapes.RoundedRect(28, Color.FromHex("#FF6B6B"), Color.FromHex("#E63946"), Color.White, 4, 8, shadow, 4))
            .raycastTarget = false;
        Text("label", badge, "Novo!", 30, Color.White, display: true, bold: true).shadowColor = new Color(0, 0, 0, 0.2f);

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
