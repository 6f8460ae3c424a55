/*
 * Checks the house HUD and the highlight manager by what they leave on engine objects: label
 * texts, box positions, sorting orders and layers. A test builds a HouseStage, runs it to
 * UntilBuilt or UntilReady, makes its change through PlayerInfoController, DataEvent or
 * HighlightManager, then reads the result. The money count and the shake take time, so those tests
 * also step the stage before asserting. The highlight tests read the current highlight from static
 * members of HighlightManager, so the order of their calls is part of what is tested.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.House;

/// <summary>The HUD's amounts in the player's culture, its shake, and the highlights over the dark background.</summary>
public class HudAndHighlightTests
{
    [Theory]
    [InlineData("en-US", "$1,234.50", "1234", "5")]
    [InlineData("pt-BR", "$1.234,50", "1234", "5")]
    public void TheAmountsShowInThePlayersCultureWhenTheHouseStartsAndAfterAChange(string culture, string cash, string coins, string energy)
    {
        // Declared before the stage, so it is disposed after it and the culture holds for the
        // stage's whole life.
        using var scope = new CultureScope(culture);
        using var stage = new HouseStage(player: p =>
        {
            p.cash = 1234.5f;
            p.zeltCoins = 1234;
        });
        stage.UntilBuilt();

        Assert.Equal(cash, stage.hud.txtCash!.text);
        Assert.Equal(coins, stage.hud.txtZeltCoins!.text);

        PlayerInfoController.Cash = 20f;
        PlayerInfoController.Energy = 5;
        // Half the count's duration stops the label on its way down to 20, so its text must not
        // yet, or no longer, be the starting amount.
        stage.For(HudManager.COUNT_DURATION / 2f);
        string counting = stage.hud.txtCash.text;
        // The target changes in the middle of a count; the label must still settle on exactly this
        // amount.
        PlayerInfoController.Cash = 1234.5f;
        stage.For(HudManager.COUNT_DURATION + 0.1f);

        Assert.NotEqual(cash, counting);
        Assert.Equal(cash, stage.hud.txtCash.text);
        Assert.Equal(energy, stage.hud.txtEnergy!.text);
        Assert.Equal(1234.5f, stage.player.cash);
    }

    [Fact]
    public void AShakenBoxTremblesForASecondAndComesBackToItsPlace()
    {
        using var stage = new HouseStage();
        stage.UntilBuilt();
        RectTransform box = stage.hud.cash!;
        Vector2 rest = box.anchoredPosition;

        DataEvent.Notify(new ShakeHudEvent(HudElement.Cash));
        // The second shake starts while the first is running, so a rest position read from the
        // displaced box would show up in the last assertion.
        DataEvent.Notify(new ShakeHudEvent(HudElement.Cash));
        float moved = 0f;
        // The largest distance over 20 steps is kept, because a single step could find the box
        // close to its rest position.
        for (int i = 0; i < 20; i++)
        {
            stage.host.Step();
            moved = MathF.Max(moved, Vector2.Distance(rest, box.anchoredPosition));
        }
        stage.For(HudManager.ShakeDuration);

        // The lower bound proves a visible move. A shift of Strength on both axes is about 1.41
        // times Strength away, which fits under the factor 1.5.
        Assert.InRange(moved, 0.5f, HudManager.Strength * 1.5f);
        Assert.Equal(rest, box.anchoredPosition);
    }

    [Fact]
    public void AHudBoxIsRaisedOnceAndTheNextOneTakesItsPlace()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        HighlightManager highlight = HighlightManager.singleton!;

        HighlightManager.HighlightHudElement(HudElement.Energy);
        // Asking again for the box already raised must leave it raised and current.
        HighlightManager.HighlightHudElement(HudElement.Energy);
        Assert.Equal(HighlightManager.RAISED_ORDER, highlight.energy!.sortingOrder);
        Assert.Same(highlight.energy, HighlightManager.CurrentUi);
        Assert.True(HighlightManager.IsDarkBackgroundDisplayed);

        HighlightManager.HighlightUi(highlight.cash!);

        Assert.Equal(HighlightManager.LOWERED_ORDER, highlight.energy.sortingOrder);
        Assert.Equal(HighlightManager.RAISED_ORDER, highlight.cash!.sortingOrder);
        HighlightManager.DisableBackground();
        Assert.Equal(HighlightManager.LOWERED_ORDER, highlight.cash.sortingOrder);
        Assert.False(HighlightManager.IsDarkBackgroundDisplayed);
    }

    [Fact]
    public void WithoutTheDarkBackgroundAHighlightedObjectStaysHighlighted()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        GameObject couch = stage.Item<CouchBehaviour>().gameObject;
        HighlightManager.HighlightObject(couch);
        // With the panel off, DisableBackground must not clear the current object or its layer.
        HighlightManager.singleton!.SetDarkPanel(false);

        HighlightManager.DisableBackground();

        Assert.Same(couch, HighlightManager.CurrentObject);
        Assert.Equal(RenderLayers.OVERLAY_LAYER, couch.layer);
    }

    [Fact]
    public void AnItemBroughtBackFromAHighlightIsOnItsTouchLayerAgain()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        CouchBehaviour couch = stage.Item<CouchBehaviour>();
        // Read before the highlight, which moves the couch and its children to the overlay layer.
        int layer = couch.gameObject.layer;

        HighlightManager.HighlightObject(couch.gameObject);
        Assert.Equal(RenderLayers.OVERLAY_LAYER, couch.transform.Find("TargetPoint")!.gameObject.layer);
        HighlightManager.DisableBackground();
        stage.Tap(HouseStage.Middle(couch));

        Assert.Equal(layer, couch.gameObject.layer);
        Assert.True(couch.IsPressed);
    }
}
