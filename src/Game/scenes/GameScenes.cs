using Orvalia.Engine;

namespace Orvalia.Scenes;

/// <summary>The game's scenes, registered with the scene manager by the program that starts the game; the first one
/// registered is the first scene of the game.</summary>
public static class GameScenes
{
    public static string First => SceneNames.LOADING_GAME;

    public static void RegisterAll()
    {
        Register(SceneNames.LOADING_GAME, LoadingGameScene.Build);
        Register(SceneNames.LOADING, LoadingScreenScene.Build);
        Register(SceneNames.TIER_TRANSITION, TierTransitionScene.Build);
        Register(SceneNames.TRADING, TradingSceneBuilder.Build);
        Register(SceneNames.TRADING_TUTORIAL, TradingTutorialSceneBuilder.Build);
    }

    private static void Register(string name, Action<Scene> build)
    {
        if (!SceneManager.IsRegistered(name))
            SceneManager.Register(name, build);
    }
}
