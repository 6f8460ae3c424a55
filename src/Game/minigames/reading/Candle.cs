using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>A candle of the rhythm row: it becomes the candle to swipe when it enters the swipe area, answers one
/// swipe, and counts as wrong if it leaves the area unswiped. Once judged it fades out; the last candle of the
/// track ends the level when it has faded.</summary>
public class Candle : CandleTrainingBase, ITriggerListener2D
{
    public const string SWIPE_AREA_TAG = "SwipeArea";
    public const float CURRENT_SCALE = 0.85f;
    public const float IDLE_SCALE = 0.65f;
    public const float SCALE_TIME = 0.3f;
    public const float SWIPE_MOVE = 150f;
    public const float SWIPE_TIME = 0.1f;
    public const float FADE_TIME = 0.2f;

    public CanvasGroup? canvasGroup;
    public BoxCollider2D? boxCollider;
    public bool canSwipe;
    /// <summary>How much taller than the body its outline is.</summary>
    public float outlinePadding = 16f;

    public CandleData? Data { get; private set; }

    public bool IsLastCandle { get; set; }

    public bool IsCurrent
    {
        set
        {
            if (outline == null)
                return;
            float scale = value ? CURRENT_SCALE : IDLE_SCALE;
            outline.transform.TweenScale(new Vector3(scale, scale, 1f), SCALE_TIME).SetEase(Ease.OutBack);
        }
    }

    private static GameManager? Manager => MinigameManagerBase.singleton as GameManager;

    protected override void Start()
    {
        IsCurrent = false;
        canSwipe = true;
    }

    public override void Setup(Minigame.CandleData data, CandleType candleType)
    {
        base.Setup(data, candleType);
        Data = data as CandleData;
        CentreOnBody();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(SWIPE_AREA_TAG))
            Manager?.SetCurrentCandle(this);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(SWIPE_AREA_TAG) || !canSwipe)
            return;
        Manager?.WrongSwipe();
        DeactivateCandle();
    }

    public void SwipeCandle(SwipeDirection direction)
    {
        if (!canSwipe)
            return;
        if (outline != null)
        {
            Transform t = outline.transform;
            t.TweenLocalMoveY(t.localPosition.Y + (direction == SwipeDirection.Up ? SWIPE_MOVE : -SWIPE_MOVE), SWIPE_TIME);
        }
        bool correct = (direction == SwipeDirection.Up && color == CandleColor.Green)
            || (direction == SwipeDirection.Down && color == CandleColor.Red);
        if (correct)
            Manager?.CorrectSwipe(this);
        else
            Manager?.WrongSwipe();
        DeactivateCandle();
    }

    public void DeactivateCandle()
    {
        canSwipe = false;
        if (boxCollider != null)
            boxCollider.enabled = false;
        if (canvasGroup == null)
        {
            CheckGameOver();
            return;
        }
        canvasGroup.TweenKill();
        canvasGroup.TweenFade(0f, FADE_TIME).OnComplete(CheckGameOver);
    }

    public void CheckGameOver()
    {
        if (IsLastCandle)
            Manager?.GameOver();
    }

    // The body is drawn at its price heights in the holder; the outline that carries it is moved onto the body's
    // centre so that growing, shrinking and the swipe flick happen around the candle itself.
    private void CentreOnBody()
    {
        if (outline?.rectTransform is not { } frame || candleSprite == null)
            return;
        float centre = (candleSprite.offsetMin.Y + candleSprite.offsetMax.Y) * 0.5f;
        frame.anchoredPosition = new Vector2(frame.anchoredPosition.X, frame.anchoredPosition.Y + centre);
        candleSprite.anchoredPosition = new Vector2(candleSprite.anchoredPosition.X, candleSprite.anchoredPosition.Y - centre);
        frame.sizeDelta = new Vector2(frame.sizeDelta.X, candleSprite.sizeDelta.Y + outlinePadding);
    }
}
