using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>Makes the swipe area throb on every beat of the level's track, so the player sees the beat the music
/// plays.</summary>
public class SwipeAreaPulse : Component
{
    public GameManager? manager;
    /// <summary>How much wider the area grows on the beat (its height grows half as much).</summary>
    public float strength = 0.08f;
    public float duration = 0.25f;

    private int _beat;
    private float _beatTime = float.NegativeInfinity;

    protected override void Update()
    {
        if (manager == null)
            return;
        if (manager.AtualBpm != _beat)
        {
            _beat = manager.AtualBpm;
            _beatTime = Time.time;
        }
        float t = (Time.time - _beatTime) / duration;
        float swell = t is >= 0f and < 1f ? strength * (1f - t) * (1f - t) : 0f;
        transform.localScale = new Vector3(1f + swell, 1f + swell * 0.5f, 1f);
    }
}
