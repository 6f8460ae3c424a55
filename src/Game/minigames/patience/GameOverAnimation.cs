using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame.Patience;

/// <summary>
/// The coin tally of the patience game: the score (patience left times the session's whole profit) and a fifth of it
/// counted into the Zelt Coins in ten steps, the patience meter draining beside it. The coins are booked and saved
/// when the tally starts, so leaving during the count loses nothing; the count only shows them arriving.
/// </summary>
public class GameOverAnimation : Component
{
    public const int STEPS = 10;
    public const float DRAIN_TIME = 2.8f;

    public static readonly int GameOver = Animator.StringToHash("gameOver");

    public Animator? animator;
    public Label? txtZeltCoins;
    public Label? txtScore;
    public Slider? patienceSlider;

    private int _totalZeltCoins;
    private int _score;
    private int _i = 1;
    private int _increaseZeltCoinValue;
    private int _sum;
    private MinigameGameOverModal? _gameOverModal;

    public int Score => _score;

    public int TotalZeltCoins => _totalZeltCoins;

    public void StartAnimation(int patienceValue, float cash, MinigameGameOverModal? gameOverModal)
    {
        _gameOverModal = gameOverModal;
        _score = cash <= 0f ? 0 : patienceValue * (int)cash;
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        _sum = player?.zeltCoins ?? 0;
        ShowCoins(_sum);
        if (txtScore != null)
            txtScore.text = _score.ToString("N0", CultureInfo.CurrentCulture);
        _totalZeltCoins = _score / 5;
        _increaseZeltCoinValue = _score / 50;
        _i = 1;
        if (patienceSlider != null)
            patienceSlider.SetValueWithoutNotify(patienceValue);
        if (player is not null)
        {
            player.zeltCoins += _totalZeltCoins;
            PlayerSave.Then(saved =>
            {
                if (!saved)
                    Log.Error("GameOverAnimation: as Zelt Coins do minigame de paciência não foram salvas.");
            });
        }
        animator?.SetTrigger(GameOver);
    }

    public void DecreasePatience()
    {
        if (patienceSlider == null)
            return;
        patienceSlider.TweenKill();
        patienceSlider.TweenValue(0f, DRAIN_TIME);
    }

    /// <summary>Steps one to nine count up; the tenth shows the balance that was booked.</summary>
    public void UpdateZeltCoins()
    {
        if (_i < STEPS)
        {
            _sum += _increaseZeltCoinValue;
            ShowCoins(_sum);
        }
        else
        {
            ShowCoins(GameDataManager.GameData.playerBundle?.zeltCoins ?? _sum + _totalZeltCoins);
        }
        _i++;
    }

    public void PlayCoinsSound()
    {
        if (_totalZeltCoins > 0 && MinigameSoundsContainer.instance is { } sounds)
            SoundManager.PlayOneShot(sounds.gameOverCoinsSound, 1f);
    }

    public void ShowGameOverModal() => _gameOverModal?.ShowModal();

    private void ShowCoins(int coins)
    {
        if (txtZeltCoins != null)
            txtZeltCoins.text = coins.ToString("N0", CultureInfo.CurrentCulture);
    }
}
