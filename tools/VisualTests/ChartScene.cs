/*
 * Generates a random price series and builds a candlestick chart around it. Each candle is one
 * object made by MakeCandle, and the same instances go to the ChartGlider, which sets the camera's
 * path, and to the CandlePicker, which handles clicks. A FollowCamera trails the glider, while a
 * ChartRuler keeps price labels level with the grid lines. World height equals price throughout,
 * so grid, candles and labels line up without conversion. Both candle lists must stay in index
 * order, because the glider finds candles by dividing x by the spacing.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.VisualTests;

/// <summary>A row of candle sprites that an orthographic camera glides along; a click picks a candle by a 2D ray cast.</summary>
internal static class ChartScene
{
    public const string NAME = "Chart";
    private const int CANDLES = 70;
    private const float SPACING = 1f;

    private static readonly Color _rising = Palette.gain;
    private static readonly Color _falling = Palette.loss;

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 6.5f;
        camera.clearFlags = CameraClearFlags.Nothing;
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.offset = new Vector3(0f, 0.6f, -10f);
        follow.damping = 0.45f;

        var glider = new GameObject("glider").AddComponent<ChartGlider>();
        glider.spacing = SPACING;
        var picker = cameraObject.AddComponent<CandlePicker>();

        // The fixed seed repeats the same series on each run, so the scene looks the same every
        // time.
        var rng = new Random(11);
        var price = 30f;
        for (var i = 0; i < CANDLES; i++)
        {
            var open = price;
            // The step lies between -1.1 and 1.3, which averages 0.1 upward per candle, or about 7
            // over the 70 candles.
            var close = price + (float)(rng.NextDouble() * 2.4 - 1.1);
            // The extra 0.1 here and below keeps the high above the body and the low beneath it,
            // so the wick has a positive length even when open equals close.
            var high = MathF.Max(open, close) + (float)rng.NextDouble() * 0.9f + 0.1f;
            var low = MathF.Min(open, close) - (float)rng.NextDouble() * 0.9f - 0.1f;
            var candle = MakeCandle(i, open, close, high, low);
            glider.candles.Add(candle);
            picker.candles.Add(candle);
            // The next candle opens where this one closed, which makes the series continuous.
            price = close;
        }
        for (var level = 10; level <= 60; level += 2)
        {
            var line = new GameObject("grid").AddComponent<SpriteRenderer>();
            line.sprite = UiArt.White();
            // Ten units longer than the row at each end: 90 wide around x = 35, so from -10 to 80.
            // The line then does not stop short beside the outer candles.
            line.size = new Vector2(CANDLES * SPACING + 20f, 0.025f);
            // Every fifth line, at a multiple of 10, is drawn stronger.
            line.color = Palette.chartMuted.WithAlpha(level % 10 == 0 ? 0.22f : 0.1f);
            line.transform.position = new Vector3(CANDLES * SPACING * 0.5f, level, 0.2f);
            line.sortingOrder = -10;
        }

        var glow = new GameObject("glow").AddComponent<SpriteRenderer>();
        glow.sprite = CandleArt.Plain();
        glow.sortingOrder = -1;
        picker.glow = glow;

        var bubbleObject = new GameObject("bubble");
        var bubbleRect = bubbleObject.AddRectTransform();
        var bubble = bubbleObject.AddComponent<Canvas>();
        bubble.renderMode = RenderMode.WorldSpace;
        bubble.sortingOrder = 5;
        bubbleRect.pivot = new Vector2(0.5f, 0f);
        bubbleRect.sizeDelta = new Vector2(380, 150);
        var body = UiKit.Rect("body", bubbleRect, Vector2.Zero, Vector2.One);
        // Scaling works around the pivot, so the picker's pop animation grows the bubble upward
        // from its tail instead of from its middle.
        body.pivot = new Vector2(0.5f, 0f);
        // The card leaves the lowest 18 percent of the body free for the tail.
        var card = Stage.Panel("card", body, new Vector2(0f, 0.18f), Vector2.One, Palette.panelTop, Palette.panelBottom, 26f, 0f, out _);
        var tail = Stage.Icon(body, Orvalia.Engine.Text.Icons.CHEVRON_DOWN, new Vector2(0.5f, 0.16f), 44, Palette.panelBottom);
        tail.gameObject.name = "tail";
        picker.bubbleTitle = UiKit.Text(card, "", new Vector2(0.07f, 0.52f), new Vector2(0.95f, 0.92f), 30,
            Palette.ink, display: true);
        picker.bubbleText = UiKit.Text(card, "", new Vector2(0.07f, 0.06f), new Vector2(0.95f, 0.54f), 22,
            Palette.inkSoft);
        picker.bubbleText.lineSpacing = 1.1f;
        picker.bubble = bubble;
        picker.bubbleBody = body;
        picker.firstPick = 4;
        // Looks through candles 5 to 11 for a larger body than candle 4, so the scene opens on a
        // clear one near the camera's start. The strict comparison keeps the earlier candle on a
        // tie.
        for (var i = 5; i < 12; i++)
        {
            var c = picker.candles[i];
            var best = picker.candles[picker.firstPick];
            if (MathF.Abs(c.close - c.open) > MathF.Abs(best.close - best.open))
                picker.firstPick = i;
        }

        follow.SetTarget(glider.transform);
        // The same x that ChartGlider.Start uses. The camera below is placed at this point plus
        // the follow offset, 30 + 0.6 = 30.6, so it does not have to travel in from the origin.
        glider.transform.position = new Vector3(6f * SPACING, 30f, 0f);
        cameraObject.transform.position = new Vector3(6f * SPACING, 30.6f, -10f);

        var canvas = UiKit.Canvas("canvas");
        Stage.Heading(canvas, "Chart", "The camera glides along the candles. Click one: a 2D ray cast picks it.");
        var strip = Stage.Flat("ruler", canvas, new Vector2(1f, 0.12f), new Vector2(1f, 0.8f), Stage.card, 24f);
        strip.color = Palette.white.WithAlpha(0.92f);
        strip.raycastTarget = false;
        strip.rectTransform!.sizeDelta = new Vector2(170f, 0f);
        strip.rectTransform.anchoredPosition = new Vector2(-101f, 0f);
        var ruler = canvas.gameObject.AddComponent<ChartRuler>();
        // The strip spans 0.12 to 0.8 of a 1080 unit height, so labels show between 135.6 and 820.
        // Their rects are 40 high and rise from the pivot, so the topmost ends at 860, just under
        // the strip's edge at 864.
        ruler.bottom = 0.12f * 1080f + 6f;
        ruler.top = 0.8f * 1080f - 44f;
        ruler.canvas = canvas.GetComponent<Canvas>();
        // These bounds and this step must match the grid loop above, or labels would appear
        // without a line.
        for (var level = 10; level <= 60; level += 2)
        {
            var mark = UiKit.Rect("price", canvas, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(140, 40));
            mark.pivot = new Vector2(1f, 0f);
            var label = mark.gameObject.AddComponent<Label>();
            label.text = MoneyFormat.Price(level);
            label.fontSize = 24;
            label.color = Stage.caption;
            label.alignment = TextAnchor.LowerRight;
            label.raycastTarget = false;
            ruler.marks.Add((level, label));
        }
        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    private static Candle MakeCandle(int index, float open, float close, float high, float low)
    {
        var tone = close >= open ? _rising : _falling;
        var go = new GameObject($"candle {index}") { layer = CandlePicker.CANDLE_LAYER };
        // The object sits at the middle of the body, so a sprite of height |close - open| covers
        // exactly the span between the two prices.
        go.transform.position = new Vector3(index * SPACING, (open + close) * 0.5f, 0f);
        var candle = go.AddComponent<Candle>();
        candle.index = index;
        (candle.open, candle.close, candle.high, candle.low, candle.tone) = (open, close, high, low, tone);

        var bodyRenderer = go.AddComponent<SpriteRenderer>();
        bodyRenderer.sprite = CandleArt.Plain();
        bodyRenderer.color = tone;
        // The minimum of 0.12 keeps a candle visible when open and close are nearly equal.
        bodyRenderer.size = new Vector2(0.62f, MathF.Max(0.12f, MathF.Abs(close - open)));
        bodyRenderer.sortingOrder = 1;
        candle.bodyRenderer = bodyRenderer;

        var wick = new GameObject("wick");
        // As a child the wick takes part in the candle's punch animation. Its position is set in
        // world space afterwards, because its middle usually differs from that of the body.
        wick.transform.SetParent(go.transform, worldPositionStays: false);
        wick.transform.position = new Vector3(index * SPACING, (high + low) * 0.5f, 0.01f);
        var wickRenderer = wick.AddComponent<SpriteRenderer>();
        wickRenderer.sprite = CandleArt.Plain();
        wickRenderer.color = tone;
        wickRenderer.size = new Vector2(0.09f, high - low);
        candle.wickRenderer = wickRenderer;

        var collider = go.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(SPACING * 0.9f, high - low + 0.3f);
        // The offset is relative to the body's middle. With open 30, close 32, high 33 and low
        // 29.5 the body is centred at 31 and the range at 31.25, which gives 0.25.
        collider.offset = new Vector2(0f, (high + low) * 0.5f - (open + close) * 0.5f);
        return candle;
    }
}
