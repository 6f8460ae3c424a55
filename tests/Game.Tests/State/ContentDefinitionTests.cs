/*
 * Checks the visual definitions of items, souvenirs, chairs and tiers: lookups on single records,
 * the ItemsVisualData registry, the parser, and the agreement between the shipped definitions and
 * the shipped catalogue. The registry is reached through a static instance, so Dispose clears it
 * after each test. Registry tests either fill it through Setup with hand-made records or add the
 * component alone and rely on the definitions it finds for itself. Parser tests pass JSON text
 * straight to ItemsVisualDefinitions.Parse.
 */
using System.Numerics;
using System.Text.Json;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.State;

public sealed class ContentDefinitionTests : IDisposable
{
    /// <summary>
    /// Created before each test body, since xUnit makes a new instance of the class per test; the
    /// game objects made below need it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The registry counts as a duplicate when an instance is already set, so a leftover one
        // would make the next test's registry destroy itself.
        ItemsVisualData.instance = null;
        _host.Dispose();
    }

    /// <summary>
    /// A gender value outside the two named ones, here 7, falls back to the woman's looks instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData(AvatarGender.Female, "woman")]
    [InlineData(AvatarGender.Male, "man")]
    [InlineData((AvatarGender)7, "woman")]
    public void AClothingPieceAnswersTheLooksOfTheBody(AvatarGender gender, string expected)
    {
        var clothes = new ScriptableAvatarVisualInfo
        {
            manSkin = new VisualInfo { gender = AvatarGender.Male, clothVisual = new AvatarColorInfo("man", []) },
            womanSkin = new VisualInfo { gender = AvatarGender.Female, clothVisual = new AvatarColorInfo("woman", []) },
        };

        Assert.Equal(expected, clothes.GetInfo(gender).clothVisual.material);
    }

    [Fact]
    public void ColourAndPositionLookUpsFindTheFirstMatchOrNothing()
    {
        // Positions exist for tiers 1 and 3 but not 2, so the null expected for 2 shows that the
        // match is exact and no neighbour is used.
        var chair = new WorkstationChairInfo("ws",
            [new ChairPosition { tierId = 1, seatPosition = Vector3.One }, new ChairPosition { tierId = 3, seatPosition = new Vector3(3, 0, 0) }],
            [new ChairColorInfo { id = "1" }, new ChairColorInfo { id = "2" }]);
        var furniture = new ScriptableFurnitureInfo { colorVariations = [new FurnitureColorInfo { id = "1" }, new FurnitureColorInfo { id = "2" }] };
        var pet = new ScriptablePetInfo { colorsList = [new ScriptablePetColor { id = "a" }] };
        var skin = new AvatarColorInfo(null, [new TextureInfo(4, null, null), new TextureInfo(9, null, null)]);

        Assert.Equal(new Vector3(3, 0, 0), chair.GetPositionByTierId(3)!.seatPosition);
        Assert.Null(chair.GetPositionByTierId(2));
        Assert.Equal("2", chair.GetColorById("2")!.id);
        Assert.Same(furniture.colorVariations[1], furniture.GetColorById("2"));
        Assert.Null(furniture.GetColorById("3"));
        Assert.Same(pet.colorsList[0], pet.GetColorByID("a"));
        // Colour ids are compared with case: "a" is found and "A" is not.
        Assert.Null(pet.GetColorByID("A"));
        Assert.Equal(9, skin.GetColorById(9)!.Value.id);
        Assert.Null(skin.GetColorById(5));
        // A default AvatarColorInfo was built without a list of textures, and its lookup must
        // still answer null and not throw.
        Assert.Null(default(AvatarColorInfo).GetColorById(1));
    }

    [Fact]
    public void TheRegistryFindsDefinitionsByIdAndKindOnceFilled()
    {
        var registry = new GameObject("Items Visual Data").AddComponent<ItemsVisualData>();
        var couch = new ScriptableFurnitureInfo { id = "couch", itemType = ItemTypeId.Couch };
        var cat = new ScriptablePetInfo { id = "cat", itemType = ItemTypeId.Pet, petType = PetType.Cat };
        var couch2 = new ScriptableFurnitureInfo { id = "couch-2", itemType = ItemTypeId.Couch };

        // Before Setup a lookup for this id answers null; the same registry finds its items once
        // filled.
        Assert.Null(ItemsVisualData.GetItemById("couch"));
        registry.Setup([couch, cat, couch2], [new ScriptableSouvenirInfo { id = "shell" }], [new WorkstationChairInfo { id = "ws" }]);

        Assert.Same(cat, ItemsVisualData.GetItemById("cat"));
        // Items of one kind come back in the order they were given to Setup, with the cat between
        // them left out.
        Assert.Equal([couch, couch2], ItemsVisualData.GetItemsByType(ItemTypeId.Couch));
        Assert.Equal("shell", ItemsVisualData.GetSouvenirVisualById("shell")!.id);
        Assert.Equal("ws", ItemsVisualData.GetChairVisualById("ws")!.id);
        Assert.Null(ItemsVisualData.GetItemById("missing"));
    }

    [Fact]
    public void ASecondRegistryDestroysItself()
    {
        var first = new GameObject("First").AddComponent<ItemsVisualData>();
        first.Setup([new ScriptableItemInfo { id = "x" }], [], []);

        var second = new GameObject("Second").AddComponent<ItemsVisualData>();
        _host.Step();

        Assert.Same(first, ItemsVisualData.instance);
        Assert.False(second.gameObject);
        // The duplicate must not wipe the first registry's contents on its way out.
        Assert.NotNull(ItemsVisualData.GetItemById("x"));
    }

    [Fact]
    public void TheShippedDefinitionsGiveEveryShippedCatalogueEntryItsLooks()
    {
        string seed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json"));
        GameDataBundle catalogue = JsonSerializer.Deserialize(seed, GameJsonContext.Default.GameDataBundle)!;

        // Setup is not called, so the lookups below must be served by definitions the registry
        // obtains by itself.
        new GameObject("Items Visual Data").AddComponent<ItemsVisualData>();

        Assert.All(catalogue.tierItems!, item =>
        {
            ScriptableItemInfo? info = ItemsVisualData.GetItemById(item.id);
            Assert.NotNull(info);
            // A matching id is not enough: the definition must also be of the kind the catalogue
            // names, or the switch below would test the wrong rules.
            Assert.Equal(item.itemTypeId, info.itemType);
            switch (info)
            {
                case ScriptableFurnitureInfo furniture:
                    // Furniture and pets must offer the first colour id, and clothes colour 1, so
                    // that these entries have looks in their first colour.
                    Assert.NotNull(furniture.GetColorById(PlayerBundlePayload.FIRST_COLOR_ID));
                    break;
                case ScriptablePetInfo pet:
                    Assert.NotEqual(PetType.None, pet.petType);
                    Assert.InRange(pet.colorsList.Count, 1, 3);
                    Assert.NotNull(pet.GetColorByID(PlayerBundlePayload.FIRST_COLOR_ID));
                    break;
                case ScriptableAvatarVisualInfo clothes:
                    foreach (AvatarGender gender in new[] { AvatarGender.Female, AvatarGender.Male })
                    {
                        // Asking for a gender must return a record marked with that same gender,
                        // which catches the two bodies being swapped in the data.
                        Assert.Equal(gender, clothes.GetInfo(gender).gender);
                        Assert.NotNull(clothes.GetInfo(gender).clothVisual.GetColorById(1));
                        // The skin a new player starts with, as set by the catalogue, must exist
                        // for both bodies of each clothing piece.
                        Assert.NotNull(clothes.GetInfo(gender).skinVisual.GetColorById(catalogue.initialSkinColor));
                    }
                    break;
                default:
                    // A definition of any other type fails here, so a new kind of catalogue item
                    // needs its own case above.
                    Assert.Fail("no definition kind for " + item.itemTypeId);
                    break;
            }
        });
        Assert.All(catalogue.activities!, a => Assert.NotNull(ItemsVisualData.GetSouvenirVisualById(a.souvenirId)));
        Assert.All(catalogue.GetItemsByType(ItemTypeId.Workstation), w => Assert.NotNull(ItemsVisualData.GetChairVisualById(w.id)!.GetColorById("1")));
        string[] houses = ["RioSampa", "Camboriu", "LosAngeles", "NewYork", "Dubai"];
        Assert.All(catalogue.tiers!, tier =>
        {
            // Tier indexes start at 1 and the array at 0, so tier 1 loads HouseData/RioSampa and
            // tier 5 loads HouseData/Dubai. A sixth tier would run past the array until its name
            // is added.
            Assert.True(ContentStore.TryLoad("HouseData/" + houses[tier.index - 1], out ScriptableTierInfo record, out string? error), error);
            Assert.Equal(tier.id, record.id);
        });
    }

    /// <summary>
    /// The cases are, in order: an item type of 9, a seat with two numbers instead of three, a
    /// clothing piece with two cloth colours and four skin colours, missing sections, and text that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"items\": [{\"id\": \"x\", \"itemType\": 9}], \"souvenirs\": [], \"chairs\": [], \"tiers\": []}")]
    [InlineData("{\"items\": [], \"souvenirs\": [], \"chairs\": [{\"id\": \"w\", \"colors\": [], \"positions\": [{\"tierId\": 1, \"seat\": [1, 2], \"back\": [0, 0, 0]}]}], \"tiers\": []}")]
    [InlineData("{\"items\": [{\"id\": \"c\", \"itemType\": 5, \"clothColors\": [1, 2], \"skinColors\": [1, 2, 3, 4]}], \"souvenirs\": [], \"chairs\": [], \"tiers\": []}")]
    [InlineData("{\"items\": []}")]
    [InlineData("not json")]
    public void MalformedDefinitionsAreRefusedWithAReason(string json)
    {
        Exception error = Assert.ThrowsAny<Exception>(() => ItemsVisualDefinitions.Parse(json));

        // The parser may fail in three ways: bad JSON, bad values or a missing key. Another type,
        // such as a null reference, fails the test and is named in the message.
        Assert.True(error is JsonException or InvalidDataException or KeyNotFoundException, error.GetType().Name);
    }

    [Fact]
    public void ChairPositionsAreReadPerCityIndex()
    {
        ItemsVisualDefinitions definitions = ItemsVisualDefinitions.Parse(
            "{\"items\": [], \"souvenirs\": [], \"tiers\": [], \"chairs\": [{\"id\": \"w\", \"colors\": [\"1\"], \"positions\": "
            + "[{\"tierId\": 3, \"seat\": [1.5, 2, -3], \"back\": [0, 0.25, 0]}]}]}");

        ChairPosition position = definitions.chairs[0].GetPositionByTierId(3)!;

        // Seat and back are compared as a pair; differing values on the axes would reveal swapped
        // coordinates or swapped vectors.
        Assert.Equal((new Vector3(1.5f, 2, -3), new Vector3(0, 0.25f, 0)), (position.seatPosition, position.backPosition));
    }
}
