using Orvalia.Engine;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>The game's scenes, registered with the scene manager by the program that starts the game; the first one
/// registered is the first scene of the game.</summary>
public static class GameScenes
{
    private static readonly List<string> _names = [];

    public static string First => SceneNames.LOADING_GAME;

    /// <summary>The names <see cref="RegisterAll"/> registers, in registration order.</summary>
    public static IReadOnlyList<string> Names => _names;

    /// <summary>
    /// In a window, compiles the game's and the engine's code and loads the type faces on workers once a run, started
    /// when the game launches and again by the scenes' preparations, so a later scene's build does not wait for the
    /// runtime's compiler or a face's first measuring. A headless run (tests, tools) builds on fixed frames and skips it.
    /// </summary>
    public static Task WarmCode() => SceneManager.holdForPreparation
        ? Task.WhenAll(CodeWarmup.Compile(typeof(GameScenes).Assembly, typeof(SceneManager).Assembly), Fonts)
        : Task.CompletedTask;

    // Each face measures its glyphs when it is first loaded, which a label's first layout would otherwise wait for.
    private static readonly Lazy<Task> _fonts = new(() => Task.Run(() =>
    {
        _ = Engine.Text.Fonts.display;
        _ = Engine.Text.Fonts.body;
        _ = Engine.Text.Fonts.icons;
        _ = Engine.Text.Fonts.iconsFilled;
    }));

    private static Task Fonts => _fonts.Value;

    public static void RegisterAll()
    {
        Register(SceneNames.LOADING_GAME, LoadingGameScene.Build);
        Register(SceneNames.LOADING, LoadingScreenScene.Build);
        Register(SceneNames.TIER_TRANSITION, TierTransitionScene.Build, TierTransitionScene.Prepare);
        Register(SceneNames.HOUSE, HouseSceneBuilder.Build, HouseScenery.Prepare);
        Register(SceneNames.HOUSE_TUTORIAL, HouseSceneBuilder.BuildTutorial, HouseScenery.Prepare);
        Register(SceneNames.TRADING, TradingSceneBuilder.Build, TradingSceneBuilder.Prepare);
        Register(SceneNames.TRADING_TUTORIAL, TradingTutorialSceneBuilder.Build, TradingSceneBuilder.Prepare);
        Register(SceneNames.PATIENCE, PatienceSceneBuilder.Build, PatienceSceneBuilder.Prepare);
        Register(SceneNames.CANDLE_READING_LEVEL_1, ReadingLevel1SceneBuilder.Build, ReadingLevel1SceneBuilder.Prepare);
    }

    /// <param name="prepare">Starts the scene's music and pictures on workers when it is asked for (see <see cref="SceneManager"/>).</param>
    private static void Register(string name, Action<Scene> build, Func<Task>? prepare = null)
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
        }, prepare);
    }
}
