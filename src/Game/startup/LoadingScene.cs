/// <summary>The scene that the "Loading" scene loads next. Writing either property changes scene through it.</summary>
public static class LoadingScene
{
    public static string sceneName = "";
    public static int sceneId;

    public static string SceneName
    {
        set
        {
            sceneName = value;
            FadeManager.LoadScene(SceneNames.LOADING, 1f);
        }
    }

    public static int SceneId
    {
        set
        {
            sceneId = value;
            sceneName = "";
            FadeManager.LoadScene(SceneNames.LOADING, 1f);
        }
    }
}
