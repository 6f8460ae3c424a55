/*
 * Keeps the list of live animators and steps each enabled one in the Update phase. Each animator
 * remembers its own index in _slot, so Add and Remove need no search. Remove only blanks the
 * entry, which keeps indices steady if an animator is removed during the loop, and Compact closes
 * the gaps once the loop has ended.
 */
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Animation;

/// <summary>Steps every live animator once a frame, after the components' updates.</summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    private static readonly AnimatorSystem _instance = Registered();
    private static readonly List<Animator?> _animators = new();
    private static bool _holes;

    private static AnimatorSystem Registered()
    {
        var system = new AnimatorSystem();
        EngineSystems.Register(system);
        return system;
    }

    internal static void Add(Animator animator)
    {
        // Reading the field ensures the static initializers have run, and with them the
        // registration that makes OnPhase reachable.
        _ = _instance;
        int slot = animator._slot;
        // The slot number counts only if the list really holds this animator there; that check
        // makes a second Add harmless.
        if (slot >= 0 && slot < _animators.Count && ReferenceEquals(_animators[slot], animator)) return;
        animator._slot = _animators.Count;
        _animators.Add(animator);
    }

    internal static void Remove(Animator animator)
    {
        int slot = animator._slot;
        if (slot >= 0 && slot < _animators.Count && ReferenceEquals(_animators[slot], animator))
        {
            _animators[slot] = null;
            _holes = true;
        }
        animator._slot = -1;
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Update) return;
        // The count is taken before the loop, so an animator added by a step waits until the next
        // frame.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            Animator? a = _animators[i];
            if (a is null || !a.isActiveAndEnabled) continue;
            // Caught per animator, so one that throws does not keep the rest from stepping.
            try
            {
                a.Step(a.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"The animator of \"{a.name}\" failed");
            }
        }
        if (_holes) Compact();
    }

    public void Reset()
    {
        foreach (Animator? a in _animators)
        {
            if (a is not null) a._slot = -1;
        }
        _animators.Clear();
        _holes = false;
    }

    /// <summary>
    /// Slides live entries down in order and rewrites their slots: [A, null, C] becomes [A, C],
    /// with C's slot going from 2 to 1.
    /// </summary>
    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            Animator? a = _animators[read];
            if (a is null) continue;
            a._slot = write;
            _animators[write++] = a;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _holes = false;
    }
}
