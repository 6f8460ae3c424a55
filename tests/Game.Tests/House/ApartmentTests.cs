/*
 * Checks the five apartments and the pictures of the furniture. The apartment tests open the house
 * on a HouseStage, let it run until it is built or ready, and then look up scene objects by tag,
 * type or name to compare them with the plans and the city. The picture tests need no scene: they
 * collect paint orders from FurnitureArt, paint them in memory and measure the pixels. A separate
 * check ties the catalogue's ids to the looks and souvenirs that can be painted.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.House;

/// <summary>The five apartments as built, and the pictures of every look.</summary>
public class ApartmentTests
{
    /// <summary>Cash that keeps each tier's bar quiet, so the start-up runs through.</summary>
    private static readonly float[] CALM_CASH = [1000f, 9000f, 40000f, 120000f, 600000f];

    [Theory]
    [InlineData(1, "RioSampa")]
    [InlineData(2, "Camboriu")]
    [InlineData(3, "LosAngeles")]
    [InlineData(4, "NewYork")]
    [InlineData(5, "Dubai")]
    public void EachCityHasItsApartmentWithItsPointsOnceAndEveryItemReachableFromTheSpawn(int tier, string city)
    {
        using var stage = new HouseStage(tier: tier, player: p => p.cash = CALM_CASH[tier - 1]);
        stage.UntilReady();

        Assert.Equal("Apartment " + city, stage.game.Apartment!.name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        // Assert.Single fails on a second object as well as on none, so a tag repeated inside an
        // apartment is caught too.
        foreach (string tag in (string[])["SpawnPoint", "DisabledPoint", "NonCharacterTarget", ShelfManager.SHELF_TAG, "PetCorner"])
            Assert.Single(GameObject.FindGameObjectsWithTag(tag));
        Vector3 spawn = GameObject.FindWithTag("SpawnPoint")!.transform.position;
        Vector3 parking = GameObject.FindWithTag("DisabledPoint")!.transform.position;
        Camera camera = Camera.main!;
        // The parked character is tested at its foot and four units above it, since a head in view
        // would show even with the feet off screen.
        foreach (float height in (float[])[0f, 4f])
        {
            Vector3 seen = camera.WorldToScreenPoint(parking + new Vector3(0f, height, 0f));
            Assert.False(seen.X >= 0f && seen.X <= Screen.width && seen.Y >= 0f && seen.Y <= Screen.height, $"the parked character shows at {seen}");
        }
        var path = new NavMeshPath();
        foreach (HouseItemBehaviour item in EngineObject.FindObjectsOfType<HouseItemBehaviour>())
        {
            Assert.Equal(9, item.gameObject.layer);
            // The status is checked along with the return value, so a path that stops short of the
            // item does not count as reaching it.
            Assert.True(NavMesh.CalculatePath(spawn, item.targetPoint!.position, 1, path) && path.status == NavMeshPathStatus.Complete,
                $"{item.name}'s target point at {item.targetPoint.position} cannot be reached from {spawn}");
        }
        Assert.Equal(5, EngineObject.FindObjectsOfType<HouseItemBehaviour>().Length);
        Assert.Equal(11, EngineObject.FindObjectOfType<NavMeshSurface>()!.gameObject.layer);
        Assert.Equal(city, EngineObject.FindObjectOfType<ApartmentDaylight>()!.city);
        ApartmentPlan plan = ApartmentPlans.ALL[tier - 1];
        foreach ((string name, WallOpening[] windows) in (ReadOnlySpan<(string, WallOpening[])>)[("View Back", plan.backWindows), ("View Side", plan.sideWindows)])
        {
            // SingleOrDefault gives null for a wall without a view and throws when two renderers
            // share the name. The next assertion allows a view exactly where the plan has windows.
            SpriteRenderer? view = EngineObject.FindObjectsOfType<SpriteRenderer>().SingleOrDefault(r => r.name == name);
            Assert.Equal(windows.Length > 0, view is not null);
            if (view is null)
                continue;
            // The picture's top is its centre plus half its height: a view centred at 3 and 4 high
            // ends at 5. The wall must be higher than that and no window may reach above it, or
            // the player would see past the picture's edge.
            float top = view.transform.position.Y + view.size.Y / 2f;
            Assert.True(top < plan.height, $"{name} reaches {top}, the top of its wall at {plan.height}");
            Assert.All(windows, window => Assert.True(window.bottom + window.height <= top, $"a window of {name} reaches above it"));
        }
    }

    [Fact]
    public void AnApartmentPreparedForTheTierBeforeAChangeIsNotTheOneTheHouseOpens()
    {
        Task? prepared = null;
        using var stage = new HouseStage(tier: 3, player: p => p.cash = CALM_CASH[2], arrange: _ =>
        {
            // The house was asked for at tier 1, and the player reached tier 3 before it opened.
            PlayerBundlePayload player = GameDataManager.GameData.playerBundle!;
            string reached = player.tierId!;
            player.tierId = GameDataManager.GameData.gameBundle!.tiers!.Find(t => t.index == 1)!.id;
            // The preparation starts while the player is at tier 1, and the tier goes back
            // straight after, so an apartment for the wrong tier is under way when the house opens
            // at tier 3.
            prepared = HouseScenery.Prepare();
            player.tierId = reached;
        });
        stage.UntilReady();
        // The early preparation must have ended, and half a second more must pass, before counting
        // apartments. Otherwise the test could pass simply because the unwanted one had not turned
        // up yet.
        stage.Until(() => prepared!.IsCompleted);
        stage.For(0.5f);

        Assert.Equal("Apartment LosAngeles", stage.game.Apartment!.name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.Single(EngineObject.FindObjectsOfType<ApartmentDaylight>());
        Assert.Equal("LosAngeles", EngineObject.FindObjectOfType<ApartmentDaylight>()!.city);
    }

    [Fact]
    public void TheCityOutsideFollowsThePlayersHour()
    {
        using var stage = new HouseStage();
        stage.UntilBuilt();
        ApartmentDaylight daylight = EngineObject.FindObjectOfType<ApartmentDaylight>()!;
        Orvalia.Engine.World.SpriteRenderer view = daylight.views[0];

        Assert.Equal(DayTime.Day, daylight.Shown);
        Assert.StartsWith(CityArt.WindowViewOrder("RioSampa", DayTime.Day).key, view.sprite!.name, StringComparison.Ordinal);
        // Ten in the morning plus eleven hours is 21:00, which counts as night.
        stage.clock.Now = HouseStage.MORNING.AddHours(11);
        // The daylight looks at the clock at intervals, so the wait is a little longer than one
        // interval.
        stage.For(ApartmentDaylight.CHECK_EVERY + 0.1f);

        Assert.Equal(DayTime.Night, daylight.Shown);
        Assert.StartsWith(CityArt.WindowViewOrder("RioSampa", DayTime.Night).key, view.sprite!.name, StringComparison.Ordinal);
        Assert.Equal(ApartmentDaylight.RoomTint(DayTime.Night), daylight.surfaces[0].color);
    }

    /// <summary>
    /// The rows sit at the edges of the day: 6 is still dusk and 7 is day, 16 is still day and 17
    /// is dusk. Hours 20 and 4 show that night runs across midnight.
    /// </summary>
    [Theory]
    [InlineData(6, DayTime.Dusk)]
    [InlineData(7, DayTime.Day)]
    [InlineData(16, DayTime.Day)]
    [InlineData(17, DayTime.Dusk)]
    [InlineData(20, DayTime.Night)]
    [InlineData(4, DayTime.Night)]
    public void EachHourHasItsLight(int hour, DayTime time) => Assert.Equal(time, CityArt.TimeAt(hour));

    [Fact]
    public void EveryLookIsPaintedInItsThreeColoursAndEveryChairAndSouvenirToo()
    {
        var orders = new List<SpriteOrder>();
        foreach (string id in FurnitureArt.LookIds)
        {
            for (int color = 1; color <= 3; color++)
                orders.AddRange(FurnitureArt.OrdersOf(id, color.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        foreach (string id in FurnitureArt.SouvenirIds)
            orders.Add(FurnitureArt.SouvenirOrder(id));
        var ink = new float[orders.Count];
        var prints = new string[orders.Count];

        // Painting runs in parallel without a lock because each pass has its own painter and
        // writes only to its own index of the two arrays.
        Parallel.For(0, orders.Count, i =>
        {
            var painter = new Painter(orders[i].width, orders[i].height);
            orders[i].paint(painter);
            ImageBuffer image = Sprites.ToImage(painter.surface);
            double sum = 0;
            // Four bytes make a pixel and the fourth is its alpha, hence the start at 3 and the
            // step of 4. Divided by 255 and by the pixel count, the sum is the covered share: 50
            // opaque pixels in a 10 by 10 picture give 0.5.
            for (int k = 3; k < image.pixels.Length; k += 4)
                sum += image.pixels[k];
            ink[i] = (float)(sum / 255.0 / (image.width * image.height));
            prints[i] = Fingerprint(painter.surface);
        });

        // The sum is 144 + 36 + 10 = 190. It has to be changed together with the set of looks,
        // chairs or souvenirs, and it keeps the loops below from passing on a list that came out
        // short.
        Assert.Equal(24 * 3 * 2 + 6 * 3 * 2 + 10, orders.Count);
        for (int i = 0; i < orders.Count; i++)
            Assert.True(ink[i] > 0.05f, $"{orders[i].key} is nearly empty ({ink[i]:P0} covered)");
        foreach (string id in FurnitureArt.LookIds)
        {
            // The colon after the id keeps a look from also collecting the orders of another whose
            // id merely begins with the same letters.
            string[] colours = [.. Enumerable.Range(0, orders.Count).Where(i => orders[i].key.StartsWith("look:" + id + ":", StringComparison.Ordinal)).Select(i => prints[i])];
            Assert.Equal(3, colours.Length);
            Assert.Equal(3, colours.Distinct().Count());
        }
    }

    [Fact]
    public void EveryFurnitureItemOfTheCatalogueHasALookOfItsKindAndEveryActivityASouvenir()
    {
        GameDataBundle catalogue = HouseStage.Catalogue();

        // The comparison relies on the order of the enum: a type placed after LittleTable is left
        // out of this check.
        foreach (TierItemProxy item in catalogue.tierItems!.Where(i => i.itemTypeId <= ItemTypeId.LittleTable))
            Assert.True(FurnitureArt.HasLook(item.id), item.name + " has no look");
        foreach (ActivityProxy activity in catalogue.activities!)
            Assert.True(FurnitureArt.HasSouvenir(activity.souvenirId), activity.souvenirName + " has no picture");
    }

    /// <summary>The colour at a few points of the picture, to tell colours of one look apart.</summary>
    private static string Fingerprint(PaintSurface surface)
    {
        var sum = new Vector3();
        // Taking one pixel in seven each way reads 100 points of a 70 by 70 picture, enough to
        // compare colours at little cost.
        for (int y = 0; y < surface.height; y += 7)
        {
            for (int x = 0; x < surface.width; x += 7)
            {
                Color c = surface.GetPixel(x, y);
                // Weighting by alpha keeps colour stored in transparent pixels out of the sum.
                sum += new Vector3(c.r, c.g, c.b) * c.a;
            }
        }
        // The sums are rounded to whole numbers, so two pictures count as different only when a
        // channel's total differs visibly, not by a trace of rounding.
        return $"{sum.X:F0}/{sum.Y:F0}/{sum.Z:F0}";
    }
}
