/*
 * Picks a clip from the integer stored under TierIndexTransition, starts loading the house scene
 * behind it, and switches to the house once the clip reaches its end. Start keeps the load in
 * _house and holds back its activation; OnVideoEnd releases it after a fade-out, or shows a
 * message when the load has failed. Without a video player Start returns before the load, so the
 * scene stays where it is.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Video;
using Orvalia.Localization;

/// <summary>The "Tier Transition" scene: plays the city video of the tier change, then goes back to the house.</summary>
public class TransitionVideoManager : Component
{
    public const string TIER_INDEX_TRANSITION = "TierIndexTransition";

    public VideoPlayer? videoPlayer;
    public VideoClip? camboriuVideo;
    public VideoClip? losAngelesVideo;
    public VideoClip? newYorkVideo;
    public VideoClip? dubaiVideo;
    public VideoClip? regressVideo;

    private SceneLoadOperation? _house;

    protected override void Start()
    {
        VideoClip? chosen = Preferences.GetInt(TIER_INDEX_TRANSITION) switch
        {
            2 => camboriuVideo,
            3 => losAngelesVideo,
            4 => newYorkVideo,
            5 => dubaiVideo,
            -1 => regressVideo,
            _ => null,
        };
        if (videoPlayer is null)
            return;
        // Any other stored value, such as 1, gives null here, and the player keeps the clip it
        // already has.
        if (chosen is not null)
            videoPlayer.clip = chosen;
        _house = SceneManager.LoadSceneAsync(SceneNames.HOUSE);
        // Without this hold the house could replace the video midway; a failed load waits for
        // OnVideoEnd to report it.
        if (_house.error is null)
            _house.allowSceneActivation = false;
        FadeManager.FadeIn(1f);
        videoPlayer.loopPointReached += OnVideoEnd;
        videoPlayer.Play();
    }

    private void OnVideoEnd(VideoPlayer player)
    {
        player.loopPointReached -= OnVideoEnd;
        SceneLoadOperation? house = _house;
        if (house is null || house.error is not null)
        {
            string format = LocalizationManager.Texts?.GetValueOrDefault("scene_unavailable") ?? "Esta parte do jogo ainda não está disponível ({0}).";
            ErrorMessage.ShowMessage(string.Format(format, SceneNames.HOUSE), null);
            return;
        }
        FadeManager.FadeOut(1f, null, () => house.allowSceneActivation = true);
    }
}
