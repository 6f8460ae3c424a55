/*
 * Plays the avatar shop through its buttons and compares three places that must agree: the
 * player's data, the character in the house and the model in the preview. Most tests prepare the
 * player or catalogue through AvatarShopStage, open the shop and press elements, then read all
 * sides back. Data and house character change with the press, whereas a body switch in the preview
 * takes time, so tests run the host before looking at its end. The last two tests go beyond the
 * shop, to the save file and to the whole house.
 */
using System.Numerics;
using System.Text.Json;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Customization;

/// <summary>The avatar shop: buying and wearing outfits, the locks by city, the colours, the body switch and the preview.</summary>
public class AvatarCustomizationTests
{
    /// <summary>
    /// Counts the clothes marked as worn; the tests expect this to stay at one.
    /// </summary>
    private static int InUse(PlayerBundlePayload player, GameDataBundle catalogue) =>
        player.GetItemsByType(ItemTypeId.Clothes, catalogue).Count(o => o.isUsing);

    /// <summary>
    /// The first two rows sit on either side of the limit: 100 coins buy at a cost of 100 and leave
    /// 0, while a cost of 101 is refused and leaves all 100.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(0, 1, false, 0)]
    public void AnOutfitIsBoughtOnlyWithEnoughZeltCoinsAndIsWornAtOnceInColourOne(int coins, int cost, bool bought, int left)
    {
        // Coins and price are set before the shop opens, so its elements are built from these
        // values.
        using var stage = new AvatarShopStage(player: p => p.zeltCoins = coins,
            catalogueChange: c => c.GetItemById(AvatarOutfit.Hoodie.id)!.cost = cost);
        var shakes = new List<HudElement>();
        void OnShake(ShakeHudEvent shake) => shakes.Add(shake.hudElement);
        DataEvent.Register<ShakeHudEvent>(OnShake);
        try
        {
            stage.Open();
            AvatarSkinElement hoodie = stage.Outfit(AvatarOutfit.Hoodie);

            hoodie.btnBuy!.Press();

            Assert.Equal(left, stage.player.zeltCoins);
            Assert.Equal(bought, hoodie.IsBought);
            // A refusal shows itself by shaking the coin display once; a purchase must not shake
            // anything.
            Assert.Equal(bought ? [] : [HudElement.ZeltCoins], shakes);
            // Single throws unless exactly one outfit is in use, so this line also guards the rule
            // that a purchase takes the old outfit off.
            Assert.Equal(bought ? AvatarOutfit.Hoodie.id : AvatarOutfit.TeeAndJeans.id,
                stage.player.GetItemsByType(ItemTypeId.Clothes, stage.catalogue).Single(o => o.isUsing).tierItemId);
            Assert.Equal(bought, stage.character.currentSkinModel!.name.Contains(AvatarOutfit.Hoodie.name, StringComparison.Ordinal));
            if (bought)
            {
                Assert.Equal("1", hoodie.PlayerItemData!.colorId);
                Assert.False(hoodie.btnBuy.gameObject.activeSelf);
                Assert.True(hoodie.imgCheck!.gameObject.activeSelf);
            }
        }
        finally
        {
            // DataEvent outlives the test, so the handler is removed even when an assertion fails.
            DataEvent.Unregister<ShakeHudEvent>(OnShake);
        }
    }

    [Fact]
    public void ExactlyOneOwnedOutfitIsInUseWhateverIsBoughtOrWornAndAnUnownedOneCannotBeWorn()
    {
        using var stage = new AvatarShopStage(tier: 2, player: p => p.zeltCoins = 1000);
        stage.Open();
        AvatarSkinElement tee = stage.Outfit(AvatarOutfit.TeeAndJeans), hoodie = stage.Outfit(AvatarOutfit.Hoodie), beach = stage.Outfit(AvatarOutfit.BeachLook);

        // Pressing an outfit that is not owned must leave the current one on.
        stage.Press(beach);
        Assert.Same(tee, stage.modal.CurrentSkinElement);
        hoodie.btnBuy!.Press();
        beach.btnBuy!.Press();
        stage.Press(tee);
        // The second press shows that wearing is not a toggle: the outfit stays on.
        stage.Press(tee);

        Assert.Equal(1, InUse(stage.player, stage.catalogue));
        Assert.True(tee.IsUsing);
        Assert.Equal([true, false, false], new[] { tee, hoodie, beach }.Select(e => e.IsUsing));
        Assert.Equal([true, false, false], new[] { tee, hoodie, beach }.Select(e => e.imgCheck!.gameObject.activeSelf));
        Assert.Equal(3, stage.player.GetItemsByType(ItemTypeId.Clothes, stage.catalogue).Count);
        // The two purchases cost 230 in all and leave 770; putting on an owned outfit is free.
        Assert.Equal(1000 - 90 - 140, stage.player.zeltCoins);
    }

    /// <summary>The lock follows the highest tier reached, not the tier the player is in now.</summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void AnOutfitOfTierThreeIsForSaleOnceTierThreeWasReachedAndOtherwiseNamesItsCity(int maxTierIndex, bool locked)
    {
        // The current tier is 2 in both rows and the 500 coins exceed the price of 240, so only
        // the highest tier reached can decide.
        using var stage = new AvatarShopStage(tier: 2, player: p => (p.maxTierIndex, p.zeltCoins) = (maxTierIndex, 500));
        stage.Open();
        AvatarSkinElement jacket = stage.Outfit(AvatarOutfit.DenimJacket);

        Assert.Equal(locked, jacket.blockedSkinPanel!.activeSelf);
        Assert.Equal(!locked, jacket.btnBuy!.gameObject.activeSelf);
        if (locked)
            Assert.Equal("Disponível quando você chegar em Los Angeles!", jacket.txtBlockedMessage!.text);
        int coins = stage.player.zeltCoins;
        // The button is pressed even when it is hidden, to show that the lock holds in the
        // purchase itself and not just in what is displayed.
        jacket.btnBuy.Press();
        Assert.Equal(locked, !jacket.IsBought);
        Assert.Equal(locked ? coins : coins - 240, stage.player.zeltCoins);
    }

    [Fact]
    public void TheSkinColourStaysAcrossOutfitsAndEachOutfitKeepsItsOwnClothesColour()
    {
        using var stage = new AvatarShopStage(player: p => p.zeltCoins = 500);
        stage.Open();
        AvatarSkinElement tee = stage.Outfit(AvatarOutfit.TeeAndJeans), hoodie = stage.Outfit(AvatarOutfit.Hoodie);
        hoodie.btnBuy!.Press();
        // Buttons are counted from 0 and colours from 1, so button 2 gives the hoodie colour 3,
        // and below button 1 gives the tee colour 2 and skin button 3 gives skin 4.
        stage.Press(stage.modal.clothColorElements[2]);
        stage.Press(tee);
        stage.Press(stage.modal.clothColorElements[1]);
        stage.Press(stage.modal.skinColorElements[3]);

        stage.Press(hoodie);
        // The skin was chosen while the tee was on, yet the hoodie shows it too: the skin colour
        // belongs to the player, the clothes colour to each owned outfit.
        Assert.Equal((AvatarShopStage.Cloth(AvatarOutfit.Hoodie, AvatarGender.Female, 3), AvatarShopStage.Skin(AvatarGender.Female, 4)), stage.Worn());
        Assert.Same(stage.modal.clothColorElements[2], stage.modal.CurrentClothColorElement);
        Assert.Same(stage.modal.skinColorElements[3], stage.modal.CurrentSkinColorElement);
        stage.Press(tee);
        Assert.Equal((AvatarShopStage.Cloth(AvatarOutfit.TeeAndJeans, AvatarGender.Female, 2), AvatarShopStage.Skin(AvatarGender.Female, 4)), stage.Worn());
        Assert.Equal(("2", "3", 4), (tee.PlayerItemData!.colorId, hoodie.PlayerItemData!.colorId, stage.player.skinColor));
        // The selection mark has to move back with the outfit, not stay on the button pressed
        // last.
        Assert.True(stage.modal.clothColorElements[1].imgSelected!.gameObject.activeSelf);
        Assert.False(stage.modal.clothColorElements[2].imgSelected!.gameObject.activeSelf);
    }

    /// <summary>The house avatar is dressed in the new body, in the player's colours, at once: it does not wait for the
    /// preview's old body to leave, which never happens when the shop closes first.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASwitchOfBodyDressesTheHouseAvatarInTheNewBodysColoursBeforeThePreviewHasSwitched(bool closeAtOnce)
    {
        using var stage = new AvatarShopStage(player: p => p.zeltCoins = 500);
        stage.Open();
        AvatarSkinElement hoodie = stage.Outfit(AvatarOutfit.Hoodie);
        hoodie.btnBuy!.Press();
        stage.Press(stage.modal.clothColorElements[2]);
        stage.Press(stage.modal.skinColorElements[1]);
        // The old model is kept so that the check after the press can prove that the preview has
        // not changed yet.
        Transform femalePreview = stage.preview.SkinTransform!;

        stage.Press(stage.Body(AvatarGender.Male));

        Assert.Equal(AvatarGender.Male, stage.character.gender);
        // No frame has run since the press, so the house avatar cannot have waited for the clip.
        Assert.Equal((AvatarShopStage.Cloth(AvatarOutfit.Hoodie, AvatarGender.Male, 3), AvatarShopStage.Skin(AvatarGender.Male, 2)), stage.Worn());
        Assert.True(stage.preview.IsSwitching);
        Assert.Same(femalePreview, stage.preview.SkinTransform);
        if (closeAtOnce)
            stage.Close();
        // This is enough for the whole switch, which must also finish when the shop was closed in
        // the middle of it.
        stage.host.RunFor(1.5f);

        Assert.Equal((AvatarShopStage.Cloth(AvatarOutfit.Hoodie, AvatarGender.Male, 3), AvatarShopStage.Skin(AvatarGender.Male, 2)), stage.Worn());
        Assert.Equal(AvatarGender.Male, stage.player.gender);
        Assert.False(stage.preview.IsSwitching);
        Transform shown = stage.preview.SkinTransform!;
        // Assert.Same compares references, so the shown model must carry the very name string of
        // its prefab; an equal copy would fail.
        Assert.Same(AvatarArt.Look(AvatarOutfit.Hoodie, AvatarGender.Male).previewModel!.name, shown.gameObject.name);
        // Inactive models are counted too, so an old body that was only hidden would be found.
        Assert.Single(stage.preview.GetComponentsInChildren<AvatarSkinPreview>(includeInactive: true));
        Assert.Equal(Vector3.One, shown.localScale);
        Assert.Same(stage.modal.clothColorElements[2], stage.modal.CurrentClothColorElement);
    }

    [Fact]
    public void TheSwitchClipsRunTheirEventsInOrderAndTheOldBodyGoesOnlyWhenTheNewOneIsIn()
    {
        using var stage = new AvatarShopStage();
        stage.Open();
        GameObject female = stage.preview.SkinTransform!.gameObject;

        stage.Press(stage.Body(AvatarGender.Male));
        stage.host.RunFor(CharacterClips.GENDER_SWITCH_OUT_LENGTH * 0.5f);
        // Halfway through the first clip the old body is still the current one.
        Assert.Same(female, stage.preview.SkinTransform!.gameObject);
        stage.host.RunFor(CharacterClips.GENDER_SWITCH_OUT_LENGTH * 0.5f + 0.05f);
        GameObject male = stage.preview.SkinTransform!.gameObject;
        Assert.NotSame(female, male);
        // Once the first clip has ended the new body is current, but the old one must live on
        // until the second clip ends.
        Assert.False(female.IsDestroyed);
        stage.host.RunFor(CharacterClips.GENDER_SWITCH_IN_LENGTH + 0.05f);

        Assert.True(female.IsDestroyed);
        Assert.False(male.IsDestroyed);
        // The outfit thumbnails follow the body as well, not just the model.
        Assert.All(stage.modal.SkinElements, e => Assert.Same(e.VisualInfo!.manSkin.thumb, e.imgThumb!.sprite!.texture));
    }

    /// <summary>Each outfit and body has a clothes material of its own: one put on in a body it was never worn in must take
    /// its colour even when the colour button already selected is the same one.</summary>
    [Fact]
    public void AnOutfitPutOnInTheOtherBodyWearsItsOwnColourWhenTheSameButtonStaysSelected()
    {
        using var stage = new AvatarShopStage(player: p => p.zeltCoins = 500);
        stage.Open();
        AvatarSkinElement tee = stage.Outfit(AvatarOutfit.TeeAndJeans), hoodie = stage.Outfit(AvatarOutfit.Hoodie);
        stage.Press(stage.modal.clothColorElements[1]);
        hoodie.btnBuy!.Press();
        // Both outfits now use the same button, so the selection does not change when the tee is
        // put on below, and the colour has to be applied regardless.
        stage.Press(stage.modal.clothColorElements[1]);
        stage.Press(stage.Body(AvatarGender.Male));
        stage.host.RunFor(1.5f);

        stage.Press(tee);

        Assert.Equal(AvatarShopStage.Cloth(AvatarOutfit.TeeAndJeans, AvatarGender.Male, 2), stage.Worn().clothes);
    }

    /// <summary>A second switch before the first has ended leaves one body on the stage, the last one asked for.</summary>
    [Fact]
    public void SwitchingBodiesAgainDuringASwitchLeavesOnlyTheLastBodyOnTheStage()
    {
        using var stage = new AvatarShopStage();
        stage.Open();

        stage.Press(stage.Body(AvatarGender.Male));
        // This stops within the second half of the first switch, when the old and the new body are
        // both on the stage.
        stage.host.RunFor(CharacterClips.GENDER_SWITCH_OUT_LENGTH + 0.1f);
        stage.Press(stage.Body(AvatarGender.Female));
        // The third switch then cuts into the second after 0.1 s, so the clean-up has to cope with
        // switches broken off at different stages.
        stage.host.RunFor(0.1f);
        stage.Press(stage.Body(AvatarGender.Male));
        stage.host.RunFor(2f);

        Assert.False(stage.preview.IsSwitching);
        AvatarSkinPreview shown = Assert.Single(stage.preview.GetComponentsInChildren<AvatarSkinPreview>(includeInactive: true));
        Assert.Equal(AvatarArt.Look(AvatarOutfit.TeeAndJeans, AvatarGender.Male).previewModel!.name, shown.gameObject.name);
        Assert.Equal(Vector3.One, shown.transform.localScale);
        Assert.Equal(AvatarGender.Male, stage.character.gender);
    }

    /// <summary>
    /// The expected angle is the dragged part of the width times 360: half the width gives 180
    /// degrees, a quarter gives 90.
    /// </summary>
    public static TheoryData<float, float> Drags => new() { { 0.5f, 180f }, { 0.25f, 90f }, { -0.25f, -90f } };

    /// <summary>A drag across the whole preview turns the model about once; letting go turns it back.</summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragAcrossThePreviewTurnsTheModelInProportionAndLettingGoTurnsItBack(float part, float degrees)
    {
        using var stage = new AvatarShopStage();
        stage.Open();
        AvatarPreviewImage area = stage.modal.GetComponentInChildren<AvatarPreviewImage>()!;
        var corners = new Vector3[4];
        area.rectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so the difference of their X is the width.
        float width = corners[2].X - corners[0].X;
        Transform model = stage.preview.SkinTransform!;
        Vector3 before = Vector3.Transform(Vector3.UnitZ, model.rotation);
        var drag = new PointerEventData();
        for (int i = 0; i < 10; i++)
        {
            // The drag is split into ten equal moves, so the turn has to add up over them.
            drag.delta = new Vector2(width * part / 10f, 0f);
            area.OnDrag(drag);
        }

        Vector3 after = Vector3.Transform(Vector3.UnitZ, model.rotation);
        // Atan2 gives the signed angle about the Y axis, from -180 to 180. A half turn can come
        // out with either sign, which is why sizes are compared.
        float turned = MathF.Atan2(Vector3.Cross(before, after).Y, Vector3.Dot(before, after)) * 180f / MathF.PI;
        Assert.Equal(MathF.Abs(degrees), MathF.Abs(turned), 1f);
        area.OnEndDrag(drag);
        stage.host.RunFor(AvatarPreview.RESET_DURATION + 0.1f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 means less than about 1.6 degrees from the resting pose.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, model.localRotation)) > 0.9999f, model.localRotation.ToString());
    }

    [Fact]
    public void ClosingTheShopSavesThePlayersLookLocally()
    {
        string root = Path.Combine(Path.GetTempPath(), "orvalia-avatar-" + Guid.NewGuid().ToString("N"));
        // The data folder is moved before the stage exists, so the save goes to a folder of this
        // test's own and an older file cannot satisfy the check.
        Engine.Platform.AppPaths.Configure(root);
        try
        {
            using var stage = new AvatarShopStage();
            stage.Open();
            stage.Press(stage.modal.skinColorElements[2]);
            stage.Press(stage.Body(AvatarGender.Male));
            string save = Path.Combine(Engine.Platform.AppPaths.PersistentDataPath, "GameData", "GameData.json");
            stage.host.RunFor(0.5f);
            // Half a second after the changes there is still no file, so it is the closing that
            // saves.
            Assert.False(File.Exists(save));

            stage.Close();
            // The file may appear some frames after the closing, so the test waits for it, up to
            // 600 frames.
            Assert.True(stage.host.RunUntil(() => File.Exists(save), 600));

            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(save));
            JsonElement player = json.RootElement.GetProperty("playerBundle");
            // Skin button 2 is stored as colour 3, and the male body as the number 1.
            Assert.Equal((3, 1), (player.GetProperty("skinColor").GetInt32(), player.GetProperty("gender").GetInt32()));
        }
        finally
        {
            // The stage was declared inside the try block and is disposed by now, so the shared
            // path can be put back and the folder removed.
            Engine.Platform.AppPaths.Configure(TestDataFolder.path);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void InTheHouseTheCharacterWearsTheSavedLookAndTheOptionsBoxOpensTheShopOnceTheHouseIsReady()
    {
        using var stage = new House.HouseStage(player: p =>
        {
            p.gender = AvatarGender.Male;
            // The owned outfits are taken off before the hoodie is added as worn, which keeps a
            // single outfit in use.
            foreach (PlayerItemPayload owned in p.playerItems!)
                owned.isUsing = false;
            p.playerItems.Add(new PlayerItemPayload(p.id, AvatarOutfit.Hoodie.id, true, "2", Guid.NewGuid().ToString()));
        });
        stage.UntilReady();
        AvatarCustomizationModal shop = stage.Item<AvatarCustomizationModal>();
        Button options = EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "OptionsBox");

        Assert.Equal(AvatarGender.Male, CharacterBehaviour.Skin!.gender);
        Assert.Same(AvatarArt.Look(AvatarOutfit.Hoodie, AvatarGender.Male).skinModel!.name, CharacterBehaviour.Skin.currentSkinModel!.name);
        Assert.Equal(AvatarOutfit.Hoodie.id, shop.CurrentSkinElement!.VisualInfo!.id);
        // The saved colour "2" must select the second button, index 1, before the shop has been
        // opened.
        Assert.Same(shop.clothColorElements[1], shop.CurrentClothColorElement);
        options.Press();
        stage.For(0.5f);
        Assert.True(shop.IsOpened);
        Assert.Same(shop, ModalsManager.CurrentModal);
        // While the shop is open the character is blocked, so it does not respond to the house
        // behind it.
        Assert.Equal(CharacterBehaviourType.Blocked, CharacterBehaviour.GetCurrentBehaviour());
    }
}
