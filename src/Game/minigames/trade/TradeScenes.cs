using Orvalia.Engine;
using Orvalia.Engine.Platform;

namespace Orvalia.Minigame.TradeGame;

/// <summary>Where the trade dialogs lead: the house or a new session, through the loading screen when the game has one.</summary>
public static class TradeScenes
{
    public static void Switch(string sceneName)
    {
        if (SceneManager.IsRegistered(SceneNames.LOADING))
            LoadingScene.SceneName = sceneName;
        else if (SceneManager.IsRegistered(sceneName))
            SceneManager.LoadScene(sceneName);
        else
            Log.Error($"A cena \"{sceneName}\" não está disponível.");
    }
}
