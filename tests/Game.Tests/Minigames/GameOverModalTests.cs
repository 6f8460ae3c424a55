/*
 * Exercises the choices of the end-of-round modal: play again, next minigame and back to the
 * house. Most tests register a small scene that builds the modal, load it, press its methods
 * directly and then run frames until the save and the scene switch are over. Energy, the saved
 * game and the number of scene loads show what each press did. The player lives in static game
 * data, so it outlasts the reload of the scene.
 */
using Orvalia.Engine;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Minigames;

public class GameOverModalTests
{
    private const string ROUND = "Minigame_Test_Round";
    private const string NEXT = "Minigame_Test_Next";
    private const string MISSING = "Minigame_Test_Missing";

    /// <summary>A round's scene holding only the end modal, loaded as a scene so that "play again" can reload it.</summary>
    private static (MinigameStage stage, Func<int> rounds) Round(int energy, int trainingCost = 10)
    {
        var stage = new MinigameStage(energy: energy, trainingCost: trainingCost, standIns: NEXT);
        int built = 0;
        // The scene builder runs on each load, so the returned counter reads 1 after the first
        // load and 2 once play again has reloaded the round. The caller owns the returned stage
        // and has to dispose it.
        SceneManager.Register(ROUND, _ =>
        {
            built++;
            MinigameEndBuilder.Build().Setup(new LocalizedText("Minigame 4", "minigame_4"), null);
        });
        stage.manager.minigameSceneNames = [MISSING, NEXT, MISSING, MISSING];
        SceneManager.LoadScene(ROUND);
        stage.host.RunFrames(2);
        return (stage, () => built);
    }

    /// <summary>
    /// The cost is 10, so 10 energy is just enough and leaves 0, while 9 is refused and stays 9.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(9, false, 9)]
    public void BothPaidChoicesNeedTheTrainingCostInEnergy(int energy, bool enabled, int energyAfter)
    {
        var (stage, rounds) = Round(energy);
        using (stage)
        {
            var modal = MinigameStage.Find<MinigameGameOverModal>();
            Assert.Equal(enabled, modal.btnPlayAgain!.interactable);
            Assert.Equal(enabled, modal.btnNextMinigame!.interactable);
            Assert.Equal("10", modal.txtPlayAgainCost!.text);
            Assert.Equal(energy.ToString(), modal.txtEnergy!.text);

            // Calling the method goes past the disabled button, so with 9 energy the method itself
            // must refuse.
            modal.PlayAgain();
            stage.Until(() => GameDataManager.PendingSaves.IsCompleted);
            // Gives the reload time to happen, or, in the refused case, to show that it does not.
            stage.Seconds(1.5f);

            Assert.Equal(energyAfter, stage.player.energy);
            Assert.Equal(enabled ? 2 : 1, rounds());
        }
    }

    [Fact]
    public void ADoublePressOnPlayAgainChargesSavesAndSwitchesOnce()
    {
        var (stage, rounds) = Round(energy: 30);
        using (stage)
        {
            var modal = MinigameStage.Find<MinigameGameOverModal>();
            // All four calls come before any frame runs, so the first must lock out the other
            // three, whichever choice they stand for. Energy falls from 30 to 20 at once, but the
            // round is not reloaded yet.
            modal.PlayAgain();
            modal.PlayAgain();
            modal.NextMinigame();
            modal.BackToHouse();

            Assert.Equal(20, stage.player.energy);
            Assert.Equal("20", modal.txtEnergy!.text);
            Assert.Equal(1, rounds());
            stage.Until(() => rounds() == 2);
            // By the time the round is rebuilt, the charge must already be on disk.
            Assert.Equal(20, MinigameStage.SavedGame()!.playerBundle!.energy);
            // Eight more seconds give a second switch, had one been queued, time to show up in the
            // load counts.
            stage.Seconds(8f);
            Assert.Equal(2, rounds());
            Assert.Equal(0, stage.Loads(NEXT));
            Assert.Equal(0, stage.Loads(SceneNames.HOUSE));
            Assert.Equal(20, stage.player.energy);
        }
    }

    [Fact]
    public void TheHouseButtonPressedTwiceLeavesOnceAndChargesNothing()
    {
        var (stage, _) = Round(energy: 30);
        using (stage)
        {
            var modal = MinigameStage.Find<MinigameGameOverModal>();
            modal.BackToHouse();
            modal.BackToHouse();
            stage.Until(() => stage.Loads(SceneNames.HOUSE) == 1);
            stage.Seconds(8f);
            Assert.Equal(1, stage.Loads(SceneNames.HOUSE));
            Assert.Equal(30, stage.player.energy);
        }
    }

    [Fact]
    public void NextMinigamePassesOverGamesNotBuiltAndChargesOnce()
    {
        var (stage, _) = Round(energy: 30);
        using (stage)
        {
            MinigameStage.Find<MinigameGameOverModal>().NextMinigame();
            stage.Until(() => stage.Loads(NEXT) == 1);
            Assert.Equal(20, stage.player.energy);
            // The game at index 1 was chosen, so the stored index now points to the one after it.
            Assert.Equal(2, GameDataManager.CurMinigameIndex);
        }
    }

    [Fact]
    public void ARotationGameWhoseTutorialIsNotBuiltYetIsPlayedItself()
    {
        using var stage = new MinigameStage();
        SceneManager.Register(SceneNames.PATIENCE, PatienceSceneBuilder.Build);
        stage.manager.minigameSceneNames = [MISSING, SceneNames.PATIENCE, MISSING, MISSING];
        // Only the game's own scene is registered, not its tutorial, so the game is returned
        // although the player has not finished the tutorial. The second call must wrap past the
        // missing entries to the same scene.
        Assert.Equal(SceneNames.PATIENCE, MinigameRotation.NextScene());
        Assert.Equal(SceneNames.PATIENCE, MinigameRotation.NextScene());
    }

    [Fact]
    public void WithoutAPlayerNothingIsChargedOrWrittenOverTheSave()
    {
        var stage = new MinigameStage(withPlayer: false);
        using (stage)
        {
            int built = 0;
            SceneManager.Register(ROUND, _ =>
            {
                built++;
                MinigameEndBuilder.Build().Setup(new LocalizedText("Minigame 4", "minigame_4"), null);
            });
            SceneManager.LoadScene(ROUND);
            stage.host.RunFrames(2);
            var modal = MinigameStage.Find<MinigameGameOverModal>();
            Assert.False(modal.btnPlayAgain!.interactable);

            modal.BackToHouse();
            stage.Until(() => stage.Loads(SceneNames.HOUSE) == 1);
            // Leaving still works without a player, but must not create a save, which would
            // replace a real one with empty data.
            Assert.False(GameDataManager.HasLocalSave);
        }
    }

    [Fact]
    public void APlayerReadAfterTheRoundBeganIsShownWhenTheModalOpens()
    {
        using var stage = new MinigameStage(withPlayer: false);
        SceneManager.Register(ROUND, _ => MinigameEndBuilder.Build().Setup(new LocalizedText("Minigame 1", "minigame_1"), null));
        SceneManager.LoadScene(ROUND);
        stage.host.RunFrames(2);
        var modal = MinigameStage.Find<MinigameGameOverModal>();
        Assert.False(modal.btnNextMinigame!.interactable);

        // The modal was set up while there was no player, so its buttons were disabled. ShowModal
        // has to read the player again: 25 energy covers the cost of 10 and the texts follow.
        GameDataManager.GameData.playerBundle = new PlayerBundlePayload { energy = 25, zeltCoins = 7 };
        modal.ShowModal();
        Assert.True(modal.btnNextMinigame.interactable);
        Assert.Equal("25", modal.txtEnergy!.text);
        Assert.Equal("10", modal.txtNextMinigameCost!.text);
        Assert.Equal("7", modal.txtZeltCoins!.text);
    }
}
