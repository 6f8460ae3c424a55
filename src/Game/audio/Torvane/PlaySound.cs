using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>Asks the event-driven player for a named sound or music, when created or on <see cref="Play"/>.</summary>
public class PlaySound : Component
{
    public bool PlayOnAwake;
    public string Name = "";
    public bool isMusic;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (string.IsNullOrEmpty(Name)) return;
        if (isMusic) SoundManagerStruct.PlayMusic(Name);
        else SoundManagerStruct.PlaySound(Name);
    }
}
