/*
 * Keeps a card's price, colour and operation in step with its images and texts through property
 * setters, so callers only assign values. Setup comes first: it finds the two canvas groups and
 * makes the wait that the price reveal uses. IsCurrent then switches between two looks, large
 * while the card is the newest and small with its operation's letter afterwards. On an older card
 * ShowValue swaps the letter for the price through one routine that each press restarts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.Patience;

/// <summary>One card of the patience row: its price, its colour against the card before, the height its price
/// gives it, and the operation made on it. The newest card is shown large with its price; older cards show their
/// operation and tell their price when pressed.</summary>
public class Candle : Component
{
    public const float CURRENT_SCALE = 1.7f;
    public const float SCALE_TIME = 0.4f;
    public const float TEXT_FADE = 0.35f;
    public const float VALUE_TIME = 2f;
    public const int CANDLE_SOUND = 4;
    public const float CANDLE_SOUND_VOLUME = 2f;

    public RectTransform? candleTransform;
    public Image? imgOutline;
    public Image? imgBackground;
    public Label? txtValue;
    public Label? txtStatus;

    private CandleColor candleType;
    private int value;
    private float scale = 1f;
    private bool isCurrent;
    private TradeStatus candleStatus;
    private float yPosition;
    private WaitForSeconds? wait;
    private Routine? showValueRoutine;
    private CanvasGroup? cg_Value;
    private CanvasGroup? cg_Status;
    /// <summary>
    /// -1 means no note has been chosen yet; the setter clamps to 0 or more, so the value cannot
    /// come back.
    /// </summary>
    private int _candleSoundIndex = -1;

    public CandleColor CandleType
    {
        get => candleType;
        set
        {
            candleType = value;
            CandleSprites sprites = PatienceMinigameBehaviour.singleton?.sprites ?? default;
            bool green = value == CandleColor.Green;
            if (imgOutline != null)
                imgOutline.sprite = green ? sprites.greenOutline : sprites.redOutline;
            if (imgBackground != null)
                imgBackground.sprite = green ? sprites.greenBackground : sprites.redBackground;
        }
    }

    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            if (txtValue != null)
                txtValue.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public float Scale
    {
        get => scale;
        set
        {
            scale = value;
            if (candleTransform == null)
                return;
            // Setup and IsCurrent both set the scale of a new card, so the earlier tween is ended
            // before the next one starts.
            candleTransform.TweenKill();
            candleTransform.TweenScale(new Vector3(value, value, 1f), SCALE_TIME).SetEase(Ease.OutBack);
        }
    }

    public bool IsCurrent
    {
        get => isCurrent;
        set
        {
            isCurrent = value;
            if (value)
            {
                Scale = CURRENT_SCALE;
                return;
            }
            Scale = 1f;
            Fade(cg_Value, 0f);
            // Only a card with an operation has a letter to show in place of its price.
            if (HasOperation)
                Fade(cg_Status, 1f);
        }
    }

    public TradeStatus CandleStatus
    {
        get => candleStatus;
        set
        {
            candleStatus = value;
            if (txtStatus == null)
                return;
            if (value == TradeStatus.Bought)
                txtStatus.text = "C";
            else if (value == TradeStatus.Sold)
                txtStatus.text = "V";
        }
    }

    public int CandleSoundIndex
    {
        set
        {
            // Without a sound container five notes are assumed, which keeps CANDLE_SOUND in range;
            // with three clips an index of 4 becomes 2.
            int count = MinigameSoundsContainer.instance?.candlesSounds.Length ?? CANDLE_SOUND + 1;
            _candleSoundIndex = Math.Clamp(value, 0, Math.Max(0, count - 1));
        }
    }

    /// <summary>
    /// The height given to Setup, which the field passes on to place the entry line level with this
    /// card.
    /// </summary>
    public float YPosition => yPosition;

    private bool HasOperation => candleStatus is TradeStatus.Bought or TradeStatus.Sold;

    public void Setup(int value, CandleColor candleType, float yPosition)
    {
        Value = value;
        CandleType = candleType;
        CandleStatus = TradeStatus.None;
        this.yPosition = yPosition;
        if (candleTransform != null)
            candleTransform.localPosition = new Vector3(0f, yPosition, 0f);
        Scale = CURRENT_SCALE;
        // Until the groups are found here, Fade receives null and does nothing, so IsCurrent is
        // set after Setup.
        cg_Value = txtValue?.GetComponent<CanvasGroup>();
        cg_Status = txtStatus?.GetComponent<CanvasGroup>();
        CandleSound(candleType);
        wait = new WaitForSeconds(VALUE_TIME);
    }

    /// <summary>Every card starts its own walk through the scale, so each one sounds the same note.</summary>
    public void CandleSound(CandleColor candleColor)
    {
        // The first call picks note 4; a further call on the same card steps down for green and up
        // for red, held within the clips.
        if (_candleSoundIndex == -1)
            CandleSoundIndex = CANDLE_SOUND;
        else
            CandleSoundIndex = candleColor == CandleColor.Green ? _candleSoundIndex - 1 : _candleSoundIndex + 1;
        var clips = MinigameSoundsContainer.instance?.candlesSounds;
        if (clips is { Length: > 0 })
            SoundManager.PlayOneShot(clips[Math.Min(_candleSoundIndex, clips.Length - 1)], CANDLE_SOUND_VOLUME);
    }

    /// <summary>A press on an older card shows its price for a moment.</summary>
    public void ShowValue()
    {
        if (isCurrent)
            return;
        // A second press ends the running wait, so the price stays for the full VALUE_TIME after
        // the last press.
        if (showValueRoutine is not null)
            StopCoroutine(showValueRoutine);
        showValueRoutine = StartCoroutine(ShowingValue());
    }

    private IEnumerator ShowingValue()
    {
        Fade(cg_Value, 1f);
        if (HasOperation)
            Fade(cg_Status, 0f);
        yield return wait;
        Fade(cg_Value, 0f);
        Fade(cg_Status, 1f);
        // Cleared so that the next press finds no finished routine to stop.
        showValueRoutine = null;
    }

    private static void Fade(CanvasGroup? group, float alpha)
    {
        if (group == null)
            return;
        group.TweenKill();
        group.TweenFade(alpha, TEXT_FADE);
    }
}
