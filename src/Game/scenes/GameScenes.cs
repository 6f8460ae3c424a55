using Orvalia.Engine;

namespace Orvalia.Scenes;

/// <summary>The game's scenes, registered with the scene manager by the program that starts the game; the first one
/// registered is the first scene of the game.</summary>
public static class GameScenes
{
    public static string First => LoadingGameScene.NAME;

    public static void RegisterAll()
    {
        Register(LoadingGameScene.NAME, LoadingGameScene.Build);
        Register(LoadingScreenScene.NAME, LoadingScreenScene.Build);
        Register(TierTransitionScene.NAME, TierTransitionScene.Build);
        Register(HouseSceneBuilder.SCENE_NAME, HouseSceneBuilder.Build);
        Register(HouseSceneBuilder.TUTORIAL_SCENE_NAME, HouseSceneBuilder.BuildTutorial);
        Register(TradingSceneBuilder.SCENE_NAME, TradingSceneBuilder.Build);
        Register(TradingTutorialSceneBuilder.SCENE_NAME, TradingTutorialSceneBuilder.Build);
    }

    private static void Register(string name, Action<Scene> build)
    {
        if (!SceneManager.IsRegistered(name))
            SceneManager.Register(name, build);
    }
}
