using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.Minigame.TradeGame;
using Orvalia.VorelHelpers;
using GameOverAnimation = Orvalia.Minigame.CandleAnalyze.Level2.GameOverAnimation;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>
/// Level 1 of the candle reading: a row of candles from the track's list scrolls left in time with its music, one
/// candle a beat; each one that passes the swipe area is swiped up if green and down if red. Right swipes light the
/// multiplier and grow the combo; a wrong or missed one resets both. When the last candle is gone, the score is
/// counted into the Zelt Coins.
/// </summary>
public class GameManager : MinigameManagerBase
{
    public const float FADE_IN = 1f;
    public const int COUNTDOWN = 3;
    public const float CANDLE_DEPTH = -5f;
    public const float ANSWER_VOLUME = 0.6f;
    public const string TOP_WICK = "Top Wick";
    public const string BOTTOM_WICK = "Bottom Wick";
    public static readonly LocalizedText TITLE = new("Minigame 1", "minigame_1");

    public SwipeDetector? swipeDetector;
    public Multiplier? multiplier;
    public Overlay? overlay;
    public GameOverAnimation? gameOver;
    public Label? txtScore;
    public LevelData? levelData;
    public int musicToPlay;
    /// <summary>The trigger tagged "SwipeArea" that the candles pass.</summary>
    public BoxCollider2D? swipeArea;
    public MinigameGameOverModal? gameOverModal;

    public CandlesHolder? holder;
    public Candle? currentCandle;
    public int i;
    public int AtualBpm;
    public bool LockMusic = true;

    private int score;
    private float _trackStart;
    private float _nextBeat;
    private WaitUntil? _beatWait;
    private readonly Action<SwipeData> _onSwipe;

    public GameManager() => _onSwipe = SwipeCandle;

    public int Score
    {
        get => score;
        set
        {
            score = value;
            if (txtScore != null)
                txtScore.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The game time at which the track started; beat n falls n beats after it.</summary>
    public float TrackStart => _trackStart;

    public LevelData.music? Track => levelData is { } data && data.music_To_Play >= 0 && data.music_To_Play < data.musics.Length
        ? data.musics[data.music_To_Play]
        : null;

    protected override void Awake()
    {
        singleton = this;
        base.Awake();
        SwipeDetector.OnSwipe += _onSwipe;
        holder = candlesHolder?.GetComponent<CandlesHolder>();
        _beatWait = new WaitUntil(() => Time.time >= _nextBeat);
    }

    protected override void OnDestroy()
    {
        SwipeDetector.OnSwipe -= _onSwipe;
        base.OnDestroy();
    }

    protected override void Start()
    {
        if (musicClip is not null)
            SoundManager.PlayMusic(musicClip, loop: true);
        SoundManager.FadeSound(fadeIn: true, 1f);
        if (CheckTracks() is { } error)
        {
            Log.Error("O nível 1 da leitura de candles não pode começar: " + error);
            TradeScenes.Switch(SceneNames.HOUSE);
            return;
        }
        levelData!.music_To_Play = musicToPlay;
        Score = 0;
        swipeDetector?.StartDetection();
        multiplier?.ResetMultiplier();
        gameOverModal?.Setup(TITLE, null);
        FadeManager.FadeIn(FADE_IN, null, () => Countdown.StartCountdown(COUNTDOWN, Init));
    }

    /// <summary>Every track is checked before play: one that could hold two candles in the swipe area at once, or
    /// whose last candle never appears, could not be played to its end.</summary>
    public string? CheckTracks()
    {
        if (levelData is null)
            return "there are no tracks.";
        if (musicToPlay < 0 || musicToPlay >= levelData.musics.Length)
            return string.Create(CultureInfo.InvariantCulture, $"there is no track {musicToPlay}.");
        return levelData.Check(SwipeWindow());
    }

    /// <summary>The width within which a candle overlaps the swipe area: the area's and the candle's own.</summary>
    public float SwipeWindow()
    {
        float area = swipeArea != null ? swipeArea.size.X * Math.Abs(swipeArea.transform.localScale.X) : 0f;
        float candle = candleTemplate?.GetComponent<BoxCollider2D>() is { } box ? box.size.X : 0f;
        return area + candle;
    }

    public void Init()
    {
        LevelData.music track = Track!;
        if (holder != null)
        {
            holder.speed = track.speed;
            holder.CanMove = true;
        }
        StartCoroutine(TimerBPM());
    }

    public virtual void SwipeCandle(SwipeData swipeData)
    {
        if (Log.verbose)
            Log.Debug(swipeData.Direction.ToString());
        if (currentCandle == null)
            return;
        if (swipeData.Direction is SwipeDirection.Left or SwipeDirection.Right)
            return;
        currentCandle.SwipeCandle(swipeData.Direction);
    }

    public virtual void CorrectSwipe(Candle candle)
    {
        currentCandle = null;
        overlay?.CorrectSwipe();
        PlayAnswer(correct: true);
        if (multiplier == null)
            return;
        multiplier.LightPoint();
        multiplier.Combo += 1;
        Score += multiplier.Value * multiplier.Combo;
    }

    public void WrongSwipe()
    {
        currentCandle = null;
        overlay?.WrongSwipe();
        PlayAnswer(correct: false);
        multiplier?.ResetMultiplier();
    }

    public virtual void SetCurrentCandle(Candle candle)
    {
        currentCandle = candle;
        candle.IsCurrent = true;
    }

    public override void GameOver()
    {
        if (holder != null)
            holder.CanMove = false;
        gameOver?.StartAnimation(score, gameOverModal);
    }

    /// <summary>One step a beat. Beat n is timed at n beats from the start of the track, not one beat from the frame
    /// the last one was noticed on, so the candles never drift behind the music.</summary>
    public virtual IEnumerator TimerBPM()
    {
        LevelData.music track = Track!;
        double beat = track.BeatDuration;
        while (true)
        {
            if (LockMusic)
            {
                LockMusic = false;
                _trackStart = Time.time;
                Play_Music();
            }
            _nextBeat = (float)(_trackStart + (AtualBpm + 1) * beat);
            yield return _beatWait;
            AtualBpm += 1;
            bool lastBeat = false;
            if (i < track.candles_List.Count && AtualBpm >= track.bpm_Melody_Start)
                Instantiate_Candle();
            else if (i >= track.candles_List.Count)
                lastBeat = true;
            i += 1;
            if (lastBeat)
                yield break;
        }
    }

    public void Play_Music()
    {
        SoundManagerTutorial? player = SoundManagerTutorial.singleton;
        LevelData.music? track = Track;
        if (player is null || track is null)
            return;
        bool muted = SoundManager.IsMuted;
        if (player.harmony_Audio_Source != null)
            player.harmony_Audio_Source.mute = muted;
        if (player.melody_Audio_Source != null)
            player.melody_Audio_Source.mute = muted;
        if (track.harmony.Length > 0)
            player.Play(player.harmony_Audio_Source, track.harmony[0]);
        if (track.melody.Length > 0)
            player.Play(player.melody_Audio_Source, track.melody[0]);
    }

    /// <summary>Makes the candle of the current beat at the screen's right edge; an empty entry is a beat without one.</summary>
    public void Instantiate_Candle()
    {
        LevelData.music track = Track!;
        if (track.candles_List[i] is not { } data)
            return;
        if (candleTemplate is null)
            throw new InvalidOperationException($"{name}: no candle template is assigned.");
        GameObject copy = Instantiate(candleTemplate, candlesHolder);
        Candle candle = copy.GetComponent<Candle>() ?? throw new InvalidOperationException("The candle template carries no level 1 Candle.");
        candle.Setup(data, CandleType.Advanced);
        // The frame may come a little after the beat; the candle stands where it would have stood on the beat.
        float late = Time.time - _nextBeat;
        float pixels = candlesHolder != null ? candlesHolder.lossyScale.X : 1f;
        candle.transform.position = new Vector3(Screen.width - Math.Max(0f, late) * track.speed * pixels, transform.position.Y, CANDLE_DEPTH);
        FlipWick(candle, TOP_WICK);
        FlipWick(candle, BOTTOM_WICK);
        if (i == track.candles_List.Count - 1)
            candle.IsLastCandle = true;
        candlesList.Add(candle);
    }

    // The template's wicks hang from the body's edges pointing inwards; turned over on the end they hang from, they
    // reach out to the high and the low.
    private static void FlipWick(Candle candle, string wickName)
    {
        if (FindChild(candle.transform, wickName) is not RectTransform wick)
            return;
        wick.pivot = new Vector2(wick.pivot.X, 1f - wick.pivot.Y);
    }

    private static Transform? FindChild(Transform parent, string childName)
    {
        for (int c = 0; c < parent.childCount; c++)
        {
            Transform child = parent.GetChild(c);
            if (child.name == childName)
                return child;
            if (FindChild(child, childName) is { } found)
                return found;
        }
        return null;
    }

    private static void PlayAnswer(bool correct)
    {
        if (MinigameSoundsContainer.instance is { } sounds)
            SoundManager.PlayOneShot(correct ? sounds.correctAnswerSound : sounds.wrongAnswerSound, ANSWER_VOLUME);
    }
}
