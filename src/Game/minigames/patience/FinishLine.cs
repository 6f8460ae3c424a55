using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;

/// <summary>The finish line of the patience row: it appears where the last card will stand and comes one card
/// closer with every new card.</summary>
public class FinishLine : Component
{
    public const float SHOW_TIME = 0.5f;
    /// <summary>The distance from one card of the row to the next.</summary>
    public const float STEP = 103f;

    public Transform? line;
    /// <summary>How long a step takes; the row glides by one card in the same time.</summary>
    public float stepTime = 0.5f;

    private Tween? _step;
    private float _targetX;

    protected override void Start()
    {
        if (line != null)
            line.localScale = new Vector3(0f, 0f, 1f);
        _targetX = transform.localPosition.X;
    }

    public void Show()
    {
        _targetX = transform.localPosition.X;
        line?.TweenScale(1f, SHOW_TIME).SetEase(Ease.OutBack);
    }

    public void MoveLeft()
    {
        _targetX -= STEP;
        _step?.Kill();
        _step = transform.TweenLocalMoveX(_targetX, stepTime).SetEase(Ease.OutQuad);
    }

    /// <summary>Ends a step under way, so the line can be moved to another parent where it stands.</summary>
    public void Settle()
    {
        _step?.Kill();
        _step = null;
        transform.localPosition = new Vector3(_targetX, transform.localPosition.Y, transform.localPosition.Z);
    }
}
