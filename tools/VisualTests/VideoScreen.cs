/*
 * Links a VideoPlayer to its widgets in both directions. Start subscribes to the player's events
 * and to the seek bar and then plays, TogglePlay serves the button, and Update copies the player's
 * state back each frame, writing the label and icon only on a change.
 */
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;

namespace Orvalia.VisualTests;

/// <summary>Keeps the seek bar, the time and the play button in step with a video player.</summary>
internal sealed class VideoScreen : Component
{
    /// <summary>Between the backdrop canvas and the controls canvas.</summary>
    public const int RENDER_ORDER = 950;

    public VideoPlayer? player;
    public RectTransform? screen;
    public Slider? seek;
    public Label? timeLabel;
    public Label? eventLabel;
    public Image? playIcon;
    public Orvalia.Engine.Painting.Sprite? playSprite, pauseSprite;

    private int _ends;
    /// <summary>
    /// No playback second equals -1, so the first Update writes the time label.
    /// </summary>
    private int _shownSecond = -1;
    private bool _shownPlaying;

    protected override void Start()
    {
        if (player is null)
            return;
        player.prepareCompleted += _ => Say("Prepared");
        player.started += _ => Say("Playing");
        player.loopPointReached += _ => Say(string.Create(CultureInfo.InvariantCulture, $"End reached ({++_ends})"));
        // The slider value is a fraction of the clip: 0.25 of a 20 second clip seeks to second 5.
        seek?.onValueChanged.AddListener(v =>
        {
            if (player.isPrepared)
                player.time = v * player.length;
        });
        player.Play();
    }

    public void TogglePlay()
    {
        if (player is null)
            return;
        if (player.isPlaying)
        {
            player.Pause();
            Say("Paused");
        }
        else
        {
            player.Play();
        }
    }

    protected override void Update()
    {
        if (player is null)
            return;
        var length = player.length;
        // Setting the value without notifying keeps the listener from seeking on every frame. The
        // bar is left alone while held, and a zero length would divide by zero.
        if (seek is not null && !seek.isPointerDown && length > 0)
            seek.SetValueWithoutNotify((float)(player.time / length));
        var second = (int)player.time;
        if (timeLabel is not null && second != _shownSecond)
        {
            _shownSecond = second;
            // Whole seconds split into minutes and padded seconds, so 75 reads 1:15.
            timeLabel.text = string.Create(CultureInfo.InvariantCulture,
                $"{second / 60}:{second % 60:00} / {(int)length / 60}:{(int)length % 60:00}");
        }
        if (playIcon is not null && _shownPlaying != player.isPlaying)
        {
            _shownPlaying = player.isPlaying;
            playIcon.sprite = _shownPlaying ? pauseSprite : playSprite;
        }
    }

    private void Say(string text)
    {
        if (eventLabel is not null)
            eventLabel.text = text;
    }
}
