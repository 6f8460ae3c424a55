using Orvalia.Engine;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>The game's scenes, registered with the scene manager by the program that starts the game; the first one
/// registered is the first scene of the game.</summary>
public static class GameScenes
{
    private static readonly List<string> _names = [];

    public static string First => LoadingGameScene.NAME;

    /// <summary>The names <see cref="RegisterAll"/> registers, in registration order.</summary>
    public static IReadOnlyList<string> Names => _names;

    public static void RegisterAll()
    {
        Register(LoadingGameScene.NAME, LoadingGameScene.Build);
        Register(LoadingScreenScene.NAME, LoadingScreenScene.Build);
        Register(TierTransitionScene.NAME, TierTransitionScene.Build);
        Register(TradingSceneBuilder.SCENE_NAME, TradingSceneBuilder.Build);
        Register(TradingTutorialSceneBuilder.SCENE_NAME, TradingTutorialSceneBuilder.Build);
    }

    private static void Register(string name, Action<Scene> build)
    {
        if (!_names.Contains(name))
            _names.Add(name);
        // Replaces a stand-in registered under the same name, so the game always runs its own scenes. The first scene's
        // data manager loads the language table; a scene started on its own (--scene) loads it itself.
        SceneManager.Register(name, name == First ? build : scene =>
        {
            if (LocalizationManager.Texts is null)
                LocalizationManager.LoadSystemLanguage();
            build(scene);
        });
    }
}
