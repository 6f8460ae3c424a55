using Orvalia.Engine.Audio;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Game.Tests.Trade;

/// <summary>The trading game's behaviour with the clips it plays written down instead of heard.</summary>
internal sealed class RecordingBehaviour : TradingMinigameBehaviour
{
    public readonly List<(AudioClip clip, float volume)> played = [];

    protected override void PlayClip(AudioClip? clip, float volumeScale)
    {
        if (clip is not null)
            played.Add((clip, volumeScale));
    }
}
