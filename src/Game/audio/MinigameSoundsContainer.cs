/*
 * Holds a minigame scene's clips in fields, offers the live component through a static reference
 * and picks between paired clips for callers. Reading the fields' properties composes any clip not
 * yet made, or waits for one in progress, during construction; Compose moves that work to workers
 * if it has finished earlier. Its entry for CandleScale[0] is enough for all the candles, because
 * the getter builds the whole array before it is indexed.
 */
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;

namespace Orvalia.VorelHelpers;

/// <summary>The clips of a minigame scene.</summary>
public class MinigameSoundsContainer : Component
{
    /// <summary>
    /// Set in Start, not in Awake as the house container does, so it is null until then.
    /// </summary>
    public static MinigameSoundsContainer? instance;

    /// <summary>Highest note first: a rising chart walks down the array and is heard rising.</summary>
    public AudioClip[] candlesSounds = MarketSounds.CandleScale;
    public AudioClip gain = MarketSounds.Gain;
    public AudioClip loss = MarketSounds.Loss;
    public AudioClip tradeActionButton = MarketSounds.TradeActionButton;
    public AudioClip contractSelection = MarketSounds.ContractSelection;
    public AudioClip correctAnswerSound = MarketSounds.CorrectAnswer;
    public AudioClip wrongAnswerSound = MarketSounds.WrongAnswer;
    public AudioClip correctCandlePointSound = MarketSounds.CorrectCandlePoint;
    public AudioClip wrongCandlePointSound = MarketSounds.WrongCandlePoint;
    public AudioClip perfectScore = MarketSounds.PerfectScore;
    public AudioClip gameOverCoinsSound = MarketSounds.GameOverCoins;
    public AudioClip gainCashSound = MarketSounds.GainCash;
    public AudioClip loseCashSound = MarketSounds.LoseCash;

    /// <summary>Composes every clip above on workers, so the scene's build finds them made.</summary>
    public static Task Compose() => SoundLibrary.Warm(
        () => MarketSounds.CandleScale[0], () => MarketSounds.Gain, () => MarketSounds.Loss, () => MarketSounds.TradeActionButton,
        () => MarketSounds.ContractSelection, () => MarketSounds.CorrectAnswer, () => MarketSounds.WrongAnswer,
        () => MarketSounds.CorrectCandlePoint, () => MarketSounds.WrongCandlePoint, () => MarketSounds.PerfectScore,
        () => MarketSounds.GameOverCoins, () => MarketSounds.GainCash, () => MarketSounds.LoseCash);

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        // Leaves the reference alone if a newer container has already taken it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Has no neutral sound: the caller decides which side a result of zero falls on.
    /// </summary>
    public AudioClip GetProfitSound(bool positive) => positive ? gain : loss;

    public AudioClip GetCashSound(bool gainCash) => gainCash ? gainCashSound : loseCashSound;
}
