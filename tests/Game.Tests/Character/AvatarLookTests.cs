/*
 * Checks the avatar models, materials and textures that AvatarArt makes for each outfit and body,
 * and which outfit a character puts on when the house starts. Most tests ask AvatarArt for a look
 * and inspect its templates or sample its pixels; the last one fills GameData and raises
 * HouseInitEvent. The tests that read pictures must set Sprites.paintWithoutGpu before asking for
 * a look. That flag and GameData are static, so they are put back after use.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Character;

public sealed class AvatarLookTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host,
    /// disposed at its end.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Sprites.paintWithoutGpu = false;
        _host.Dispose();
    }

    public static TheoryData<AvatarGender> Bodies => new() { AvatarGender.Female, AvatarGender.Male };

    /// <summary>
    /// Dress fills a bare definition from its outfit id, and GetInfo then picks the look for the
    /// body. Each look must carry skin colours 1 to 4 and clothes colours 1 to 3, in that order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void EveryOutfitGivesAHouseModelAndAPreviewModelOnTheTwoMaterialsWithFourSkinTones(AvatarGender gender)
    {
        foreach (AvatarOutfit outfit in AvatarOutfit.ALL)
        {
            var definition = new ScriptableAvatarVisualInfo { id = outfit.id, itemType = ItemTypeId.Clothes };
            AvatarArt.Dress(definition);
            VisualInfo look = definition.GetInfo(gender);

            Assert.Equal(gender, look.gender);
            foreach (GameObject? model in new[] { look.skinModel, look.previewModel })
            {
                Assert.True(model is { isTemplate: true }, $"{outfit.name} has no template");
                // Both models need each joint at its full path in the tree, so a renamed or
                // re-parented joint fails here.
                foreach ((string joint, _) in AvatarJoints.TREE)
                    Assert.NotNull(model!.transform.Find(AvatarJoints.PathOf(joint)));
                Assert.NotNull(model!.GetComponent<Animator>()!.controller);
                // Compares by reference because fading and recolouring act on the two shared
                // materials; a renderer holding an equal copy would not follow them. Inactive
                // pieces are included.
                Assert.All(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
                    r => Assert.True(ReferenceEquals(r.sharedMaterial, look.skinVisual.material) || ReferenceEquals(r.sharedMaterial, look.clothVisual.material)));
            }
            // The house model carries CharacterAnimations; the preview model has an Animator but
            // must not have that component.
            Assert.NotNull(look.skinModel!.GetComponent<CharacterAnimations>());
            Assert.Null(look.previewModel!.GetComponent<CharacterAnimations>());
            Assert.Equal([1, 2, 3, 4], look.skinVisual.colorVariations!.Select(v => v.id));
            Assert.Equal([1, 2, 3], look.clothVisual.colorVariations!.Select(v => v.id));
            // The skin material is the one AvatarArt keeps for the body, shared by its outfits and
            // not made anew for each.
            Assert.Same(AvatarArt.SkinMaterial(gender), look.skinVisual.material);
        }
    }

    /// <summary>Two outfits that came out the same shape (a piece lost, an outfit dressed like another) show here.</summary>
    [Fact]
    public void EachOutfitAndBodyHasASilhouetteOfItsOwn()
    {
        var masks = new List<(string name, bool[] covered)>();
        foreach (AvatarGender gender in new[] { AvatarGender.Female, AvatarGender.Male })
        {
            foreach (AvatarOutfit outfit in AvatarOutfit.ALL)
            {
                ImageBuffer picture = ModelPortrait.Paint(AvatarArt.Look(outfit, gender).skinModel!, new Vector3(0f, 180f, 0f), 60, 90, margin: 0f, supersample: 1);
                // One flag per pixel, row by row: with a width of 60, index 61 is x 1, y 1. A
                // pixel counts as covered when its alpha is above 128, which leaves out faint
                // edges.
                var covered = new bool[60 * 90];
                for (int i = 0; i < covered.Length; i++)
                    covered[i] = picture.GetPixel(i % 60, i / 60).A8 > 128;
                masks.Add((outfit.name + " " + gender, covered));
            }
        }

        for (int a = 0; a < masks.Count; a++)
        {
            // Starts at a + 1 so that each pair is compared once and no mask is compared with
            // itself.
            for (int b = a + 1; b < masks.Count; b++)
            {
                int differ = masks[a].covered.Zip(masks[b].covered).Count(p => p.First != p.Second);
                // More than 40 of the 5400 pixels must differ, so a few stray edge pixels are not
                // enough to pass two outfits as distinct.
                Assert.True(differ > 40, $"{masks[a].name} and {masks[b].name} differ in {differ} pixels only");
            }
        }
    }

    [Fact]
    public void ThumbnailsAndSkinTexturesArePaintedWherePicturesArePainted()
    {
        // Must be set before the look is requested, since the pictures checked below would
        // otherwise not be painted in a host without a GPU.
        Sprites.paintWithoutGpu = true;
        VisualInfo look = AvatarArt.Look(AvatarOutfit.BeachLook, AvatarGender.Female);

        Texture thumb = Assert.IsType<Texture>(look.thumb);
        Assert.Equal((AvatarArt.THUMB_WIDTH, AvatarArt.THUMB_HEIGHT), (thumb.width, thumb.height));
        // A transparent corner and an opaque centre show that the figure is drawn on a clear
        // background.
        Assert.Equal(0, thumb.image.GetPixel(2, 2).A8);
        Assert.Equal(255, thumb.image.GetPixel(AvatarArt.THUMB_WIDTH / 2, AvatarArt.THUMB_HEIGHT / 2).A8);
        Assert.All(look.skinVisual.colorVariations!, v => Assert.NotNull(v.texture));
        // Indexes 0 and 3 are the first and last skin tones, ids 1 and 4.
        Assert.NotEqual(Pixel(look, 0), Pixel(look, 3));
        Assert.NotNull(((Material)look.clothVisual.material!).mainTexture);
    }

    /// <summary>A colourway that paints no cell of the outfit (a cell it does not wear) would give a button that changes nothing.</summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void EachOutfitsThreeClothesColoursArePaintedDifferently(AvatarGender gender)
    {
        Sprites.paintWithoutGpu = true;
        foreach (AvatarOutfit outfit in AvatarOutfit.ALL)
        {
            List<TextureInfo> colors = AvatarArt.Look(outfit, gender).clothVisual.colorVariations!;
            Rect top = AvatarAtlas.PixelRect(AvatarCell.Top);
            // Samples the centre of the Top cell in each colour's texture. Three distinct values
            // mean that each colourway really repaints that cell.
            Color[] tops = [.. colors.Select(c => c.texture!.image.GetPixel((int)top.center.X, (int)top.center.Y))];
            Assert.Equal(3, tops.Distinct().Count());
            Assert.All(colors, c => Assert.NotNull(c.thumb));
        }
    }

    /// <summary>
    /// Columns are the owned outfit, whether it is in use, and the outfit expected. Owning the suit
    /// without using it gives the same result as owning nothing.
    /// </summary>
    public static TheoryData<string?, bool, string> WornOutfits => new()
    {
        { AvatarOutfit.SlimSuit.id, true, AvatarOutfit.SlimSuit.id },
        { AvatarOutfit.SlimSuit.id, false, AvatarOutfit.Hoodie.id },
        { null, false, AvatarOutfit.Hoodie.id },
    };

    /// <summary>A player whose outfits are none of them in use wears the catalogue's first free one (here the hoodie).</summary>
    [Theory]
    [MemberData(nameof(WornOutfits))]
    public void WhenTheHouseSetsItselfUpTheCharacterWearsTheOutfitInUseOrTheFirstFreeOne(string? owned, bool inUse, string worn)
    {
        // The catalogue is ordered to test both conditions of the fallback: the first entry is
        // clothing but costs 40, the second is free but a couch, so the hoodie is the first that
        // is both clothing and free.
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle
            {
                tierItems =
                [
                    new() { id = AvatarOutfit.TeeAndJeans.id, itemTypeId = ItemTypeId.Clothes, cost = 40 },
                    new() { id = "sofa", itemTypeId = ItemTypeId.Couch, cost = 0 },
                    new() { id = AvatarOutfit.Hoodie.id, itemTypeId = ItemTypeId.Clothes, cost = 0 },
                    new() { id = AvatarOutfit.SlimSuit.id, itemTypeId = ItemTypeId.Clothes, cost = 300 },
                ],
            },
            playerBundle = new PlayerBundlePayload
            {
                gender = AvatarGender.Male,
                skinColor = 3,
                playerItems = owned is null ? [] : [new PlayerItemPayload("me", owned, inUse, "1", "record")],
            },
        };
        // The component has to exist before the event is raised, because it dresses itself in
        // response to it.
        CharacterSkin skin = new GameObject("Character").AddComponent<CharacterSkin>();

        DataEvent.Notify(new HouseInitEvent());

        // The character wears its own model and not the template, so the two are matched by name.
        Assert.Equal(AvatarArt.Look(AvatarOutfit.Find(worn)!, AvatarGender.Male).skinModel!.name, skin.currentSkinModel!.name);
        Assert.Equal(AvatarGender.Male, skin.gender);
        Assert.NotNull(skin.Animations);
        GameDataManager.GameData = new GameData();
    }

    /// <summary>
    /// Reads the centre of the Skin cell. The tone is a list index starting at 0, not the colour's
    /// id.
    /// </summary>
    private static Color Pixel(VisualInfo look, int tone)
    {
        Texture texture = look.skinVisual.colorVariations![tone].texture!;
        Rect skin = AvatarAtlas.PixelRect(AvatarCell.Skin);
        return texture.image.GetPixel((int)skin.center.X, (int)skin.center.Y);
    }
}
