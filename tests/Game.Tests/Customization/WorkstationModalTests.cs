/*
 * Checks the computer's menu from sitting down to getting up, in a running house. SitAtTheDesk
 * starts the desk's interaction and waits for the menu; the tests then use keys, buttons or the
 * close call. The menu, the seated character, the highlighted HUD box and the stack of modals have
 * to change together, so most checks read CharacterBehaviour, HighlightManager and ModalsManager
 * beside the menu itself. Those are static, as are LoadingScene and the event bus, which is why
 * observers are removed in finally blocks.
 */
using Orvalia.Character;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Game.Tests.House;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Customization;

/// <summary>The computer's menu in the house: opened by sitting at the desk, its energy gate, its keys and its closing.</summary>
public class WorkstationModalTests
{
    /// <summary>Runs the house until the character has sat down at the desk and the menu is up.</summary>
    internal static WorkstationModal SitAtTheDesk(HouseStage stage)
    {
        // Calls the interaction directly, without a tap, and waits for the full fade-in as well as
        // for IsOpened.
        stage.UntilReady();
        WorkstationModal menu = stage.Item<WorkstationModal>();
        stage.Item<WorkstationBehaviour>().Interact();
        stage.Until(() => menu.IsOpened && menu.canvasGroup!.alpha == 1f);
        return menu;
    }

    [Fact]
    public void SittingAtTheDeskOpensTheMenuWithItsCostsAndTheCharacterStaysSeated()
    {
        using var stage = new HouseStage();
        WorkstationModal menu = SitAtTheDesk(stage);
        // Two more seconds show that the menu and the block on the character last, and were not
        // just caught in passing.
        stage.For(2f);

        Assert.True(menu.IsOpened);
        Assert.Equal(stage.catalogue.tradingSessionCost.ToString(), menu.txtTradingCost!.text);
        Assert.Equal(stage.catalogue.trainingCost.ToString(), menu.txtTrainingCost!.text);
        Assert.Equal(CharacterBehaviourType.Blocked, CharacterBehaviour.GetCurrentBehaviour());
        Assert.Same(stage.Item<WorkstationBehaviour>(), CharacterBehaviour.Interactions!.CurrentManualInteraction);
        Assert.Same(HighlightManager.singleton!.energy, HighlightManager.CurrentUi);
        Assert.True(menu.btnTraining!.interactable);
        // Nobody opens the academy yet.
        Assert.False(menu.btnAcademy!.interactable);
    }

    [Fact]
    public void WithoutATrainingSceneTheTrainingChoiceTakesNoPress()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        // Replaced before the character sits down, so that the menu already opens with training
        // scenes that do not exist.
        GameDataManager.instance!.minigameSceneNames = ["NotBuilt1", "NotBuilt2", "NotBuilt3", "NotBuilt4"];
        WorkstationModal menu = SitAtTheDesk(stage);
        int energy = stage.player.energy;

        menu.btnTraining!.Press();

        Assert.False(menu.btnTraining.interactable);
        Assert.Equal(energy, stage.player.energy);
        // No start has happened, so the menu must still let itself be closed.
        Assert.True(menu.CanClose);
    }

    /// <summary>
    /// Costs are fixed at 20 for trading and 10 for training, and each is tried at its limit: 20
    /// energy pays for trading and leaves 0, while 19 is refused, stays 19 and shakes the energy
    /// box.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, 20, 0, SceneNames.TRADING)]
    [InlineData(Key.Alpha1, 19, 19, null)]
    [InlineData(Key.Alpha2, 10, 0, SceneNames.CANDLE_READING_LEVEL_1)]
    [InlineData(Key.Alpha2, 9, 9, null)]
    public void AStartTakesItsEnergyAndLeavesThroughTheLoadingScreenOrShakesTheEnergyBox(Key key, int energy, int left, string? scene)
    {
        using var stage = new HouseStage(player: p => p.energy = energy, catalogueChange: c => (c.tradingSessionCost, c.trainingCost) = (20, 10));
        WorkstationModal menu = SitAtTheDesk(stage);
        // The name is static and may hold a value from an earlier test; emptied here, it stays ""
        // unless this start sets it.
        LoadingScene.sceneName = "";
        var shakes = new List<ShakeHudEvent>();
        Action<ShakeHudEvent> observer = shakes.Add;
        DataEvent.Register(observer);
        try
        {
            stage.host.Input.TapKey(key);
            stage.host.Step();
            // The back key right after a start must not let the character get up under the loading screen.
            ModalsManager.CloseCurrentModal();
            stage.host.Step();

            Assert.Equal(left, stage.player.energy);
            Assert.Equal(scene ?? "", LoadingScene.sceneName);
            Assert.Equal(scene is null ? [HudElement.Energy] : [], shakes.Select(s => s.hudElement));
            // A start locks the menu against closing and touches, while a refused one leaves both
            // open so that the player can go on.
            Assert.Equal(scene is null, menu.CanClose);
            Assert.Equal(scene is null, menu.TakesTouches);
            if (scene is not null)
            {
                Assert.True(menu.IsOpened);
                Assert.Same(stage.Item<WorkstationBehaviour>(), CharacterBehaviour.Interactions!.CurrentManualInteraction);
                // A second press while the scene changes charges nothing more.
                menu.btnTrading!.Press();
                menu.btnTraining!.Press();
                Assert.Equal(left, stage.player.energy);
            }
        }
        finally
        {
            DataEvent.Unregister(observer);
        }
    }

    [Fact]
    public void ClosingTheMenuFreesTheCharacterAtOnceAndAgainOneSecondLaterAsItGetsUp()
    {
        using var stage = new HouseStage();
        WorkstationModal menu = SitAtTheDesk(stage);
        var freed = new List<float>();
        // Notes the time of each event that frees the character, to tell the event apart from the
        // state read through GetCurrentBehaviour.
        Action<CharacterBehaviourEvent> observer = e =>
        {
            if (e.behaviour == CharacterBehaviourType.None)
                freed.Add(Time.time);
        };
        DataEvent.Register(observer);
        try
        {
            menu.CloseButton();
            stage.Until(() => CharacterBehaviour.GetCurrentBehaviour() == CharacterBehaviourType.None);
            float closed = Time.time;

            Assert.Null(CharacterBehaviour.Interactions!.CurrentManualInteraction);
            Assert.Null(HighlightManager.CurrentUi);
            // The state is already None but no event has come yet: the first release shows only in
            // GetCurrentBehaviour.
            Assert.Empty(freed);
            stage.For(1.3f);
            Assert.Single(freed);
            // Compared to one decimal, which leaves room for the length of a frame.
            Assert.Equal(1f, freed[0] - closed, 1);
            Assert.False(menu.IsOpened);
        }
        finally
        {
            DataEvent.Unregister(observer);
        }
    }

    [Fact]
    public void TheDesksShopOpensOverTheMenuAndClosingItBringsTheMenuBackWithTheCharacterStillSeated()
    {
        using var stage = new HouseStage();
        WorkstationModal menu = SitAtTheDesk(stage);
        FurnitureCustomizationModal shop = stage.Item<FurnitureCustomizationModal>();

        stage.host.Input.TapKey(Key.Alpha4);
        stage.Until(() => shop.IsOpened && shop.canvasGroup!.alpha == 1f);

        Assert.IsType<WorkstationCustomizableBehaviour>(shop.CurrentCustomizable);
        Assert.Equal("Mesa do computador", shop.txtTitle!.label.text);
        Assert.True(menu.IsMinimized);
        Assert.Same(shop, ModalsManager.CurrentModal);
        Assert.Same(HighlightManager.singleton!.zeltCoins, HighlightManager.CurrentUi);

        shop.CloseButton();
        stage.Until(() => menu.IsOpened && menu.canvasGroup!.alpha == 1f);
        // Longer than the one second after which closing the menu frees the character, so a
        // release set off wrongly by the shop's closing would show in the checks below.
        stage.For(1.5f);

        Assert.False(shop.IsOpened);
        Assert.True(menu.IsOpened);
        Assert.True(menu.CanClose);
        // The menu is the only modal left, so the shop was taken off the stack and the menu was
        // not added a second time.
        Assert.Same(menu, Assert.Single(ModalsManager.OpenModals));
        Assert.Same(stage.Item<WorkstationBehaviour>(), CharacterBehaviour.Interactions!.CurrentManualInteraction);
        Assert.Equal(CharacterBehaviourType.Blocked, CharacterBehaviour.GetCurrentBehaviour());
        Assert.Same(HighlightManager.singleton.energy, HighlightManager.CurrentUi);
    }
}
