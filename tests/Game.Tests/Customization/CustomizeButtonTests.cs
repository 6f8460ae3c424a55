/*
 * Drives the customize button with taps on a running house stage instead of calling its methods.
 * TapTheCouch brings the house to the state both tests start from, and ScreenPointOf finds where
 * the next tap must land. From there one test lets the time run out and the other presses the
 * button. Both then read the static state of HighlightManager and CharacterBehaviour, since the
 * darkening and the block on the character must outlast the button when the shop takes over, and
 * must go when nothing does.
 */
using System.Numerics;
using Orvalia.Character;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Game.Tests.House;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Customization;

/// <summary>The button that pops up over a touched piece of furniture.</summary>
public class CustomizeButtonTests
{
    /// <summary>Taps the sofa and runs until the character has walked there and its button is fully up.</summary>
    internal static CustomizeButton TapTheCouch(HouseStage stage)
    {
        // The tap waits for the stage to be ready, and the end is the button's own flag and not a
        // fixed time, because the character has to walk over first.
        stage.UntilReady();
        CustomizeButton button = stage.Item<CustomizeButton>();
        stage.Tap(HouseStage.Middle(stage.Item<CouchBehaviour>()));
        stage.Until(() => button.isShowing);
        return button;
    }

    /// <summary>
    /// Canvases are updated before the rect is read, so that the tap lands where the button is laid
    /// out now.
    /// </summary>
    private static Vector2 ScreenPointOf(CustomizeButton button)
    {
        Canvas.ForceUpdateCanvases();
        return button.buttonTransform!.GetScreenRect().center;
    }

    [Fact]
    public void LeftAloneTheButtonShrinksAwayAfterTwoSecondsWithTheDarkBackgroundAndFreesTheCharacter()
    {
        using var stage = new HouseStage();
        CustomizeButton button = TapTheCouch(stage);
        CouchBehaviour couch = stage.Item<CouchBehaviour>();

        Assert.True(HighlightManager.IsDarkBackgroundDisplayed);
        Assert.Same(couch.gameObject, HighlightManager.CurrentObject);
        Assert.Equal(CharacterBehaviourType.Blocked, CharacterBehaviour.GetCurrentBehaviour());

        // Stops 0.1 s before the point where the shrinking must start to be over at WAIT_TO_HIDE.
        // The second run brings the total to WAIT_TO_HIDE + 0.4 s, when all must be gone.
        stage.For(CustomizeButton.WAIT_TO_HIDE - CustomizeButton.SCALE_DURATION - 0.1f);
        Assert.True(button.isShowing);
        stage.For(CustomizeButton.SCALE_DURATION + 0.5f);

        Assert.False(button.isShowing);
        Assert.False(HighlightManager.IsDarkBackgroundDisplayed);
        Assert.Null(HighlightManager.CurrentObject);
        Assert.Equal(CharacterBehaviourType.None, CharacterBehaviour.GetCurrentBehaviour());
        Assert.Equal(RaycastInput.ITEMS_LAYER, couch.gameObject.layer);
    }

    [Fact]
    public void APressOnTheButtonOpensTheShopOfThePieceAndKeepsTheDarkBackground()
    {
        using var stage = new HouseStage();
        CustomizeButton button = TapTheCouch(stage);
        FurnitureCustomizationModal shop = stage.Item<FurnitureCustomizationModal>();

        stage.TapScreen(ScreenPointOf(button));
        stage.For(1f);

        Assert.True(shop.IsOpened);
        Assert.Same(stage.Item<CouchBehaviour>().customizable, shop.CurrentCustomizable);
        Assert.False(button.isShowing);
        Assert.True(HighlightManager.IsDarkBackgroundDisplayed);
        // The sofa loses its highlight while the background stays, now under the shop.
        Assert.Null(HighlightManager.CurrentObject);
        Assert.Equal(CharacterBehaviourType.Blocked, CharacterBehaviour.GetCurrentBehaviour());
        // The automatic hiding was called off by the press: the shop stays over its dark background.
        stage.For(CustomizeButton.WAIT_TO_HIDE);
        Assert.True(shop.IsOpened);
        Assert.True(HighlightManager.IsDarkBackgroundDisplayed);

        shop.CloseButton();
        stage.For(1f);
        Assert.False(HighlightManager.IsDarkBackgroundDisplayed);
        Assert.Null(HighlightManager.CurrentUi);
        Assert.Equal(CharacterBehaviourType.None, CharacterBehaviour.GetCurrentBehaviour());
        Assert.Null(CharacterBehaviour.Interactions!.CurrentManualInteraction);
    }
}
