using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.UI;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame;

/// <summary>
/// The base of the candle-reading level managers: owns the value range and the holder the candles are drawn in,
/// the sprites and the list of candles, builds random chains and plays the level's music. The derived manager sets
/// <see cref="singleton"/> first thing when it is created.
/// </summary>
public class MinigameManagerBase : Component
{
    public static MinigameManagerBase? singleton;

    public AudioClip? musicClip;
    public Label? txtLevelName;
    public GameObject? candleTemplate;
    public RectTransform? candlesHolder;
    public int minCandleValue;
    public int maxCandleValue = 10;
    public float minPositionY;
    public float maxPositionY;
    public CandleSprites candleSprites;
    public List<CandleTrainingBase> candlesList = [];

    protected override void Awake()
    {
        candlesList = [];
        if (candlesHolder != null)
        {
            minPositionY = candlesHolder.offsetMin.Y;
            maxPositionY = candlesHolder.offsetMax.Y;
        }
    }

    protected override void Start()
    {
        if (musicClip is null)
            return;
        SoundManager.PlayMusic(musicClip, loop: true);
        SoundManager.FadeSound(fadeIn: true, 1f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public virtual void InstantiateCandles(int candlesAmount)
    {
        CandleTrainingBase first = CreateCandle();
        first.Setup(Rng.Range(minCandleValue + 1, maxCandleValue - 1), CandleType.Advanced);
        candlesList.Add(first);
        for (int i = 1; i < candlesAmount; i++)
        {
            CandleTrainingBase candle = CreateCandle();
            candle.Setup(candlesList[^1].ClosingValue, CandleType.Advanced);
            candlesList.Add(candle);
        }
    }

    public virtual void GameOver()
    {
    }

    private CandleTrainingBase CreateCandle()
    {
        if (candleTemplate is null)
            throw new InvalidOperationException($"{name}: no candle template is assigned.");
        GameObject copy = Instantiate(candleTemplate, candlesHolder);
        return copy.GetComponent<CandleTrainingBase>()
            ?? throw new InvalidOperationException("The candle template carries no CandleTrainingBase.");
    }
}
