/*
 * Prepares and builds the scene that plays a clip between cities. Prepare reads the saved tier
 * index and paints one skyline on a worker, while Build wires a video player, its audio source and
 * the clips into a TransitionVideoManager. The two share no state here beyond what CityArt and
 * Preferences hold.
 */
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;

namespace Orvalia.Scenes;

/// <summary>The "Tier Transition" scene: one video player and the five city clips.</summary>
public static class TierTransitionScene
{
    /// <summary>Paints the skyline of the city the player arrives in on a worker while the fader runs.</summary>
    public static Task Prepare()
    {
        int index = Preferences.GetInt(TransitionVideoManager.TIER_INDEX_TRANSITION);
        // A negative index has no arrival city, so there is nothing to paint.
        if (index < 0)
            return Task.CompletedTask;
        // Tiers count from 1 and the array from 0: index 3 gives CITIES[2], while 0, 1 and
        // anything above 5 give CITIES[0].
        string city = index is >= 2 and <= 5 ? CityArt.CITIES[index - 1] : CityArt.CITIES[0];
        return Task.Run(() => CityArt.Skyline(city));
    }

    public static void Build(Scene scene)
    {
        var go = new GameObject("TransitionVideoManager");
        // Added before the player's output is set, because GetComponent looks it up below.
        go.AddComponent<Engine.Audio.AudioSource>().playOnAwake = false;
        VideoPlayer player = go.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.audioOutput = go.GetComponent<Engine.Audio.AudioSource>();
        TransitionVideoManager manager = go.AddComponent<TransitionVideoManager>();
        manager.videoPlayer = player;
        manager.camboriuVideo = StartupVideos.Arrival("Camboriu", "Camboriú");
        manager.losAngelesVideo = StartupVideos.Arrival("LosAngeles", "Los Angeles");
        manager.newYorkVideo = StartupVideos.Arrival("NewYork", "Nova York");
        manager.dubaiVideo = StartupVideos.Arrival("Dubai", "Dubai");
        manager.regressVideo = StartupVideos.Regress();
        player.clip = StartupVideos.Arrival("RioSampa", "Rio-Sampa");
        SharedModals.ErrorMessage(SharedModals.ModalLayer(50, LoadingGameScene.ABOVE_VIDEO));
    }
}
