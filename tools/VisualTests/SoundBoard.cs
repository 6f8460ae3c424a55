using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Plays the pads' clips through sources routed to mixer groups, and keeps the volume sliders and level bars
/// in step with the groups (a snapshot moves them too). Everything works the same on the silent device.</summary>
internal sealed class SoundBoard : Component
{
    public AudioMixer? mixer;
    public AudioSource? effects;
    public AudioSource? music;
    public readonly List<(Slider slider, AudioMixerGroup group)> faders = [];
    public readonly List<(Image level, AudioMixerGroup group)> meters = [];
    public Label? musicLabel;
    private readonly Dictionary<AudioMixerGroup, float> _activity = [];

    protected override void Start() => ToggleMusic();

    public void Play(AudioClip clip, Transform pad, AudioMixerGroup group)
    {
        effects?.PlayOneShot(clip);
        pad.TweenKill(complete: true);
        pad.TweenPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.35f, 7);
        Kick(group, 1f);
    }

    public void ToggleMusic()
    {
        if (music is null)
            return;
        if (music.isPlaying)
            music.Stop();
        else
            music.Play();
        if (musicLabel is not null)
            musicLabel.text = music.isPlaying ? "Stop music" : "Play music";
    }

    public void Snapshot(string name)
    {
        mixer?.FindSnapshot(name)?.TransitionTo(1.2f);
    }

    protected override void Update()
    {
        foreach (var (slider, group) in faders)
        {
            if (!slider.isPointerDown)
                slider.SetValueWithoutNotify(group.volume);
        }
        if (music is not null && music.isPlaying && music.outputAudioMixerGroup is { } musicGroup)
            Kick(musicGroup, 0.55f + 0.45f * MathF.Abs(MathF.Sin(music.time * MathF.PI * 110f / 60f)));
        foreach (var (level, group) in meters)
        {
            _activity.TryGetValue(group, out var a);
            a = MathF.Max(0f, a - Time.deltaTime * 1.6f);
            _activity[group] = a;
            // A level below the pill's round ends would squash them, so the bar starts at their width.
            var shown = Mathf.Clamp01(a * group.EffectiveVolume);
            level.enabled = shown > 0.02f;
            level.rectTransform!.anchorMax = new Vector2(Mathf.Lerp(0.2f, 1f, shown), 1f);
        }
    }

    protected override void OnDestroy() => mixer?.Release();

    private void Kick(AudioMixerGroup group, float amount)
    {
        for (var g = group; g is not null; g = g.parent)
        {
            _activity.TryGetValue(g, out var a);
            _activity[g] = MathF.Max(a, amount);
        }
    }
}
