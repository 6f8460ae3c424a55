/*
 * Checks which souvenirs a ShelfManager shows for the player's activities. The activities go into
 * the player's data first, setting up the house fills the shelf's places from them, and the tests
 * then read each SouvenirLocation. Only received activities count, souvenirs with the same id
 * share one place, and the places fill from index 0 in the order of the player's list. The last
 * test starts the setup itself by sending a HouseInitEvent to a shelf it built by hand.
 */
using Orvalia.Engine;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.House;

/// <summary>The souvenirs the activities brought home, on the shelf's places.</summary>
public class ShelfTests
{
    /// <summary>
    /// Makes a player's record of the activity, dated two days before the stage's morning and with
    /// a fresh id. Passing received as false gives a record whose souvenir must stay off the shelf.
    /// </summary>
    private static PlayerActivityProxy Received(ActivityProxy activity, bool received = true) =>
        new("player-1", activity.id, HouseStage.MORNING.AddDays(-2), true, true, received, Guid.NewGuid().ToString("D"));

    [Fact]
    public void ThreeSouvenirsTwoOfThemAlikeFillTwoPlacesInTheOrderTheyCameHome()
    {
        // Activity 2 takes over the souvenir of activity 0, so two of the three received records
        // lead to one souvenir.
        using var stage = new HouseStage(catalogueChange: c => c.activities![2].souvenirId = c.activities[0].souvenirId, player: p =>
        {
            List<ActivityProxy> activities = HouseStage.Catalogue().activities!;
            // In this order the souvenirs of 1 and 0 take places 0 and 1; 3 is not received, and 2
            // repeats the souvenir of 0.
            p.playerActivities = [Received(activities[1]), Received(activities[3], received: false), Received(activities[0]), Received(activities[2])];
        });
        stage.UntilBuilt();
        ShelfManager shelf = stage.Item<ShelfManager>();
        List<ActivityProxy> activities = stage.catalogue.activities!;

        SouvenirLocation[] places = shelf.souvenirsLocation;
        Assert.Equal(10, places.Length);
        Assert.Equal([activities[1].souvenirId, activities[0].souvenirId], places.Where(p => p.hasSouvenir).Select(p => p.data!.id));
        Assert.True(places[0].hasSouvenir && places[1].hasSouvenir && !places[2].hasSouvenir);
        Assert.True(places[0].spriteRenderer!.enabled);
        Assert.False(places[2].spriteRenderer!.enabled);
        // Places 0 and 1 are taken, so the first free one is index 2.
        Assert.Same(places[2], shelf.GetAvailableSouvenirLocation());
        Assert.True(shelf.HasSouvenir(activities[0].souvenirId));
        Assert.False(shelf.HasSouvenir(activities[3].souvenirId));
    }

    [Fact]
    public void EverySouvenirOfTheCatalogueHasAPlaceOnEveryShelf()
    {
        using var stage = new HouseStage(tier: 5, player: p =>
        {
            p.cash = 2_000_000f;
            // One received record for each activity of the catalogue, enough to leave no place
            // free.
            p.playerActivities = [.. HouseStage.Catalogue().activities!.Select(a => Received(a))];
        });
        stage.UntilBuilt();

        ShelfManager shelf = stage.Item<ShelfManager>();
        Assert.All(shelf.souvenirsLocation, place => Assert.True(place.hasSouvenir));
        // A full shelf answers null, so callers have to expect no place.
        Assert.Null(shelf.GetAvailableSouvenirLocation());
        Assert.Equal(ShelfManager.SHELF_TAG, shelf.gameObject.tag);
    }

    [Fact]
    public void SouvenirsBeyondAShelfsPlacesAreNotShownAndTheHouseStillSetsItselfUp()
    {
        using var stage = new HouseStage();
        stage.UntilBuilt();
        // Made after the house was built, so this shelf depends on the event sent below to fill
        // its places.
        var go = new GameObject("Small Shelf");
        ShelfManager small = go.AddComponent<ShelfManager>();
        small.souvenirsLocation = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var place = new GameObject("Place " + i);
            place.transform.SetParent(go.transform, false);
            SouvenirLocation location = place.AddComponent<SouvenirLocation>();
            location.spriteRenderer = place.AddComponent<SpriteRenderer>();
            return location;
        })];
        bool after = false;
        Action<HouseInitEvent> later = _ => after = true;
        // Registered after the small shelf was added; the flag turns true only if the notification
        // still gets as far as this handler.
        DataEvent.Register(later);
        // Five souvenirs for three places: the first three are shown and the other two are left
        // out without an exception.
        PlayerDataHolder.PlayerBundle!.playerActivities = [.. stage.catalogue.activities!.Take(5).Select(a => Received(a))];
        try
        {
            DataEvent.Notify(new HouseInitEvent());

            Assert.True(after);
            Assert.All(small.souvenirsLocation, place => Assert.True(place.hasSouvenir));
            Assert.Equal(stage.catalogue.activities!.Take(3).Select(a => a.souvenirId), small.souvenirsLocation.Select(p => p.data!.id));
        }
        finally
        {
            // DataEvent is static, so a handler left registered would still be called after this
            // test.
            DataEvent.Unregister(later);
        }
    }
}
