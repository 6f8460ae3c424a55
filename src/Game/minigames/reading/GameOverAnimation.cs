using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.CandleAnalyze.Level2;

/// <summary>
/// The coin tally of the candle-reading levels: the score is added one to one to the Zelt Coins, booked and saved
/// as the tally starts, and counted in on screen in ten steps, the last of which shows the exact new balance.
/// </summary>
public class GameOverAnimation : Component
{
    public const int STEPS = 10;

    public static readonly int GameOver = Animator.StringToHash("gameOver");

    public Animator? animator;
    public Label? txtZeltCoins;
    public Label? txtScore;

    private int _i;
    private int _totalZeltCoins;
    private int _increaseZeltCoinValue;
    private int _sum;
    private MinigameGameOverModal? _gameOverModal;

    public void StartAnimation(int score, MinigameGameOverModal? gameOverModal)
    {
        _gameOverModal = gameOverModal;
        _i = 0;
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        _sum = _totalZeltCoins = player?.zeltCoins ?? 0;
        ShowCoins(_sum);
        _totalZeltCoins += score;
        if (player is not null)
        {
            player.zeltCoins = _totalZeltCoins;
            // Saved now, not when the player picks a way on: closing the game during the count keeps the coins.
            PlayerSave.Then(saved =>
            {
                if (!saved)
                    Log.Error("GameOverAnimation: as Zelt Coins do nível não foram salvas.");
            });
        }
        if (txtScore != null)
            txtScore.text = score.ToString("N0", CultureInfo.CurrentCulture);
        _increaseZeltCoinValue = score / STEPS;
        animator?.SetTrigger(GameOver);
    }

    public void UpdateZeltCoins()
    {
        if (_i == STEPS - 1)
        {
            ShowCoins(GameDataManager.GameData.playerBundle?.zeltCoins ?? _totalZeltCoins);
        }
        else
        {
            _sum += _increaseZeltCoinValue;
            ShowCoins(_sum);
        }
        _i++;
    }

    public void PlayCoinsSound()
    {
        if (MinigameSoundsContainer.instance is { } sounds)
            SoundManager.PlayOneShot(sounds.gameOverCoinsSound, 1f);
    }

    public void ShowGameOverModal() => _gameOverModal?.ShowModal();

    private void ShowCoins(int coins)
    {
        if (txtZeltCoins != null)
            txtZeltCoins.text = coins.ToString("N0", CultureInfo.CurrentCulture);
    }
}
