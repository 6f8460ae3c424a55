namespace Orvalia.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Tweens are recycled once killed, so a handle outlives its tween:
/// after the kill every call on it does nothing and <see cref="IsActive"/> is false.
/// </summary>
public class Tween
{
    internal readonly TweenState _state;
    internal readonly int _version;
    private TweenCompletion? _completion;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.version;
    }

    internal bool Alive => _state.version == _version && _state.alive;

    public Tween SetEase(Ease ease, float overshoot = Easing.DEFAULT_OVERSHOOT)
    {
        if (Alive)
        {
            _state.ease = ease;
            _state.overshoot = overshoot;
        }
        return this;
    }

    public Tween SetDelay(float delay)
    {
        if (Alive) _state.delay = Math.Max(0f, delay);
        return this;
    }

    /// <param name="loops">Number of cycles; -1 loops forever; 0 plays once.</param>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Alive)
        {
            _state.loops = loops < 0 ? -1 : Math.Max(1, loops);
            _state.loopType = loopType;
        }
        return this;
    }

    public Tween SetRelative(bool relative = true)
    {
        if (Alive) _state.relative = relative;
        return this;
    }

    /// <summary>Reads the duration given at creation as a speed in units per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Alive) _state.speedBased = speedBased;
        return this;
    }

    public Tween SetUpdate(bool ignoreTimeScale)
    {
        if (Alive) _state.ignoreTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween SetTarget(object target)
    {
        if (Alive) _state.target = target;
        return this;
    }

    public Tween SetId(object id)
    {
        if (Alive) _state.id = id;
        return this;
    }

    public Tween OnStart(Action action)
    {
        if (Alive) _state.onStart = action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        if (Alive) _state.onUpdate = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        if (Alive) _state.onComplete = action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        if (Alive) _state.onKill = action;
        return this;
    }

    /// <summary>Stops the tween where it is (OnKill only), or first jumps to its end (OnComplete, then OnKill).</summary>
    public void Kill(bool complete = false)
    {
        if (!Alive) return;
        if (complete && _state.parent == null) _state.Complete();
        else _state.Kill();
    }

    public void Pause()
    {
        if (Alive) _state.paused = true;
    }

    public void Play()
    {
        if (Alive) _state.paused = false;
    }

    /// <summary>Jumps to the end (an endless tween to the end of its current cycle), then kills the tween.</summary>
    public void Complete()
    {
        if (Alive) _state.Complete();
    }

    public void Restart()
    {
        if (Alive && _state.parent == null) _state.Restart();
    }

    public bool IsActive() => Alive;

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween has completed or been killed.</summary>
    public TweenCompletion WaitForCompletion() => _completion ??= new TweenCompletion(this);

    public bool IsPlaying() => Alive && _state.IsPlaying;

    /// <summary>Seconds of one cycle, or of every cycle (infinity when endless); the delay is not counted.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!Alive) return 0f;
        return includeLoops ? _state.FullDuration : _state.duration;
    }

    /// <summary>Seconds played since the delay ended, in total or within the current cycle.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (!Alive) return 0f;
        float p = _state.position;
        if (includeLoops || _state.duration <= 0f) return p;
        if (_state.loops >= 0 && p >= _state.FullDuration) return _state.duration;
        return p - MathF.Floor(p / _state.duration) * _state.duration;
    }
}
