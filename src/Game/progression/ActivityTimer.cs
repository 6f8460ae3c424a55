/*
 * Runs the countdown of the activity under way, from a fresh start or resumed from a saved record,
 * and hands over to the completed panel at its end. StartTimer and ContinueTimer both fill the
 * activity and its player record, then launch one coroutine that works out the time left from the
 * record's start time and the wall clock. FinishTimer is the common exit for a countdown that runs
 * out and for one found already over on resuming. Setup has to come before that, since the panel
 * is reached through the modal.
 */
using System.Collections;
using System.Globalization;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

/// <summary>
/// The HUD panel shown while the character is out: the activity's name, the time left and, through
/// <see cref="characterCamera"/>, the avatar out on the activity's little set. At zero the completed panel takes over.
/// </summary>
public class ActivityTimer : Component, IActivityTimer
{
    /// <summary>
    /// Takes one ready-made string from Duration, while the live text takes three integers; a
    /// translation must keep the placeholders of its own key.
    /// </summary>
    public const string START_TEXT = "Volto em  {0}";
    public const string START_KEY = "activity_back_in_start";
    public const string LIVE_TEXT = "Volto em: {0:D2}:{1:D2}:{2:D2}";
    public const string LIVE_KEY = "activity_back_in";

    public static readonly int IsVisible = Animator.StringToHash("IsVisible");

    public Label? txtActivityName;
    public Label? txtTimeLeft;
    public Animator? animator;
    public Camera? characterCamera;
    /// <summary>The avatar's set for the activity, which the camera looks at (scene setting).</summary>
    public ActivityStage? activityStage;

    private ActivitiesModal? _activitiesModal;
    /// <summary>
    /// Set together with the player record while a countdown runs and cleared together in
    /// FinishTimer, which needs both to show the panel.
    /// </summary>
    private ActivityProxy? _activityData;
    private PlayerActivityProxy? _playerActivityData;
    /// <summary>
    /// Null when no countdown is running; the resume after a pause relies on this to avoid starting
    /// one.
    /// </summary>
    private Routine? _timerRoutine;
    private WaitForSecondsRealtime? _second;

    public bool wasChecked { get; set; }

    /// <summary>The activity under way, if any.</summary>
    public ActivityProxy? ActivityData => _activityData;

    public void Setup(ActivitiesModal activitiesModal) => _activitiesModal = activitiesModal;

    public void StartTimer(ActivityProxy activityData, PlayerActivityProxy? playerActivityData)
    {
        StopRoutine();
        if (HouseSoundsContainer.instance)
            SoundManager.PlayOneShot(HouseSoundsContainer.instance!.travelSound, 1f);
        _activityData = activityData;
        if (txtActivityName)
            txtActivityName!.text = activityData.name ?? "";
        if (txtTimeLeft)
            txtTimeLeft!.text = string.Format(CultureInfo.InvariantCulture, Text(START_KEY, START_TEXT), Duration(TimeSpan.FromHours(activityData.duration)));
        // A record passed in is reused and its start and flags reset; only without one is a new
        // record added, and that path needs a loaded player bundle.
        PlayerActivityProxy record = playerActivityData ?? GameDataManager.GameData.playerBundle!.AddActivity(activityData);
        record.start = WallClock.Now;
        record.isFinished = false;
        record.isReady = false;
        _playerActivityData = record;
        animator?.SetBool(IsVisible, true);
        _timerRoutine = StartCoroutine(TimerRoutine(record.start));
    }

    /// <summary>
    /// Resumes from the saved start time, so time spent with the game closed counts: a 2 hour
    /// activity begun at 10:00 and resumed at 11:30 has 30 minutes left.
    /// </summary>
    public void ContinueTimer(PlayerActivityProxy playerActivityData, Action onCheck)
    {
        StopRoutine();
        _playerActivityData = playerActivityData;
        _activityData = GameDataManager.GameData.gameBundle?.GetActivityById(playerActivityData.activityId);
        if (_activityData is null)
        {
            // An activity the catalogue no longer has cannot end on a timer: it is closed without a reward.
            Log.Warning("A atividade em andamento " + playerActivityData.activityId + " não está no catálogo; ela é encerrada.");
            playerActivityData.isFinished = true;
            playerActivityData.isReady = true;
            _playerActivityData = null;
            onCheck();
            return;
        }
        if (txtActivityName)
            txtActivityName!.text = _activityData.name ?? "";
        if (playerActivityData.start.AddHours(_activityData.duration) <= WallClock.Now)
        {
            if (GameManager.Singleton)
                GameManager.Singleton!.characterBehaviourAfterGameChecks = CharacterBehaviourType.None;
            // The callback goes along to the completed panel instead of being called here;
            // FinishTimer calls it directly only when there is no panel to show.
            FinishTimer(true, onCheck);
            return;
        }
        if (GameManager.Singleton)
            GameManager.Singleton!.characterBehaviourAfterGameChecks = CharacterBehaviourType.OnActivity;
        if (CharacterBehaviour.Interactions is { } interactions)
            interactions.isOnActivity = true;
        _timerRoutine = StartCoroutine(TimerRoutine(playerActivityData.start));
        animator?.SetBool(IsVisible, true);
        onCheck();
    }

    public void FinishTimer(bool gameCheck, Action? onFinish)
    {
        if (CharacterBehaviour.Interactions is { } interactions)
            interactions.isOnActivity = false;
        HideTimer();
        if (_activityData is not null && _playerActivityData is not null && _activitiesModal?.activityCompletedPanel is { } panel)
            panel.Show(_activityData, _playerActivityData, onFinish, gameCheck);
        else
            onFinish?.Invoke();
        // The fields are cleared only after the panel has received them; clearing them earlier
        // would skip the panel.
        StopRoutine();
        _playerActivityData = null;
        _activityData = null;
    }

    public void HideTimer()
    {
        animator?.SetBool(IsVisible, false);
        if (characterCamera)
            characterCamera!.enabled = false;
        activityStage?.Hide();
    }

    /// <summary>"Volto em" text of a time span: hours, minutes and seconds, days first from 24 hours.</summary>
    public static string Duration(TimeSpan span) =>
        span.Days > 0 ? span.ToString(@"d\.hh\:mm\:ss", CultureInfo.InvariantCulture) : span.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>The live text of <paramref name="secondsLeft"/>: hours of the day, minutes and seconds.</summary>
    public static string LiveText(long secondsLeft)
    {
        // For example, 3725 seconds give 1, 2 and 5, shown by the fallback text as 01:02:05.
        var left = TimeSpan.FromSeconds(secondsLeft);
        return string.Format(CultureInfo.InvariantCulture, Text(LIVE_KEY, LIVE_TEXT), left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>
    /// Falls back when the texts are not loaded or lack the key.
    /// </summary>
    private static string Text(string key, string fallback) => LocalizationManager.Texts?.GetValueOrDefault(key) ?? fallback;

    protected override void OnApplicationPause(bool pauseStatus)
    {
        // Acts only on the return from a pause, with a countdown running and wasChecked set. The
        // restarted routine gets the same start time, so the end does not move.
        if (pauseStatus || !wasChecked || _timerRoutine is null || _playerActivityData is null)
            return;
        Log.Info("Atualiza Timer");
        StopRoutine();
        _timerRoutine = StartCoroutine(TimerRoutine(_playerActivityData.start));
    }

    private IEnumerator TimerRoutine(DateTimeOffset start)
    {
        if (characterCamera)
            characterCamera!.enabled = true;
        if (_activityData is not null)
            activityStage?.Show(_activityData);
        _second ??= new WaitForSecondsRealtime(1f);
        // Read once per run; without an activity the duration is 0 and the countdown ends at its
        // first tick.
        double hours = _activityData?.duration ?? 0;
        while (true)
        {
            // Waiting comes first, so the starting text stays up for about a second before the
            // live one replaces it.
            yield return _second;
            // From the clock each second: a machine that slept or a suspended process is not behind.
            long left = (long)Math.Floor((start.AddHours(hours) - WallClock.Now).TotalSeconds);
            // The seconds were rounded down, so 0.4 seconds left already counts as zero and ends
            // the countdown.
            if (left <= 0)
            {
                // Cleared first so that the StopRoutine call inside FinishTimer does not stop the
                // very coroutine that is running it.
                _timerRoutine = null;
                FinishTimer(false, null);
                yield break;
            }
            if (txtTimeLeft)
                txtTimeLeft!.text = LiveText(left);
        }
    }

    private void StopRoutine()
    {
        if (_timerRoutine is not null)
            StopCoroutine(_timerRoutine);
        _timerRoutine = null;
    }
}
