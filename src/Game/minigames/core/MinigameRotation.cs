using Orvalia.Engine;

namespace Orvalia.Minigame;

/// <summary>The next training game of the data manager's rotation among the scenes the game has: a tutorial not
/// built yet gives its game, and a game not built yet is passed over.</summary>
public static class MinigameRotation
{
    /// <summary>Whether some game of the rotation has its scene or its tutorial's, without moving the rotation on.</summary>
    public static bool HasScene() => HasScene(SceneManager.IsRegistered);

    public static bool HasScene(Func<string, bool> isRegistered)
    {
        if (!GameDataManager.instance)
            return false;
        foreach (string scene in GameDataManager.instance!.minigameSceneNames)
        {
            if (isRegistered(scene) || isRegistered(SceneNames.TutorialOf(scene)))
                return true;
        }
        return false;
    }

    /// <summary>The scene to play next, or null when no scene of the rotation exists.</summary>
    public static string? NextScene() => NextScene(SceneManager.IsRegistered);

    /// <param name="isRegistered">Whether the game has a scene of that name.</param>
    public static string? NextScene(Func<string, bool> isRegistered)
    {
        if (!GameDataManager.instance)
            return null;
        for (int i = 0; i < GameDataManager.MINIGAME_COUNT; i++)
        {
            string scene = GameDataManager.GetRandomMinigame();
            if (isRegistered(scene))
                return scene;
            string suffix = SceneNames.TUTORIAL_SUFFIX;
            if (scene.EndsWith(suffix, StringComparison.Ordinal) && isRegistered(scene[..^suffix.Length]))
                return scene[..^suffix.Length];
        }
        return null;
    }
}
