/*
 * Covers the change between two scenes: it fades in, loads the target held in LoadingScene, and
 * fades out into it. The target must be set before this scene starts, which LoadingScene's setters
 * do.
 */
using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Interface;
using Orvalia.Localization;

/// <summary>The "Loading" scene: shows itself for at least three seconds while the next scene loads behind it.</summary>
public class LoadingInScenes : Component
{
    public const float MINIMUM_TIME = 3f;
    public const float FADE_DURATION = 1f;

    /// <summary>Where a scene that cannot be loaded is named.</summary>
    public LocalizedLabel? txtStatus;

    protected override void Start() => StartCoroutine(LoadNext());

    private IEnumerator LoadNext()
    {
        FadeManager.FadeIn(FADE_DURATION);
        // A name wins over an id; setting LoadingScene.SceneId empties the name so that the id is
        // used.
        SceneLoadOperation operation = !string.IsNullOrEmpty(LoadingScene.sceneName)
            ? SceneManager.LoadSceneAsync(LoadingScene.sceneName)
            : SceneManager.LoadSceneAsync(LoadingScene.sceneId);
        if (operation.error is not null)
        {
            string name = !string.IsNullOrEmpty(LoadingScene.sceneName) ? LoadingScene.sceneName : "#" + LoadingScene.sceneId;
            string format = LocalizationManager.Texts?.GetValueOrDefault("scene_unavailable") ?? "Esta parte do jogo ainda não está disponível ({0}).";
            txtStatus?.ShowPlain(string.Format(format, name));
            yield break;
        }
        // Held until the fade-out ends, even if loading takes less than the minimum time.
        operation.allowSceneActivation = false;
        yield return new WaitForSeconds(MINIMUM_TIME);
        while (operation.progress < 0.9f)
            yield return null;
        FadeManager.FadeOut(FADE_DURATION, null, () => operation.allowSceneActivation = true);
    }
}
