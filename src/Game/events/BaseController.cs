using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>A scene component with shortcuts to load and unload scenes by name.</summary>
public class BaseController : Component
{
    public static void Show(string sceneName, LoadSceneMode mode)
    {
        if (!string.IsNullOrEmpty(sceneName))
        {
            SceneManager.LoadSceneAsync(sceneName, mode);
        }
    }

    public static void Hide(string sceneName)
    {
        if (!string.IsNullOrEmpty(sceneName))
        {
            SceneManager.UnloadSceneAsync(sceneName);
        }
    }
}
