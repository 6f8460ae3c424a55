/*
 * Fades a full-screen black panel and loads scenes behind it. The static calls go through
 * Instance, which returns the registered fader or builds one, and fades end up in Fade, which
 * replaces a running tween. LoadScene holds the new scene back until the panel is black, and the
 * end of the tween lets it activate. Loading does not uncover the screen again: that takes a later
 * FadeIn.
 */
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

/// <summary>The screen fader: a black group above every scene, kept for the whole run, and scene loads behind it.</summary>
public class FadeManager : Component
{
    /// <summary>Above every other canvas of every scene.</summary>
    public const int SORTING_ORDER = 10000;
    /// <summary>
    /// Above the video player's default order, so the black also covers a video drawn there.
    /// </summary>
    public const int RENDER_ORDER = Orvalia.Engine.Video.VideoPlayer.DEFAULT_SORTING_ORDER + 100;

    public static FadeManager? singleton;

    public CanvasGroup? fadeBackground;

    private Tween? _fade;

    protected override void Awake()
    {
        // Only the instance that wins the claim is kept across scene loads.
        if (!SingletonGuard.Claim(ref singleton, this))
            return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the live fader.
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    /// <summary>The fader, made with its black panel when no scene has made one yet.</summary>
    public static FadeManager Instance
    {
        get
        {
            if (singleton)
                return singleton!;
            RectTransform canvas = UiKit.Canvas("Fade Manager", SORTING_ORDER, RENDER_ORDER);
            RectTransform panel = UiKit.Stretch("FadeBackground", canvas);
            UiKit.Fill(panel, Palette.black).raycastTarget = true;
            CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            // A fader made on demand must not block input before its first fade.
            group.blocksRaycasts = false;
            FadeManager fader = canvas.gameObject.AddComponent<FadeManager>();
            fader.fadeBackground = group;
            return fader;
        }
    }

    /// <summary>The black panel covers the screen, wholly or in part.</summary>
    public static bool IsShowing => singleton && singleton!.fadeBackground is { alpha: > 0f };

    /// <summary>
    /// In and out refer to the scene, not the panel: here the black goes from 1 to 0.
    /// </summary>
    public static void FadeIn(float duration, Action? beginFadeAction = null, Action? endFadeAction = null) =>
        Instance.Fade(1f, 0f, duration, beginFadeAction, endFadeAction);

    public static void FadeOut(float duration, Action? beginFadeAction = null, Action? endFadeAction = null) =>
        Instance.Fade(0f, 1f, duration, beginFadeAction, endFadeAction);

    public static SceneLoadOperation LoadScene(string sceneName, float fadeDuration) =>
        Instance.LoadHeldBack(SceneManager.LoadSceneAsync(sceneName), fadeDuration);

    public static SceneLoadOperation LoadScene(int sceneIndex, float fadeDuration) =>
        Instance.LoadHeldBack(SceneManager.LoadSceneAsync(sceneIndex), fadeDuration);

    private SceneLoadOperation LoadHeldBack(SceneLoadOperation operation, float fadeDuration)
    {
        if (operation.error is not null)
        {
            // Stay on the current scene, visible, and say why nothing happened (the scene manager has logged it).
            ErrorMessage.ShowMessage(string.Format(Orvalia.Localization.LocalizationManager.Texts?.GetValueOrDefault("scene_unavailable")
                ?? "Esta parte do jogo ainda não está disponível ({0}).", operation.sceneName), null);
            return operation;
        }
        // Set before the fade starts, or a quick load could show the new scene too early.
        operation.allowSceneActivation = false;
        SoundManager.FadeSound(false, fadeDuration);
        Fade(0f, 1f, fadeDuration, null, () => operation.allowSceneActivation = true);
        return operation;
    }

    private void Fade(float from, float to, float duration, Action? begin, Action? end)
    {
        // Without a panel both callbacks still run, so a held-back scene is still activated.
        if (fadeBackground is null)
        {
            begin?.Invoke();
            end?.Invoke();
            return;
        }
        _fade?.Kill();
        // Starts at the given value, not the current one: a FadeOut that interrupts a fade at 0.6
        // jumps to 0.
        fadeBackground.alpha = from;
        fadeBackground.blocksRaycasts = true;
        begin?.Invoke();
        _fade = fadeBackground.TweenFade(to, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Input is blocked during either fade; afterwards it stays blocked for to = 1 and is
            // freed for to = 0.
            fadeBackground.blocksRaycasts = to > 0f;
            end?.Invoke();
        });
    }
}
