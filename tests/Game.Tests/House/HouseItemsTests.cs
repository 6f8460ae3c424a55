/*
 * Checks how the furniture answers touches and shows its looks. Tests open a HouseStage and wait
 * until the character is in, then tap an item at the middle of its touch area or call it directly.
 * Answers come back as DataEvent messages, which a test collects in a list through an observer it
 * registers before the tap and removes in a finally block. An item that is tapped squashes first
 * and answers once the character has walked to it, so tests check the press at once and wait
 * longer for the message.
 */
using System.Numerics;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.House;

/// <summary>The furniture: which items a touch may start in which behaviour, the press, a touch that lands on UI over
/// an item, and the order of the looks.</summary>
public class HouseItemsTests
{
    /// <summary>
    /// A row holds the item's object name in the scene, the character's behaviour and whether a
    /// touch may start the item. The door accepts Interacting, which the other items listed with it
    /// refuse.
    /// </summary>
    public static TheoryData<string, CharacterBehaviourType, bool> Rules => new()
    {
        { "Workstation", CharacterBehaviourType.None, true },
        { "Workstation", CharacterBehaviourType.Walking, true },
        { "Workstation", CharacterBehaviourType.Blocked, false },
        { "Workstation", CharacterBehaviourType.Interacting, false },
        { "Workstation", CharacterBehaviourType.OnActivity, false },
        { "Couch", CharacterBehaviourType.None, true },
        { "Couch", CharacterBehaviourType.OnActivity, true },
        { "Couch", CharacterBehaviourType.Blocked, false },
        { "Couch", CharacterBehaviourType.Interacting, false },
        { "Door", CharacterBehaviourType.None, true },
        { "Door", CharacterBehaviourType.Interacting, true },
        { "Door", CharacterBehaviourType.Blocked, false },
        { "Door", CharacterBehaviourType.OnActivity, false },
        { "LittleTable", CharacterBehaviourType.AutoWalk, true },
        { "LittleTable", CharacterBehaviourType.OnActivity, true },
        { "LittleTable", CharacterBehaviourType.Interacting, false },
        { "Tv", CharacterBehaviourType.OnActivity, true },
        { "Tv", CharacterBehaviourType.Blocked, false },
        { "Tv", CharacterBehaviourType.Interacting, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void EachItemMayBeStartedInTheBehavioursItsRulesAllow(string item, CharacterBehaviourType behaviour, bool allowed)
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        HouseItemBehaviour target = GameObject.Find(item)!.GetComponent<HouseItemBehaviour>()!;

        // The behaviour is written straight into the character, with no event sent, so the answer
        // comes from the item's own rule.
        CharacterBehaviour.instance!.currentBehaviour = behaviour;

        Assert.Equal(allowed, target.CanInteract);
    }

    [Fact]
    public void WhileTheCharacterUsesSomethingNoItemAnswersEvenTheDoorThatWouldAllowIt()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        var opened = new List<OpenActivityModal>();
        Action<OpenActivityModal> observer = opened.Add;
        DataEvent.Register(observer);
        try
        {
            // The change is announced as an event here, so its listeners react as they would in
            // play. The door's own rule allows Interacting, as the table above shows, so a refusal
            // has to come from that reaction.
            DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Interacting));
            stage.Tap(HouseStage.Middle(stage.Item<DoorBehaviour>()));
            stage.For(0.5f);

            Assert.Empty(opened);
            Assert.False(stage.Item<DoorBehaviour>().IsPressed);
        }
        finally
        {
            // The removal stands in a finally block so that a failed assertion cannot leave this
            // test's list listening while other tests run.
            DataEvent.Unregister(observer);
        }
    }

    [Fact]
    public void APressSquashesTheItemTurnsEveryColliderOffForAQuarterSecondAndAnswersOnce()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        DoorBehaviour door = stage.Item<DoorBehaviour>();
        CouchBehaviour couch = stage.Item<CouchBehaviour>();
        Vector3 scale = door.transform.localScale;
        var opened = new List<OpenActivityModal>();
        Action<OpenActivityModal> observer = opened.Add;
        DataEvent.Register(observer);
        try
        {
            // The point is worked out before the first tap because it depends on the item's
            // transform, which the press is about to shrink.
            Vector3 point = HouseStage.Middle(door);
            stage.Tap(point);
            Assert.True(door.IsPressed);
            Assert.False(couch.collider2D!.enabled);
            // This second tap lands while the colliders are off. The single answer asserted at the
            // end shows that it was not taken as another press.
            stage.Tap(point);
            Vector3 squashed = scale;
            // The loop runs a little longer than the press, one frame at a time, to catch the
            // smallest scale on the way; a single long wait would see only the restored size.
            float end = Time.unscaledTime + 0.3f;
            while (Time.unscaledTime < end)
            {
                stage.host.Step();
                if (door.transform.localScale.X < squashed.X)
                    squashed = door.transform.localScale;
                Assert.Equal(scale.Z, door.transform.localScale.Z);
            }

            // Compared to two decimals, since no frame has to fall exactly on the deepest moment
            // of the press.
            Assert.Equal(scale.X - HouseItemBehaviour.PRESS_DEPTH, squashed.X, 2);
            Assert.Equal(scale.Y - HouseItemBehaviour.PRESS_DEPTH, squashed.Y, 2);
            Assert.Equal(scale, door.transform.localScale);
            Assert.True(couch.collider2D.enabled);
            // The character walks to the door before it answers.
            Assert.True(stage.host.RunUntil(() => opened.Count > 0, 60 * 10));
            // One more second gives an unwanted second answer time to arrive before the count.
            stage.For(1f);
            Assert.Single(opened);
        }
        finally
        {
            DataEvent.Unregister(observer);
        }
    }

    [Fact]
    public void APressKeepsTheItemsDepthSoItsChildrenKeepTheirPlaces()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        WorkstationBehaviour desk = stage.Item<WorkstationBehaviour>();
        // The chair seat is a child of the desk, so its world position follows the desk's scale. A
        // desk squashed in depth would pull the seat towards it and change what is drawn in front.
        Transform seat = desk.transform.Find("ChairSeat")!;
        Vector3 before = seat.position;

        desk.PressEffect();
        // Waits out the press by its own constant, so that the seat is measured at the end of the
        // effect.
        stage.For(HouseItemBehaviour.PRESS_DURATION);

        Assert.True(Vector3.Distance(before, seat.position) < 0.1f, $"the chair moved from {before} to {seat.position}");
        Assert.True(desk.transform.localScale.Z > 0.9f);
    }

    [Fact]
    public void ATouchOnAButtonOverTheSofaPressesTheButtonAndNotTheSofa()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        CouchBehaviour couch = stage.Item<CouchBehaviour>();
        Vector3 screen = stage.camera.WorldToScreenPoint(HouseStage.Middle(couch));
        RectTransform canvas = UiKit.Canvas("Over the sofa", 20);
        // Brings the canvas up to date so that the scale factor read next is the one in force.
        Canvas.ForceUpdateCanvases();
        float scale = canvas.GetComponent<Canvas>()!.scaleFactor;
        Button button = UiKit.GoldButton(canvas, "Button", new Vector2(240f, 120f), Vector2.Zero, out RectTransform face);
        face.anchorMin = face.anchorMax = Vector2.Zero;
        // With both anchors at the lower left corner, the position counts from the screen's corner
        // in canvas units. Dividing by the scale turns pixels into those units: at a scale of 2,
        // pixel (400, 300) becomes (200, 150).
        face.anchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var offered = new List<ShowCustomizationButton>();
        Action<ShowCustomizationButton> observer = offered.Add;
        DataEvent.Register(observer);
        stage.host.Step();
        try
        {
            stage.TapScreen(new Vector2(screen.X, screen.Y));
            // Read straight after the tap, because a press would be over by the end of the half
            // second that follows and could no longer be seen.
            bool pressed = couch.IsPressed;
            stage.For(0.5f);

            Assert.Equal(1, clicks);
            Assert.False(pressed);
            Assert.Empty(offered);
        }
        finally
        {
            DataEvent.Unregister(observer);
        }
    }

    [Fact]
    public void ATouchOnTheSofaPressesItAndOffersItsCustomizeButtonAboveIt()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        CouchBehaviour couch = stage.Item<CouchBehaviour>();
        var offered = new List<ShowCustomizationButton>();
        Action<ShowCustomizationButton> observer = offered.Add;
        DataEvent.Register(observer);
        try
        {
            stage.Tap(HouseStage.Middle(couch));
            Assert.True(couch.IsPressed);
            // The character walks to the sofa before it answers.
            Assert.True(stage.host.RunUntil(() => offered.Count > 0, 60 * 10));
            stage.For(0.5f);

            ShowCustomizationButton offer = Assert.Single(offered);
            Assert.Same(couch, offer.interactable);
            // The offer must lie more than one unit above the sofa's origin, so that the button
            // does not cover the sofa.
            Assert.True(offer.position.Y > couch.transform.position.Y + 1f);
        }
        finally
        {
            DataEvent.Unregister(observer);
        }
    }

    [Fact]
    public void LooksOfEqualCostKeepTheCatalogueOrder()
    {
        using var stage = new HouseStage();
        stage.UntilReady();
        CustomizableHouseItem couch = stage.Item<CouchBehaviour>().customizable!;
        var a = new ScriptableFurnitureInfo { id = "look-a" };
        var b = new ScriptableFurnitureInfo { id = "look-b" };
        var c = new ScriptableFurnitureInfo { id = "look-c" };
        // A and C cost 0 and B costs 300, so the expected order is A, C, B. The tie between A and
        // C is the point: List.Sort does not promise to keep equal entries in order.
        couch.ItemDataList.AddRange([new TierItemProxy("A", "tier", ItemTypeId.Couch, 0, "look-a"), new TierItemProxy("B", "tier", ItemTypeId.Couch, 300, "look-b"),
            new TierItemProxy("C", "tier", ItemTypeId.Couch, 0, "look-c")]);
        var list = new List<ScriptableFurnitureInfo> { a, b, c };

        couch.SortListByCost(list);

        Assert.Equal(["look-a", "look-c", "look-b"], list.Select(l => l.id));
    }

    [Fact]
    public void EachPieceShowsTheLookInUseAndTheDeskItsChairForTheCity()
    {
        using var stage = new HouseStage(tier: 3, player: p => p.cash = 40000f);
        stage.UntilReady();
        CustomizableHouseItem couch = stage.Item<CouchBehaviour>().customizable!;
        PlayerItemPayload used = couch.GetVisualBeingUsed()!;
        // The player's record holds only ids, so the sprite is found in two steps, the look by its
        // item id and then the colour within it.
        ScriptableFurnitureInfo info = couch.VisualsInfoList.Find(v => v.id == used.tierItemId)!;

        Assert.Same(info.GetColorById(used.colorId)!.objectSprite, couch.ShownSkin);
        WorkstationCustomizableBehaviour desk = (WorkstationCustomizableBehaviour)stage.Item<WorkstationBehaviour>().customizable!;
        // The chair's place depends on the tier as well as on the look, so the 3 here must match
        // the tier the stage was opened with.
        ChairPosition place = ItemsVisualData.GetChairVisualById(desk.GetVisualBeingUsed()!.tierItemId)!.GetPositionByTierId(3)!;
        Assert.Equal(place.seatPosition, desk.chairSeat!.transform.localPosition);
        Assert.NotNull(desk.chairSeat.sprite);
        Assert.False(desk.chairBack!.enabled);
    }
}
