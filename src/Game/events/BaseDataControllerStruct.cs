using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>A scene name with the mode to load it in.</summary>
public struct BaseDataControllerStruct
{
    public string SceneName;
    public LoadSceneMode LoadMode;

    public BaseDataControllerStruct(string sceneName, LoadSceneMode loadMode)
    {
        SceneName = sceneName;
        LoadMode = loadMode;
    }
}
