/*
 * Builds timelines through chained calls: the constructor fixes name, length and looping, and each
 * Add-style call stores a track or an event and returns the same clip. The shorthand methods, such
 * as Alpha or LocalScale, supply a setter to one of the generic track methods, which pair it with
 * a blend function and hand the track to Add. The clip holds paths and setters rather than the
 * animated objects, so several animators can play one clip; Animator resolves the paths, samples
 * the tracks and fires the events. Tracks belong in the clip before it is first played, since
 * Animator sizes its target array for a clip once.
 */
using System.Numerics;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Animation;

/// <summary>
/// A timeline defined in code: property tracks written through setters, and named events.
/// A track's path names a descendant of the animated object ("Panel/Title"); empty is the object itself.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>
    /// None of the blends clamps t, so an ease that overshoots carries the value past its key: from
    /// 2 to 6 at t = 1.1 gives 6.4.
    /// </summary>
    private static readonly Func<float, float, float, float> _floatBlend = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> _vector2Blend = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> _vector3Blend = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> _colorBlend = Color.LerpUnclamped;

    internal readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        // NaN needs its own test because NaN < 0 is false. Zero is allowed: Animator treats such a
        // clip as finished as soon as it is entered.
        if (float.IsNaN(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be zero or more seconds.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>The events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip AddEvent(float time, string functionName, string stringParameter = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        // Written as a negated range so that NaN fails it too. The small margin accepts a time
        // computed to land on the end but rounded just above it.
        if (!(time >= 0f && time <= length + 1e-4f))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"The event {functionName} lies outside the clip {name} (0 to {length} s).");
        // Pulls a time inside the margin back to the end; Animator fires events up to the clip's
        // length and would pass over a later one.
        time = Math.Min(time, length);
        // Searches from the back and stops at the first event that is not later, which keeps the
        // list sorted and equal times in call order. With events at 0.2, 0.5 and 0.5, a new one at
        // 0.3 goes to index 1 and one at 0.5 to index 3. Animator's FireEvents stops at the first
        // event beyond its range, so it relies on this order.
        int index = _events.Count;
        while (index > 0 && _events[index - 1].time > time) index--;
        _events.Insert(index, new AnimationEvent(time, functionName, stringParameter));
        return this;
    }

    public AnimationClip FloatTrack<TTarget>(string path, Action<TTarget, float> setter, params (float time, float value)[] keys) where TTarget : class =>
        Add(new ValueTrack<TTarget, float>(path, setter, _floatBlend, keys));

    public AnimationClip Vector2Track<TTarget>(string path, Action<TTarget, Vector2> setter, params (float time, Vector2 value)[] keys) where TTarget : class =>
        Add(new ValueTrack<TTarget, Vector2>(path, setter, _vector2Blend, keys));

    public AnimationClip Vector3Track<TTarget>(string path, Action<TTarget, Vector3> setter, params (float time, Vector3 value)[] keys) where TTarget : class =>
        Add(new ValueTrack<TTarget, Vector3>(path, setter, _vector3Blend, keys));

    public AnimationClip ColorTrack<TTarget>(string path, Action<TTarget, Color> setter, params (float time, Color value)[] keys) where TTarget : class =>
        Add(new ValueTrack<TTarget, Color>(path, setter, _colorBlend, keys));

    /// <summary>A track that holds each key's value until the next key (sprite swaps, flags).</summary>
    public AnimationClip StepTrack<TTarget, TValue>(string path, Action<TTarget, TValue> setter, params (float time, TValue value)[] keys) where TTarget : class =>
        Add(new ValueTrack<TTarget, TValue>(path, setter, null, keys));

    public AnimationClip LocalPosition(string path, params (float time, Vector3 value)[] keys) =>
        Vector3Track<Transform>(path, static (t, v) => t.localPosition = v, keys);

    public AnimationClip AnchoredPosition(string path, params (float time, Vector2 value)[] keys) =>
        Vector2Track<RectTransform>(path, static (t, v) => t.anchoredPosition = v, keys);

    public AnimationClip LocalScale(string path, params (float time, Vector3 value)[] keys) =>
        Vector3Track<Transform>(path, static (t, v) => t.localScale = v, keys);

    /// <summary>
    /// The three angles blend as plain numbers, not along the shorter turn: linearly from 350 to
    /// 10, the halfway value is 180. Write the second key as 370 to turn through 360 instead.
    /// </summary>
    public AnimationClip LocalRotation(string path, params (float time, Vector3 euler)[] keys) =>
        Vector3Track<Transform>(path, static (t, v) => t.localEulerAngles = v, keys);

    public AnimationClip Active(string path, params (float time, bool active)[] keys) =>
        StepTrack<GameObject, bool>(path, static (go, v) => go.SetActive(v), keys);

    /// <summary>The alpha of the transparency group on the object at <paramref name="path"/>.</summary>
    public AnimationClip Alpha(string path, params (float time, float alpha)[] keys) =>
        FloatTrack<CanvasGroup>(path, static (g, a) => g.alpha = a, keys);

    /// <summary>The colour of the image, label or other graphic at <paramref name="path"/>.</summary>
    public AnimationClip GraphicColor(string path, params (float time, Color color)[] keys) =>
        ColorTrack<Graphic>(path, static (g, c) => g.color = c, keys);

    public AnimationClip SpriteSwap(string path, params (float time, Sprite? sprite)[] keys) =>
        StepTrack<Image, Sprite?>(path, static (image, sprite) => image.sprite = sprite, keys);

    /// <summary>Eases every stretch between the keys of the track added last.</summary>
    public AnimationClip Eased(Ease ease)
    {
        // Without this check the index from the end would fail on an empty list with a less
        // helpful message. Events live in a separate list, so an AddEvent between the track and
        // this call does not change which track is eased.
        if (_tracks.Count == 0) throw new InvalidOperationException("Add a track before easing it.");
        _tracks[^1].ease = ease;
        return this;
    }

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }
}
