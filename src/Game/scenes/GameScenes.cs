using Orvalia.Engine;

namespace Orvalia.Scenes;

/// <summary>The game's scenes, registered with the scene manager by the program that starts the game.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(TradingSceneBuilder.SCENE_NAME, TradingSceneBuilder.Build);
    }
}
