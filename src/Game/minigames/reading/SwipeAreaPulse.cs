using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>Makes the swipe area throb on every beat of the level's track, so the player sees the beat the music
/// plays.</summary>
public class SwipeAreaPulse : Component
{
    public GameManager? manager;
    public float strength = 0.08f;
    public float duration = 0.25f;

    private int _beat;
    private Tween? _pulse;

    protected override void Update()
    {
        if (manager == null || manager.AtualBpm == _beat)
            return;
        _beat = manager.AtualBpm;
        _pulse?.Complete();
        transform.localScale = Vector3.One;
        _pulse = transform.TweenPunchScale(new Vector3(strength, strength * 0.5f, 0f), duration, 1, 0.5f);
    }
}
