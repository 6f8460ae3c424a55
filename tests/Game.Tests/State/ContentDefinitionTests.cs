using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;

namespace Orvalia.Game.Tests.State;

public sealed class ContentDefinitionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        ItemsVisualData.instance = null;
        _host.Dispose();
    }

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
        Assert.Null(pet.GetColorByID("A"));
        Assert.Equal(9, skin.GetColorById(9)!.Value.id);
        Assert.Null(skin.GetColorById(5));
        Assert.Null(default(AvatarColorInfo).GetColorById(1));
    }

    [Fact]
    public void TheRegistryFindsDefinitionsByIdAndKindOnceFilled()
    {
        var registry = new GameObject("Items Visual Data").AddComponent<ItemsVisualData>();
        var couch = new ScriptableFurnitureInfo { id = "couch", itemType = ItemTypeId.Couch };
        var cat = new ScriptablePetInfo { id = "cat", itemType = ItemTypeId.Pet, petType = PetType.Cat };
        var couch2 = new ScriptableFurnitureInfo { id = "couch-2", itemType = ItemTypeId.Couch };

        Assert.Null(ItemsVisualData.GetItemById("couch"));
        registry.Setup([couch, cat, couch2], [new ScriptableSouvenirInfo { id = "shell" }], [new WorkstationChairInfo { id = "ws" }]);

        Assert.Same(cat, ItemsVisualData.GetItemById("cat"));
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
        Assert.NotNull(ItemsVisualData.GetItemById("x"));
    }
}
