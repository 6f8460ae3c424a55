/*
 * Builds a test screen of live UI widgets entirely in code, with no layout asset. Build creates
 * the event system and canvas first, then hangs a card on the canvas and places the widgets inside
 * it by anchor fractions of their parent. Panel supplies the coloured image behind each
 * interactive part, and Build then adds the behaviour component to that same object and wires its
 * graphics. State such as the click count lives only in the closures made here, so each call to
 * Build starts afresh.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>The UI widgets on the engine: a button that counts, a toggle, a slider and a filling bar.</summary>
internal static class WidgetsScene
{
    /// <summary>
    /// Also the key Build passes to VisualScenes.IndexOf, so a rename must keep that lookup
    /// working.
    /// </summary>
    public const string NAME = "Widgets";

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        var canvas = UiKit.Canvas("canvas");
        UiKit.Text(canvas, "Widgets", new Vector2(0.04f, 0.87f), new Vector2(0.6f, 0.95f), 56,
            Stage.title, display: true);
        UiKit.Text(canvas, "Click the button, flip the toggle, drag the slider.",
            new Vector2(0.04f, 0.82f), new Vector2(0.8f, 0.87f), 28, Stage.caption);

        var card = UiKit.Rect("card", canvas, new Vector2(0.04f, 0.12f), new Vector2(0.96f, 0.78f));
        ShapeView.Add(card, ShapeKind.RoundedRect, Stage.card, 0, radius: 36f);

        var count = UiKit.Text(card, "0", new Vector2(0.08f, 0.62f), new Vector2(0.3f, 0.9f), 96,
            Stage.title, display: true, TextAnchor.MiddleCenter);
        count.gameObject.name = "count";
        var button = Panel("button", card, new Vector2(0.08f, 0.36f), new Vector2(0.3f, 0.56f), Palette.dusk, 40f);
        UiKit.Text(button.transform, "Count", Vector2.Zero, Vector2.One, 40, Palette.white, display: true,
            TextAnchor.MiddleCenter);
        // Captured by the listener below, so the count outlives Build. The increment comes before
        // the formatting: the label starts at "0" and the first click writes "1".
        var clicks = 0;
        var b = button.gameObject.AddComponent<Button>();
        b.targetGraphic = button;
        b.onClick.AddListener(() =>
        {
            count.text = (++clicks).ToString(System.Globalization.CultureInfo.InvariantCulture);
            count.transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.4f);
        });

        var track = Panel("toggle", card, new Vector2(0.4f, 0.66f), new Vector2(0.52f, 0.82f), Stage.track, 44f);
        // Anchors are fractions of the track, not the card: 0.55 to 0.95 puts the knob in the
        // right half, matching the initial isOn of true.
        var knob = Panel("knob", track.transform, new Vector2(0.55f, 0.12f), new Vector2(0.95f, 0.88f), Palette.gainLight, 44f);
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = knob;
        toggle.isOn = true;
        UiKit.Text(card, "Sound", new Vector2(0.55f, 0.66f), new Vector2(0.9f, 0.82f), 36,
            Stage.title);

        var bar = Panel("slider", card, new Vector2(0.4f, 0.42f), new Vector2(0.9f, 0.5f), Stage.track, 18f);
        var fillArea = UiKit.Rect("fill area", bar.transform, Vector2.Zero, Vector2.One);
        var fill = Panel("fill", fillArea, Vector2.Zero, new Vector2(0.6f, 1f), Palette.sky, 18f);
        var handleArea = UiKit.Rect("handle area", bar.transform, Vector2.Zero, Vector2.One);
        // Both anchors are the same point, so they give the handle no extent and its size comes
        // from sizeDelta. The 0.6 here, the fill's right anchor and slider.value all agree; change
        // them together.
        var handle = Panel("handle", handleArea, new Vector2(0.6f, 0.5f), new Vector2(0.6f, 0.5f), Palette.white, 26f);
        handle.rectTransform!.sizeDelta = new Vector2(44, 22);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.value = 0.6f;

        var progressBack = Panel("progress", card, new Vector2(0.4f, 0.18f), new Vector2(0.9f, 0.26f), Stage.track, 18f);
        var progress = Panel("progress fill", progressBack.transform, Vector2.Zero, Vector2.One, Palette.windowLight, 18f);
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        progress.fillAmount = 0.1f;
        // Runs from the current 0.1 up to 1 in 2.4, then back, so a full cycle takes 4.8; -1 loops
        // without end.
        Tweens.To(() => progress.fillAmount, v => progress.fillAmount = v, 1f, 2.4f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(progress);

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    /// <summary>
    /// Returns the Image rather than its rect, so callers can reach the transform for children and
    /// the gameObject for further components.
    /// </summary>
    private static Image Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color color, float radius)
    {
        var rt = UiKit.Rect(name, parent, anchorMin, anchorMax);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }
}
