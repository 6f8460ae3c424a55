/*
 * Runs the furniture shop inside a full house stage, mostly on the sofa. OpenCouchShop opens it
 * without a tap or a walk; the tests then browse a look, pick a colour and press buy or select.
 * Each result is checked on several sides: the shop's widgets, the player's item records, the
 * picture shown in the house and, for purchases, the saved file. Picture, CouchRecords,
 * RecordShakes and OnDisk supply those readings.
 */
using Orvalia.Art;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Game.Tests.House;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Customization;

/// <summary>The furniture shop of the house: browsing the looks of a piece, their colours, buying and using them.</summary>
public class FurnitureCustomizationModalTests
{
    // The sofa's looks, cheapest first: the grey one every player starts with (tier 1), the mustard one (tier 1, 150),
    // the blue velvet (tier 2, 240), the leather one (tier 3, Los Angeles, 420), then tiers 4 and 5.
    private const int STARTER = 0;
    /// <summary>
    /// These constants are positions in shop.Skins, so a change to the catalogue that reorders the
    /// sofa's looks breaks the tests that index with them.
    /// </summary>
    private const int MUSTARD = 1;
    private const int VELVET = 2;
    private const int LEATHER = 3;
    private const string MUSTARD_ID = "c0b1baa9-f5d2-41bd-ae63-35f96a58bf93";

    /// <summary>
    /// The four states a browsed look can be in for the buttons test, which maps each one to a sofa
    /// look that its prepared player has in that state.
    /// </summary>
    public enum Look
    {
        AvailableNotOwned,
        InUse,
        OwnedNotInUse,
        Locked,
    }

    /// <summary>Opens the sofa's shop as its customize button does and runs until it is up.</summary>
    private static FurnitureCustomizationModal OpenCouchShop(HouseStage stage)
    {
        // Being opened is not enough: the wait also asks for an alpha of exactly 1, so that the
        // tests start with the shop fully faded in.
        stage.UntilReady();
        FurnitureCustomizationModal shop = stage.Item<FurnitureCustomizationModal>();
        stage.Item<CouchBehaviour>().customizable!.Customize();
        stage.Until(() => shop.IsOpened && shop.canvasGroup!.alpha == 1f);
        return shop;
    }

    private static CustomizableHouseItem Couch(HouseStage stage) => stage.Item<CouchBehaviour>().customizable!;

    /// <summary>
    /// The expected picture for a look and colour id. The tests compare it by reference, so they
    /// rely on Dress handing back the same sprite object for the same pair.
    /// </summary>
    private static Sprite? Picture(FurnitureVisualElement look, string colorId) => FurnitureArt.Dress(look.VisualInfo!, colorId)!.objectSprite;

    /// <summary>
    /// Holds the records of sofas in use and put away alike, so its count is the number of sofa
    /// looks owned.
    /// </summary>
    private static List<PlayerItemPayload> CouchRecords(HouseStage stage) => stage.player.GetItemsByType(ItemTypeId.Couch, stage.catalogue);

    /// <summary>
    /// Listens from the moment of the call, so call it after the shop is open to leave out earlier
    /// events. The caller must unregister shakes.Add of the same list; a delegate made again from
    /// the same list and method equals the first.
    /// </summary>
    private static List<ShakeHudEvent> RecordShakes()
    {
        var shakes = new List<ShakeHudEvent>();
        DataEvent.Register<ShakeHudEvent>(shakes.Add);
        return shakes;
    }

    [Theory]
    [InlineData(Look.AvailableNotOwned, false, false, true)]
    [InlineData(Look.InUse, true, false, false)]
    [InlineData(Look.OwnedNotInUse, false, true, false)]
    [InlineData(Look.Locked, false, false, false)]
    public void TheBrowsedLookShowsTheInUseMarkTheSelectButtonOrTheBuyButtonWithItsPrice(Look kind, bool inUse, bool select, bool buy)
    {
        using var stage = new HouseStage(player: p =>
        {
            // A highest tier of 2 puts the velvet look (tier 2) on sale and keeps the leather one
            // (tier 3) locked.
            p.maxTierIndex = 2;
            // A mustard sofa bought earlier and put away.
            p.playerItems!.Add(new PlayerItemPayload(p.id, MUSTARD_ID, false, "2", "owned-mustard"));
        });
        FurnitureCustomizationModal shop = OpenCouchShop(stage);
        int index = kind switch
        {
            Look.AvailableNotOwned => VELVET,
            Look.InUse => STARTER,
            Look.OwnedNotInUse => MUSTARD,
            _ => LEATHER,
        };
        FurnitureVisualElement look = shop.Skins[index];
        look.Browse();

        Assert.Equal(inUse, shop.btnIsSelected!.activeSelf);
        Assert.Equal(select, shop.btnSelect!.gameObject.activeSelf);
        Assert.Equal(buy, shop.btnBuySkin!.gameObject.activeSelf);
        if (buy)
            Assert.Equal(look.ItemData!.cost.ToString(), shop.txtSkinPrice!.text);
        // Colours and the unavailable panel exclude each other: a locked look offers no colours,
        // while the other three states do.
        Assert.Equal(kind != Look.Locked, shop.colorsHolder!.activeSelf);
        Assert.Equal(kind == Look.Locked, shop.unavailablePanel!.activeSelf);
    }

    [Fact]
    public void ALookNotOwnedShowsColourOneAndBoughtAfterBrowsingColourThreeIsStoredAndShownInColourThree()
    {
        using var stage = new HouseStage();
        FurnitureCustomizationModal shop = OpenCouchShop(stage);
        Sprite? before = Couch(stage).ShownSkin;
        FurnitureVisualElement mustard = shop.Skins[MUSTARD];
        mustard.Browse();

        Assert.Equal("1", shop.CurrentColorSelected!.Data!.id);
        Assert.Same(Picture(mustard, "1"), shop.imgCurrentSkin!.sprite);

        // Indexes start at 0 and colour ids at "1", so element 2 is colour "3".
        shop.colorElements[2].Select();
        // Browsing a look that is not in use leaves the apartment alone.
        Assert.Same(before, Couch(stage).ShownSkin);
        Assert.Same(Picture(mustard, "3"), shop.imgCurrentSkin.sprite);
        Assert.Same(shop.colorElements[2], mustard.currentColorElement);
        Assert.True(shop.colorElements[2].imgCheckMark!.activeSelf);
        Assert.False(shop.colorElements[0].imgCheckMark!.activeSelf);

        // Read just before the press, so that the check below measures what this purchase took,
        // whatever the player started with.
        int coins = stage.player.zeltCoins;
        shop.btnBuySkin!.Press();

        // Exactly one mustard record may exist, created with the browsed colour and already in
        // use: buying needs no further press on select.
        PlayerItemPayload bought = Assert.Single(CouchRecords(stage), r => r.tierItemId == MUSTARD_ID);
        Assert.Equal("3", bought.colorId);
        Assert.True(bought.isUsing);
        Assert.Equal(coins - mustard.ItemData!.cost, stage.player.zeltCoins);
        Assert.Same(Picture(mustard, "3"), Couch(stage).ShownSkin);
        Assert.Same(mustard, shop.CurrentSkinSelected);
        Assert.True(mustard.imgCheck!.activeSelf);
        Assert.False(shop.Skins[STARTER].imgCheck!.activeSelf);
        Assert.True(shop.btnIsSelected!.activeSelf);
        Assert.False(shop.btnBuySkin.gameObject.activeSelf);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 100 coins for a price of 100 buys and leaves
    /// 0, while a price of 101 is refused and all 100 coins stay.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    public void ALookIsBoughtWhenTheCoinsCoverItsPriceAndOtherwiseTheCoinsBoxShakes(int coins, int cost, bool bought)
    {
        using var stage = new HouseStage(player: p => p.zeltCoins = coins,
            catalogueChange: c => c.tierItems!.Find(i => i.id == MUSTARD_ID)!.cost = cost);
        FurnitureCustomizationModal shop = OpenCouchShop(stage);
        // Found by id and not by MUSTARD, because the changed price may move the look in a list
        // that runs from cheapest to dearest.
        FurnitureVisualElement mustard = shop.Skins.Single(s => s.ItemData!.id == MUSTARD_ID);
        List<ShakeHudEvent> shakes = RecordShakes();
        try
        {
            mustard.Browse();
            shop.btnBuySkin!.Press();

            Assert.Equal(bought ? 0 : coins, stage.player.zeltCoins);
            Assert.Equal(bought, mustard.IsBought);
            // The starter sofa is always one record, so a purchase makes two and a refusal leaves
            // one.
            Assert.Equal(bought ? 2 : 1, CouchRecords(stage).Count);
            Assert.Equal(bought ? [] : [HudElement.ZeltCoins], shakes.Select(e => e.hudElement));
            Assert.Equal(bought, shop.btnIsSelected!.activeSelf);
            Assert.Equal(!bought, shop.btnBuySkin.gameObject.activeSelf);
        }
        finally
        {
            DataEvent.Unregister<ShakeHudEvent>(shakes.Add);
        }
    }

    [Fact]
    public void OneLookOfTheSofaIsInUseAtATimeAndAColourChangeOfAnotherOwnedLookStaysOutOfTheApartment()
    {
        using var stage = new HouseStage(player: p => p.playerItems!.Add(new PlayerItemPayload(p.id, MUSTARD_ID, false, "2", "owned-mustard")));
        FurnitureCustomizationModal shop = OpenCouchShop(stage);
        FurnitureVisualElement starter = shop.Skins[STARTER], mustard = shop.Skins[MUSTARD];
        Sprite? before = Couch(stage).ShownSkin;

        mustard.Browse();
        // An owned look opens in the colour stored in its record, here "2", and not in colour "1"
        // as a look not owned does.
        Assert.Equal("2", shop.CurrentColorSelected!.Data!.id);
        shop.colorElements[2].Select();
        // The new colour goes into the record at once, even though the look is put away and the
        // house keeps showing the starter.
        Assert.Equal("3", mustard.PlayerItemData!.colorId);
        Assert.Same(before, Couch(stage).ShownSkin);

        shop.btnSelect!.Press();
        // Select moves the use mark: the mustard record gains it and the starter's loses it, so
        // the filtered list has exactly one entry.
        Assert.Equal([MUSTARD_ID], CouchRecords(stage).Where(r => r.isUsing).Select(r => r.tierItemId));
        Assert.Same(Picture(mustard, "3"), Couch(stage).ShownSkin);

        starter.Browse();
        shop.colorElements[1].Select();
        shop.btnSelect.Press();
        Assert.Equal([starter.ItemData!.id], CouchRecords(stage).Where(r => r.isUsing).Select(r => r.tierItemId));
        Assert.Same(Picture(starter, "2"), Couch(stage).ShownSkin);
        // The look in use follows a colour change at once.
        shop.colorElements[0].Select();
        Assert.Same(Picture(starter, "1"), Couch(stage).ShownSkin);
        Assert.True(starter.imgCheck!.activeSelf);
        Assert.False(mustard.imgCheck!.activeSelf);
    }

    /// <summary>
    /// The lock follows the highest tier ever reached and not the present one. Leather needs tier
    /// 3: with tier 2 and reached 2 it is locked, with tier 2 and reached 3 it is for sale.
    /// </summary>
    [Theory]
    [InlineData(2, 2, LEATHER, true)]
    [InlineData(2, 2, VELVET, false)]
    // A player who reached Los Angeles and fell back keeps its looks for sale.
    [InlineData(2, 3, LEATHER, false)]
    public void ALookOfACityNotReachedShowsItsLockAndTheCityThatUnlocksIt(int tier, int reached, int index, bool locked)
    {
        // Cash within the tier's range, so that no tier message opens at the start.
        using var stage = new HouseStage(tier, player: p => (p.maxTierIndex, p.cash, p.zeltCoins) = (reached, 9000f, 1000));
        FurnitureCustomizationModal shop = OpenCouchShop(stage);
        FurnitureVisualElement look = shop.Skins[index];
        look.Browse();

        Assert.Equal(locked, look.lockImage!.activeSelf);
        Assert.Equal(!locked, look.IsAvailable);
        Assert.Equal(locked, shop.unavailablePanel!.activeSelf);
        Assert.Equal(!locked, shop.colorsHolder!.activeSelf);
        Assert.Equal(!locked, shop.btnBuySkin!.gameObject.activeSelf);
        if (locked)
            Assert.Equal("Disponível quando você chegar em Los Angeles!", shop.txtUnavailableVisual!.text);
        // Holds for locked looks too: the lock hides the colours and the buy button, but the look
        // can still be seen in colour "1".
        Assert.Same(Picture(look, "1"), shop.imgCurrentSkin!.sprite);
        // Pressed in the locked case as well, where the button is hidden. The 1000 coins cover
        // both prices, 240 and 420, so only the lock can be what stops the purchase.
        shop.btnBuySkin.Press();
        Assert.Equal(!locked, look.IsBought);
    }

    [Fact]
    public void TheLookListIsRebuiltOnlyForAnotherPiece()
    {
        using var stage = new HouseStage();
        FurnitureCustomizationModal shop = OpenCouchShop(stage);
        FurnitureVisualElement first = shop.Skins[0];
        // Leaves a browsed colour on a look that is not bought, a choice that lives only in the
        // shop's own elements and would be lost if the list were rebuilt.
        shop.Skins[MUSTARD].Browse();
        shop.colorElements[1].Select();
        shop.CloseButton();
        stage.For(1f);

        Couch(stage).Customize();
        stage.For(1f);
        // The same element object proves that the list was kept, and with it the browsed look and
        // its colour.
        Assert.Same(first, shop.Skins[0]);
        Assert.Same(shop.Skins[MUSTARD], shop.CurrentSkin);
        Assert.Equal("2", shop.CurrentColorSelected!.Data!.id);
        Assert.Equal("couch", shop.txtTitle!.key);

        shop.CloseButton();
        stage.For(1f);
        stage.Item<TvBehaviour>().customizable!.Customize();
        stage.For(1f);
        // Another piece gets new elements, and browsing starts at the look in use, as the last
        // check shows.
        Assert.NotSame(first, shop.Skins[0]);
        Assert.Equal(ItemTypeId.Rack, shop.CurrentCustomizable!.itemType);
        Assert.Equal("Rack da TV", shop.txtTitle.label.text);
        Assert.Same(shop.CurrentSkinSelected, shop.CurrentSkin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseIsOnDiskOnceTheShopClosesOrIsPutUnderAnotherModal(bool minimized)
    {
        using var stage = new HouseStage();
        FurnitureCustomizationModal shop = OpenCouchShop(stage);
        shop.Skins[MUSTARD].Browse();
        shop.colorElements[2].Select();
        shop.btnBuySkin!.Press();
        // Flushing first makes the next check meaningful: the purchase is missing from the file
        // because no save was asked for yet, and not because a write was still waiting.
        Assert.True(GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(10)));
        Assert.DoesNotContain(OnDisk(), r => r.tierItemId == MUSTARD_ID);

        // Both ways of leaving must save. Opening the computer's menu on top keeps the shop open
        // underneath as minimized, so its closing never runs in that case.
        if (minimized)
            ModalsManager.OpenModal(stage.Item<WorkstationModal>(), null, true);
        else
            shop.CloseButton();
        stage.For(0.5f);
        Assert.True(GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(10)));

        PlayerItemPayload saved = Assert.Single(OnDisk(), r => r.tierItemId == MUSTARD_ID);
        Assert.Equal("3", saved.colorId);
        Assert.True(saved.isUsing);
        Assert.Equal(minimized, shop.IsMinimized);
    }

    /// <summary>
    /// Reads the file anew instead of the data in memory, which already holds the purchase. The
    /// load runs on a pool thread so that blocking on it cannot deadlock with a synchronization
    /// context of the test thread. Missing data counts as an empty list.
    /// </summary>
    private static List<PlayerItemPayload> OnDisk() =>
        Task.Run(() => DataManager.LoadDataAsync<GameData>(GameDataManager.GAME_DATA_FILE, GameDataManager.CurrentFileType)).GetAwaiter().GetResult()?.playerBundle?.playerItems ?? [];
}
