/*
 * Move does the work: it passes the candle being left and the new one to the ruler, then tweens
 * this object's transform to the new candle at a fixed depth. Until the game is over, each tween
 * update also re-places the edge arrow. Awake has to run before Move, which uses the transform and
 * callback cached there.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;

namespace Orvalia.Minigame.TradeGame;

/// <summary>Glides the chart camera to a candle and keeps the ruler and the entry line's edge arrow in step.</summary>
public class CameraBehaviour : Component
{
    public const float CAMERA_Z = -10f;

    public static CameraBehaviour? singleton;

    public OperationValueIndicator? operationValueIndicator;
    public Ruler? ruler;

    private Transform? _transform;
    private Vector3 _targetPosition = new(0f, 0f, CAMERA_Z);
    private Candle? _currentCandle;
    private Tween? _move;
    private Action? _followIndicator;

    public Candle? CurrentCandle => _currentCandle;

    protected override void Awake()
    {
        singleton = this;
        _transform = transform;
        _followIndicator = () => operationValueIndicator?.MoveCandleIndicator();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public void Move(Candle candle, float duration, bool isGameOver)
    {
        if (_currentCandle != null && ReferenceEquals(_currentCandle, candle))
            return;
        Ruler? r = ruler ?? TradingMinigameBehaviour.singleton?.ruler;
        // Must come before _currentCandle is overwritten, or the ruler would get the new candle as
        // both ends; on the first move the previous one is null.
        r?.UpdateRuler(candle.closingValue, _currentCandle, candle, TradingMinigameBehaviour.CAMERA_MOVE);
        _currentCandle = candle;
        Vector3 at = candle.transform.position;
        _targetPosition = new Vector3(at.X, at.Y, CAMERA_Z);
        _move?.Kill();
        _move = _transform!.TweenMove(_targetPosition, duration);
        if (!isGameOver)
            _move.OnUpdate(_followIndicator!);
    }
}
