using Orvalia.Art;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;
using Orvalia.Interface;
using Orvalia.Minigame.CandleAnalyze.Level1;
using Orvalia.VorelHelpers;

namespace Orvalia.Scenes;

/// <summary>Builds the scene "CandleAnalyze_Level_1": the candle row scrolling through the swipe area to the track's
/// two stems, the score and the multiplier, the answer flash, the countdown, the coin tally and the end of the
/// game.</summary>
public static class ReadingLevel1SceneBuilder
{
    public const string LEVEL_DATA = "CandleAnalyze_Level_1";
    public const int MIN_CANDLE_VALUE = 6;
    public const int MAX_CANDLE_VALUE = 39;

    /// <summary>The track's two stems, composed on a worker while the fader or the loading screen runs.</summary>
    public static Task Prepare() => Task.Run(() => (GameThemes.RhythmHarmony, GameThemes.RhythmMelody));

    public static void Build(Scene scene)
    {
        MinigameUi.Basics();
        MinigameUi.Camera();
        RectTransform canvas = UiKit.Canvas("HUD", MinigameUi.HUD_ORDER);
        MinigameUi.Backdrop(canvas);

        // Made inactive so that it wakes up with its scene settings in place, as a loaded scene object would.
        var managerGo = new GameObject("Level Manager");
        managerGo.SetActive(false);
        RectTransform managerRt = managerGo.AddRectTransform();
        managerRt.SetParent(canvas, false);
        managerRt.anchorMin = managerRt.anchorMax = managerRt.pivot = System.Numerics.Vector2.Zero;
        managerRt.sizeDelta = System.Numerics.Vector2.Zero;
        GameManager manager = managerGo.AddComponent<GameManager>();
        manager.minCandleValue = MIN_CANDLE_VALUE;
        manager.maxCandleValue = MAX_CANDLE_VALUE;
        manager.candleSprites = MinigameArt.RhythmSprites();
        if (LevelData.TryLoad(LEVEL_DATA, out LevelData data, out string? error))
            manager.levelData = data;
        else
            Log.Error(error ?? $"A faixa \"{LEVEL_DATA}\" não pôde ser lida.");

        ReadingStageBuilder.Build(canvas, manager);
        ReadingHudBuilder.Build(canvas, manager);
        manager.swipeDetector = new GameObject("Swipe Detector").AddComponent<SwipeDetector>();
        manager.overlay = ReadingStageBuilder.Overlay();
        Player();

        MinigameUi.Countdown();
        manager.gameOver = ReadingTallyBuilder.Build();
        manager.gameOverModal = MinigameEndBuilder.Build();
        managerGo.SetActive(true);
    }

    /// <summary>The level's own player: the harmony loops under the tally, the melody plays the track once.</summary>
    private static void Player()
    {
        var go = new GameObject("Sound Manager Tutorial");
        go.SetActive(false);
        SoundManagerTutorial player = go.AddComponent<SoundManagerTutorial>();
        player.harmony_Audio_Source = Source("Harmony", go, loop: true);
        player.melody_Audio_Source = Source("Melody", go, loop: false);
        go.SetActive(true);
    }

    private static AudioSource Source(string name, GameObject parent, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }
}
