/*
 * Shows the position in the list of visual scenes and moves between them from the keyboard.
 * Create, which scene builders call with their own index, lays the dots, pill and hint on the
 * canvas and puts the component on the dots' bar. From then on Update polls the keys and loads the
 * chosen scene by name. The index must be valid in VisualScenes.All, since the hint reads that
 * entry.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Engine.Text;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>
/// Right/Left (or PageDown/PageUp, Tab) step through the visual scenes; 1-9 and 0 pick the first ten, Shift with a
/// digit the ten after them. Dots on a dark pill show where you are.
/// </summary>
internal sealed class SceneSwitcher : Component
{
    public int index;

    public static void Create(RectTransform canvas, int index)
    {
        var count = VisualScenes.All.Count;
        var bar = UiKit.Rect("scene dots", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(60 * count, 40));
        bar.anchoredPosition = new Vector2(0f, 54f);
        bar.gameObject.AddComponent<SceneSwitcher>().index = index;
        var pill = UiKit.Point("dots pill", bar, new Vector2(0.5f, 0.5f), new Vector2(60 * count + 56, 40));
        ShapeView.Add(pill, ShapeKind.RoundedRect, Palette.dim.WithAlpha(0.42f), 99, shadow: false);
        for (var i = 0; i < count; i++)
        {
            // Spreads the dots over the bar's full width: of five, the third gets 2 / 4 = 0.5. A
            // lone dot is centred, as the division would be 0 / 0.
            var x = count == 1 ? 0.5f : (float)i / (count - 1);
            var active = i == index;
            var dot = UiKit.Point($"dot {i}", bar, new Vector2(x, 0.5f), active ? new Vector2(24, 24) : new Vector2(14, 14));
            ShapeView.Add(dot, ShapeKind.Circle, active ? Palette.white : Palette.chartMuted, 100, shadow: false);
        }
        var hint = string.Create(CultureInfo.InvariantCulture,
            $"{index + 1} / {count}   {VisualScenes.All[index].name}   \u2190 \u2192");
        UiKit.Text(canvas, hint, new Vector2(0.7f, 0.02f), new Vector2(0.96f, 0.08f), 24, Stage.caption,
            alignment: TextAnchor.MiddleRight);
    }

    protected override void Update()
    {
        var count = VisualScenes.All.Count;
        // Stays -1 when no key picks a scene. Stepping wraps, and adding count before subtracting
        // keeps the left step from going negative: from 0 of 5 it gives 4.
        var target = -1;
        if (Input.GetKeyDown(Key.RightArrow) || Input.GetKeyDown(Key.PageDown) || Input.GetKeyDown(Key.Tab))
            target = (index + 1) % count;
        else if (Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.PageUp))
            target = (index + count - 1) % count;
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        for (var digit = 0; digit <= 9; digit++)
        {
            if (!Input.GetKeyDown(Key.Alpha0 + digit))
                continue;
            // Key 1 gives 0 and key 0 gives 9; with Shift, 3 gives 12. A pick past the end leaves
            // target as it was.
            var pick = (digit == 0 ? 9 : digit - 1) + (shift ? 10 : 0);
            if (pick < count)
                target = pick;
        }
        if (target >= 0 && target != index)
            SceneManager.LoadScene(VisualScenes.All[target].name);
    }
}
