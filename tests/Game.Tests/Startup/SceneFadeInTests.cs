using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Startup;

/// <summary>The loading screen fades to black before it hands over, so every scene it can hand over to must fade the
/// screen back in, or the player is left before a black screen that takes no input.</summary>
public class SceneFadeInTests
{
    public static TheoryData<string> ScenesAfterTheLoadingScreen()
    {
        GameScenes.RegisterAll();
        var data = new TheoryData<string>();
        foreach (string name in GameScenes.Names)
        {
            if (name != SceneNames.LOADING)
                data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAfterTheLoadingScreen))]
    public void EverySceneEnteredThroughTheLoadingScreenFadesInAndTakesInput(string sceneName)
    {
        AudioDevice.forceSilent = true;
        DeviceInfo.ForceOffline = true;
        try
        {
            using var host = new HeadlessHost();
            GameScenes.RegisterAll();
            GameDataManager.GameData = NewPlayer();
            LoadingScene.SceneName = sceneName;
            Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == sceneName, 60 * 12), "never reached " + sceneName);
            Assert.True(FadeManager.IsShowing, "the loading screen handed over without fading out");

            // A scene that builds on workers (the house's apartments) fades in once they are done: give them real time.
            bool clear = StageWait.Until(host.Step, () => !FadeManager.IsShowing && !FadeManager.singleton!.fadeBackground!.blocksRaycasts, 30f);

            CanvasGroup fader = FadeManager.singleton!.fadeBackground!;
            Assert.True(clear, $"{sceneName} stays under the fader (alpha {fader.alpha}, blocks input {fader.blocksRaycasts})");
        }
        finally
        {
            DeviceInfo.ForceOffline = false;
            GameDataManager.GameData = new GameData();
            LoadingScene.sceneName = "";
        }
    }

    private static GameData NewPlayer() => new()
    {
        gameBundle = new GameDataBundle
        {
            tradingSessionCost = 1,
            energyLimit = 10,
            tiers = [new TierProxy { id = "tier-1", index = 1, contractMultiplier = 1, targetCash = 1000f }],
        },
        playerBundle = new PlayerBundlePayload { cash = 100f, energy = 5, tierId = "tier-1" },
    };
}
