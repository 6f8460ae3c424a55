using Orvalia.Engine.Audio;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Video;

/// <summary>
/// Plays a procedural <see cref="VideoClip"/> on unscaled time. Preparing completes on the next
/// frame (so a handler added right after <see cref="Prepare"/> still hears of it); reaching the
/// end raises <see cref="loopPointReached"/> once per pass, also when the end was reached by seeking.
/// </summary>
public class VideoPlayer : Component
{
    public const int DEFAULT_SORTING_ORDER = 30000;

    private VideoClip? _clip;
    private double _time;
    private bool _prepareRequested;
    private bool _playRequested;
    private bool _endRaised;
    private bool _hasRenderPass;
    private int _passOrder;
    private Action? _drawPass;

    public VideoClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
            isPrepared = false;
        }
    }

    public bool isLooping { get; set; }
    public bool playOnAwake { get; set; } = true;
    public float playbackSpeed { get; set; } = 1f;
    public VideoRenderMode renderMode { get; set; } = VideoRenderMode.FullScreen;
    /// <summary>Render pass order of a full-screen player: above the UI by default.</summary>
    public int sortingOrder { get; set; } = DEFAULT_SORTING_ORDER;
    /// <summary>Where the clip's sound plays; a source is added to this object when the clip has sound and none is set.</summary>
    public AudioSource? audioOutput { get; set; }
    /// <summary>Keep drawing the last frame after the end (otherwise nothing is drawn once stopped).</summary>
    public bool holdLastFrame { get; set; } = true;

    public bool isPrepared { get; private set; }
    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public double length => _clip?.length ?? 0;
    public double frameRate => _clip?.frameRate ?? 0;
    public ulong frameCount => _clip?.frameCount ?? 0;

    public double time
    {
        get => _time;
        set
        {
            if (_clip == null) return;
            _time = Math.Clamp(double.IsFinite(value) ? value : 0, 0, _clip.length);
            if (_time < _clip.length) _endRaised = false;
            if (audioOutput != null && audioOutput.clip != null) audioOutput.time = (float)_time;
        }
    }

    public long frame
    {
        get => _clip?.FrameAt(_time) ?? -1;
        set
        {
            if (_clip != null) time = value / _clip.frameRate;
        }
    }

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer>? started;
    public event Action<VideoPlayer>? loopPointReached;

    protected override void Awake()
    {
        // A copy made by Instantiate has its own render pass.
        _drawPass = DrawFullScreen;
        _hasRenderPass = false;
    }

    protected override void OnEnable()
    {
        UpdateRenderPass();
        if (playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        RemoveRenderPass();
    }

    protected override void OnDestroy() => RemoveRenderPass();

    public void Prepare()
    {
        if (_clip == null || isPrepared) return;
        _prepareRequested = true;
    }

    /// <summary>Starts or resumes; prepares first when needed. At the end of a non-looping clip it starts over.</summary>
    public void Play()
    {
        if (_clip == null) return;
        if (!isPrepared)
        {
            Prepare();
            _playRequested = true;
            return;
        }
        if (_time >= _clip.length && !isPaused) _time = 0;
        bool resumed = isPaused;
        isPaused = false;
        isPlaying = true;
        _endRaised = _time >= _clip.length && _endRaised;
        StartSound(resumed);
        if (!resumed) started?.Invoke(this);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
        audioOutput?.Pause();
    }

    /// <summary>Stops and goes back to the start; the clip stays prepared.</summary>
    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        _playRequested = false;
        _time = 0;
        _endRaised = false;
        if (audioOutput != null && _clip?.audioClip != null) audioOutput.Stop();
    }

    /// <summary>Draws the current frame into a screen rectangle through the graphics facade.</summary>
    public void DrawInto(Rect target) => DrawInto(target, 1f);

    /// <summary>Draws the current frame into a screen rectangle at an opacity the clip's drawer is given.</summary>
    public void DrawInto(Rect target, float alpha)
    {
        if (_clip == null || !isPrepared) return;
        if (!isPlaying && !isPaused && !(holdLastFrame && _endRaised)) return;
        var f = new VideoFrame(_clip, _clip.FrameAt(_time), _time, target, Math.Clamp(alpha, 0f, 1f));
        _clip.draw(in f);
    }

    protected override void Update()
    {
        if (_prepareRequested)
        {
            if (_clip?.prepare is { } ready && !ready())
            {
                return;
            }
            _prepareRequested = false;
            isPrepared = true;
            prepareCompleted?.Invoke(this);
            if (_playRequested)
            {
                _playRequested = false;
                Play();
            }
            return;
        }
        UpdateRenderPass();
        if (!isPlaying || _clip == null) return;

        _time += Time.unscaledDeltaTime * Math.Max(playbackSpeed, 0f);
        if (_time < _clip.length) return;
        if (isLooping)
        {
            _time %= _clip.length;
            loopPointReached?.Invoke(this);
            return;
        }
        _time = _clip.length;
        isPlaying = false;
        if (_endRaised) return;
        _endRaised = true;
        loopPointReached?.Invoke(this);
    }

    private void StartSound(bool resumed)
    {
        var sound = _clip?.audioClip;
        if (sound == null) return;
        if (audioOutput == null)
        {
            audioOutput = gameObject.AddComponent<AudioSource>();
            audioOutput.playOnAwake = false;
        }
        if (resumed && ReferenceEquals(audioOutput.clip, sound))
        {
            audioOutput.UnPause();
            return;
        }
        audioOutput.clip = sound;
        audioOutput.loop = isLooping;
        audioOutput.time = (float)_time;
        audioOutput.Play();
    }

    private void DrawFullScreen() => DrawInto(new Rect(0, 0, Screen.width, Screen.height));

    private void UpdateRenderPass()
    {
        bool want = renderMode == VideoRenderMode.FullScreen && isActiveAndEnabled;
        if (want && (!_hasRenderPass || _passOrder != sortingOrder))
        {
            RemoveRenderPass();
            _drawPass ??= DrawFullScreen;
            RenderPasses.Register(sortingOrder, _drawPass);
            _passOrder = sortingOrder;
            _hasRenderPass = true;
        }
        else if (!want && _hasRenderPass)
        {
            RemoveRenderPass();
        }
    }

    private void RemoveRenderPass()
    {
        if (!_hasRenderPass || _drawPass == null) return;
        RenderPasses.Unregister(_drawPass);
        _hasRenderPass = false;
    }
}
