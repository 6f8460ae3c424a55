/*
 * Keeps track of which candle is selected and shows that selection. Start makes an optional first
 * pick, and Update turns a click into a ray cast, and both end in Pick. Pick undoes the highlight
 * of the former candle before it lights the new one, then moves the glow and the bubble. The glow
 * and bubble parts may each be null and are then skipped, but a candle passed to Pick needs both
 * its renderers.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Localization;

namespace Orvalia.VisualTests;

/// <summary>A click casts a 2D ray on the candle layer at the world point under the pointer; the candle it hits is
/// lit up and a bubble above it tells its prices.</summary>
internal sealed class CandlePicker : Component
{
    public const int CANDLE_LAYER = 15;
    private const float RAY_LENGTH = 100f;

    public SpriteRenderer? glow;
    public Canvas? bubble;
    /// <summary>The bubble's content, scaled as it pops up (the canvas itself takes the screen's scale).</summary>
    public RectTransform? bubbleBody;
    public Label? bubbleTitle;
    public Label? bubbleText;
    /// <summary>
    /// An index into candles. A value outside the list, such as the default -1, means no first
    /// pick, and the bubble starts hidden.
    /// </summary>
    public int firstPick = -1;
    public readonly List<Candle> candles = [];
    private Candle? _picked;

    public Candle? picked => _picked;

    protected override void Start()
    {
        if (firstPick >= 0 && firstPick < candles.Count)
            Pick(candles[firstPick]);
        else if (bubble is not null)
            bubble.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Clicks on interface elements are ignored so that a button press does not also pick the
        // candle behind it. Without an event system no click counts as being over the interface.
        if (!Input.GetMouseButtonDown(0) || (EventSystem.current?.IsPointerOverGameObject() ?? false) || Camera.main is not { } camera)
            return;
        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        // A zero direction turns the ray into a test of the single point under the pointer. The
        // shift makes a mask that lets only the candle layer answer.
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, RAY_LENGTH, 1 << CANDLE_LAYER);
        if (hit.collider?.GetComponent<Candle>() is { } candle)
            Pick(candle);
    }

    public void Pick(Candle candle)
    {
        if (_picked is { } before && before.bodyRenderer is not null && before.wickRenderer is not null)
        {
            before.bodyRenderer.color = before.tone;
            before.wickRenderer.color = before.tone;
            // Finishes a punch that is still running so that the scale returns to rest. Otherwise
            // picking the same candle twice quickly would start the new punch from a distorted
            // size.
            before.transform.TweenKill(complete: true);
        }
        _picked = candle;
        var lit = Color.Lerp(candle.tone, Palette.white, 0.35f);
        candle.bodyRenderer!.color = lit;
        candle.wickRenderer!.color = lit;
        candle.transform.TweenPunchScale(new Vector3(0.25f, 0.08f, 0f), 0.35f, 6);
        if (glow is not null)
        {
            // Centred on the full price range, not on the body. A high of 32 and a low of 30 put
            // it at 31 with a height of 3.4.
            glow.transform.position = new Vector3(candle.transform.position.X, (candle.high + candle.low) * 0.5f, 0.05f);
            glow.size = new Vector2(1.6f, candle.high - candle.low + 1.4f);
            glow.color = candle.tone.WithAlpha(0.2f);
        }
        if (bubble is not null)
        {
            bubble.gameObject.SetActive(true);
            bubble.worldPoint = new Vector3(candle.transform.position.X, candle.high + 0.2f, 0f);
        }
        if (bubbleBody is not null)
        {
            // Stops an earlier pop before resetting the scale, since two tweens would compete for
            // it.
            bubbleBody.TweenKill();
            bubbleBody.localScale = new Vector3(0.6f, 0.6f, 1f);
            bubbleBody.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        if (bubbleTitle is not null)
            bubbleTitle.text = string.Create(CultureInfo.InvariantCulture, $"Candle {candle.index + 1} · {(candle.rising ? "rising" : "falling")}");
        if (bubbleText is not null)
        {
            bubbleText.text = $"open {MoneyFormat.Price(candle.open)}   close {MoneyFormat.Price(candle.close)}\n" +
                $"high {MoneyFormat.Price(candle.high)}   low {MoneyFormat.Price(candle.low)}";
        }
    }
}
