using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;

namespace Orvalia.Scenes;

/// <summary>The "Tier Transition" scene: one video player and the five city clips.</summary>
public static class TierTransitionScene
{
    public static void Build(Scene scene)
    {
        var go = new GameObject("TransitionVideoManager");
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
        player.clip = StartupVideos.Arrival("RioSampa", "Rio Sampa");
        SharedModals.ErrorMessage(SharedModals.ModalLayer(50, LoadingGameScene.ABOVE_VIDEO));
    }
}
