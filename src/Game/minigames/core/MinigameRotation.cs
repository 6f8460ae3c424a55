using Orvalia.Engine;

namespace Orvalia.Minigame;

/// <summary>The next training game of the data manager's rotation among the scenes the game has: a tutorial not
/// built yet gives its game, and a game not built yet is passed over.</summary>
public static class MinigameRotation
{
    /// <summary>The scene to play next, or null when no scene of the rotation exists.</summary>
    public static string? NextScene()
    {
        if (!GameDataManager.instance)
            return null;
        for (int i = 0; i < GameDataManager.MINIGAME_COUNT; i++)
        {
            string scene = GameDataManager.GetRandomMinigame();
            if (SceneManager.IsRegistered(scene))
                return scene;
            string suffix = SceneNames.TUTORIAL_SUFFIX;
            if (scene.EndsWith(suffix, StringComparison.Ordinal) && SceneManager.IsRegistered(scene[..^suffix.Length]))
                return scene[..^suffix.Length];
        }
        return null;
    }
}
