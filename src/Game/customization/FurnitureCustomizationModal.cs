/*
 * Runs the furniture shop for one piece at a time, from the event that names it to the save on
 * closing. CustomizeItem takes the piece's lists, DisplaySkins builds the look elements from them,
 * and presses come back through SelectSkinElement, SelectColorElement and the buy and select
 * buttons. Two references steer it: _currentSkin is the look being browsed and
 * _currentSkinSelected the one in use, and a colour change reaches the apartment when both are the
 * same element. Buying ends in SelectSkin, the same path as choosing an owned look.
 */
using System.Globalization;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Customization;

/// <summary>
/// The furniture shop of one piece: its looks cheapest first, each seen in its three colours, bought with Zelt Coins and
/// put in the apartment at once. Changes go into the player bundle as they happen and are saved when the shop closes.
/// </summary>
public class FurnitureCustomizationModal : BaseModal
{
    /// <summary>
    /// Matches the first swatch, because DisplayColors numbers the swatches from 1.
    /// </summary>
    public const string FIRST_COLOR_ID = "1";

    public LocalizedLabel? txtTitle;
    public FurnitureVisualElement? skinElementTemplate;
    public Transform? skinsListHolder;
    public Image? imgCurrentSkin;
    public GameObject? unavailablePanel;
    public Label? txtUnavailableVisual;
    public Button? btnSelect;
    public GameObject? btnIsSelected;
    public Button? btnBuySkin;
    public Label? txtSkinPrice;
    public GameObject? colorsHolder;
    public List<FurnitureColorElement> colorElements = [];

    private CustomizableHouseItem? _currentCustomizable;
    private FurnitureVisualElement? _currentSkin;
    private FurnitureVisualElement? _currentSkinSelected;
    private FurnitureColorElement? _currentColorSelected;
    private List<ScriptableFurnitureInfo> _currentItemVisualList = [];
    private List<PlayerItemPayload> _currentPlayerItemData = [];
    private List<TierItemProxy> _currentItemDataList = [];
    private readonly List<FurnitureVisualElement> _skinsList = [];
    /// <summary>
    /// Index of the sound for the next change of look: 0 at first, then redrawn after each play.
    /// </summary>
    private int _pageSoundIndex;

    /// <summary>The piece being customized.</summary>
    public CustomizableHouseItem? CurrentCustomizable => _currentCustomizable;

    /// <summary>The look being browsed.</summary>
    public FurnitureVisualElement? CurrentSkin => _currentSkin;

    /// <summary>The look in use.</summary>
    public FurnitureVisualElement? CurrentSkinSelected => _currentSkinSelected;

    public FurnitureColorElement? CurrentColorSelected => _currentColorSelected;

    public IReadOnlyList<FurnitureVisualElement> Skins => _skinsList;

    protected override void Awake()
    {
        DataEvent.Register<HouseItemCustomizationEvent>(OnCustomizeItem);
        DataEvent.Register<HouseInitEvent>(PaintLooksAhead);
    }

    protected override void OnDestroy()
    {
        DataEvent.Unregister<HouseItemCustomizationEvent>(OnCustomizeItem);
        DataEvent.Unregister<HouseInitEvent>(PaintLooksAhead);
    }

    protected override void Start()
    {
        // Until this runs the swatches have no modal and ignore their presses.
        foreach (FurnitureColorElement color in colorElements)
            color.Setup(this);
    }

    private void OnCustomizeItem(HouseItemCustomizationEvent customization)
    {
        if (customization.houseItem is CustomizableHouseItem item)
            CustomizeItem(item);
    }

    public void CustomizeItem(CustomizableHouseItem houseItem)
    {
        // Reopening the shop on the same piece keeps its elements and the browsed look; another
        // piece replaces the lists and rebuilds everything.
        if (_currentCustomizable is null || !ReferenceEquals(houseItem, _currentCustomizable))
        {
            _currentCustomizable = houseItem;
            _currentItemVisualList = houseItem.VisualsInfoList;
            _currentPlayerItemData = houseItem.PlayerDataList;
            _currentItemDataList = houseItem.ItemDataList;
            txtTitle?.SetLocalizedText("Customizar", houseItem.objectKeyName);
            DisplaySkins();
        }
        HighlightManager.HighlightHudElement(HudElement.ZeltCoins);
        ModalsManager.OpenModal(this, null, true, null, null, true);
    }

    public override void Close(bool hasAnimation = true, Action? onCloseModal = null)
    {
        GameDataManager.SaveDataLocallyAsync();
        base.Close(hasAnimation, onCloseModal);
    }

    public override void CloseWithoutAction(Action? onMinimize = null)
    {
        GameDataManager.SaveDataLocallyAsync();
        base.CloseWithoutAction(onMinimize);
    }

    public override void CloseBehaviour()
    {
        HighlightManager.DisableUiHighlight();
        base.CloseBehaviour();
        if (Character.CharacterBehaviour.Interactions is { } interactions)
            interactions.StopCurrentInteraction(null, true);
    }

    public void DisplaySkins()
    {
        // The old elements belong to the previous piece, so they go before any are added, and both
        // look references are cleared with them even if the method then returns early.
        foreach (FurnitureVisualElement old in _skinsList)
        {
            old.gameObject.SetActive(false);
            Destroy(old.gameObject);
        }
        _skinsList.Clear();
        _currentSkin = null;
        _currentSkinSelected = null;
        if (skinElementTemplate is null || _currentCustomizable is null)
            return;
        PlayerItemPayload? used = _currentCustomizable.GetVisualBeingUsed();
        foreach (ScriptableFurnitureInfo visual in _currentItemVisualList)
        {
            // A look needs a catalogue item for its price and city, so one without it is logged
            // and left out of the list.
            if (_currentCustomizable.GetTierItemById(visual.id) is not { } item)
            {
                Log.Warning("Visual sem item no catálogo: " + visual.id);
                continue;
            }
            FurnitureVisualElement element = Instantiate(skinElementTemplate, skinsListHolder);
            element.gameObject.SetActive(true);
            _skinsList.Add(element);
            // Ownership is found by catalogue id; no match gives null, which the element reports
            // as not bought.
            element.Setup(this, visual, item, _currentPlayerItemData.Find(p => string.Equals(p.tierItemId, visual.id, StringComparison.Ordinal)));
            if (used is not null && element.PlayerItemData is { } owned && string.Equals(owned.id, used.id, StringComparison.Ordinal))
            {
                // This must be set before the look is browsed: UpdateSelectButton compares against
                // it, and would otherwise offer the select button for a look already in use.
                _currentSkinSelected = element;
                element.SetInUse(true);
                SelectSkinElement(element);
            }
        }
    }

    public void SelectSkinElement(FurnitureVisualElement look)
    {
        if (ReferenceEquals(look, _currentSkin))
            return;
        if (HouseSoundsContainer.instance is { pageSounds.Length: > 0 } sounds)
        {
            // The clamp keeps an index drawn earlier valid if the array now is shorter: index 4
            // with three sounds plays number 2.
            SoundManager.PlayOneShot(sounds.pageSounds[Math.Clamp(_pageSoundIndex, 0, sounds.pageSounds.Length - 1)]);
            _pageSoundIndex = Rng.Range(0, sounds.pageSounds.Length);
        }
        _currentSkin?.SetSelected(false);
        look.SetSelected(true);
        // Has to change before DisplayColors runs, since SelectColorElement writes the colour to
        // _currentSkin and would otherwise recolour the look browsed before.
        _currentSkin = look;
        UpdateSelectButton(look);
        ScriptableFurnitureInfo visual = look.VisualInfo!;
        if (look.IsAvailable)
        {
            colorsHolder?.SetActive(true);
            unavailablePanel?.SetActive(false);
            string colorId = look.PlayerItemData?.colorId ?? FIRST_COLOR_ID;
            // Shown ahead of the swatches so that the picture is right even when no swatch matches
            // the colour id.
            ShowPicture(visual, colorId);
            DisplayColors(visual, colorId);
            return;
        }
        // A look in a city not yet reached is shown in its first colour with the swatches hidden,
        // and SelectColorElement is not run for it.
        colorsHolder?.SetActive(false);
        unavailablePanel?.SetActive(true);
        ShowPicture(visual, FIRST_COLOR_ID);
        string city = GameDataManager.GameData.gameBundle?.GetTierById(look.ItemData?.tierId)?.cityName ?? "";
        if (txtUnavailableVisual)
            txtUnavailableVisual!.text = LocalizationManager.GetValue("unavailable_visual_message").Replace("{0}", city, StringComparison.Ordinal);
    }

    /// <summary>Which of the in-use mark, the select button and the buy button with its price the browsed look shows.</summary>
    public void UpdateSelectButton(FurnitureVisualElement look)
    {
        // At most one of the three is true, and a locked look gets none. An available look that is
        // not owned and costs 300 shows the buy button with "300".
        bool inUse = look.IsAvailable && look.IsBought && ReferenceEquals(look, _currentSkinSelected);
        bool select = look.IsAvailable && look.IsBought && !inUse;
        bool buy = look.IsAvailable && !look.IsBought;
        btnIsSelected?.SetActive(inUse);
        btnSelect?.gameObject.SetActive(select);
        btnBuySkin?.gameObject.SetActive(buy);
        if (buy && txtSkinPrice)
            txtSkinPrice!.text = (look.ItemData?.cost ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void DisplayColors(ScriptableFurnitureInfo visual, string? selectedColorId)
    {
        for (int i = 0; i < colorElements.Count; i++)
        {
            FurnitureColorElement button = colorElements[i];
            // Swatch ids follow list position: with "2" selected, the swatch at index 1 is ticked.
            // An id outside the range leaves these swatches unticked.
            string id = (i + 1).ToString(CultureInfo.InvariantCulture);
            button.Data = FurnitureArt.Dress(visual, id);
            button.IsSelected = false;
            if (string.Equals(id, selectedColorId, StringComparison.Ordinal))
                SelectColorElement(button);
        }
    }

    /// <summary>
    /// Reached from a swatch's press and from DisplayColors, so browsing a look also passes through
    /// here with its stored colour.
    /// </summary>
    public void SelectColorElement(FurnitureColorElement button)
    {
        if (_currentColorSelected && !ReferenceEquals(_currentColorSelected, button))
            _currentColorSelected!.IsSelected = false;
        button.IsSelected = true;
        _currentColorSelected = button;
        // The tick has moved by now, but without a browsed look or colour data there is nothing to
        // apply.
        if (_currentSkin is not { } look || button.Data is not { } color)
            return;
        // Browsing another look must not alter the apartment, so the piece is redrawn just for the
        // look in use.
        if (ReferenceEquals(look, _currentSkinSelected))
            _currentCustomizable?.DisplaySkin(look.ItemData?.id, color.id);
        // Kept for BuySkinButton, as a look not yet owned has no payload to hold its colour. An
        // owned look stores it at once, and closing the shop saves it.
        look.currentColorElement = button;
        if (look.PlayerItemData is { } owned)
            owned.colorId = color.id;
        if (imgCurrentSkin)
            imgCurrentSkin!.sprite = color.objectSprite;
    }

    /// <summary>The buy button: the browsed look for its price in Zelt Coins, put in use in the colour last chosen for it.</summary>
    public void BuySkinButton()
    {
        SoundManager.ClickSound();
        if (_currentSkin is not { ItemData: { } item } look || look.IsBought || !look.IsAvailable)
            return;
        // Having exactly the price is enough: 100 coins for a cost of 100 leaves 0. With 90 the
        // result is -10, so the coin box shakes and nothing is taken.
        int left = PlayerInfoController.ZeltCoins - item.cost;
        if (left < 0)
        {
            DataEvent.Notify(new ShakeHudEvent(HudElement.ZeltCoins));
            return;
        }
        // Checked before the coins are taken, so that no charge is made without a bundle to
        // receive the item.
        if (GameDataManager.GameData.playerBundle is not { } player)
            return;
        PlayerInfoController.ZeltCoins = left;
        PlayerItemPayload owned = player.AddItem(item, true);
        // The payload and its colour must be in place before SelectSkin, which reads the colour
        // for the apartment and refreshes the buttons from IsBought.
        look.PlayerItemData = owned;
        owned.colorId = look.currentColorElement?.Data?.id ?? FIRST_COLOR_ID;
        _currentCustomizable?.AddPlayerItemData(owned);
        SelectSkin(look);
    }

    /// <summary>The select button: the browsed look, which the player owns, goes into the apartment.</summary>
    public void SelectSkinButton()
    {
        SoundManager.ClickSound();
        if (_currentSkin is { IsBought: true } look)
            SelectSkin(look);
    }

    public void SelectSkin(FurnitureVisualElement look)
    {
        if (ReferenceEquals(look, _currentSkinSelected))
            return;
        _currentCustomizable?.DisplaySkin(look.VisualInfo?.id, look.PlayerItemData?.colorId);
        // One pass sets the flag on the chosen item and clears it on the rest, so that two looks
        // of the piece are not marked in use together.
        foreach (PlayerItemPayload owned in _currentPlayerItemData)
            owned.isUsing = string.Equals(owned.tierItemId, look.ItemData?.id, StringComparison.Ordinal);
        _currentSkinSelected?.SetInUse(false);
        look.SetInUse(true);
        // Set before UpdateSelectButton, which then swaps the select or buy button for the in-use
        // mark.
        _currentSkinSelected = look;
        UpdateSelectButton(look);
    }

    private void ShowPicture(ScriptableFurnitureInfo visual, string colorId)
    {
        if (imgCurrentSkin)
            imgCurrentSkin!.sprite = FurnitureArt.Dress(visual, colorId)?.objectSprite;
    }

    /// <summary>Every look of the four pieces in its three colours, painted one after another in the background while the
    /// player is in the house, so that browsing the shop does not wait for a picture.</summary>
    private void PaintLooksAhead(HouseInitEvent initEvent)
    {
        // Orders are gathered piece by piece, look by look and colour by colour, then handed over
        // in a single call.
        var orders = new List<SpriteOrder>();
        foreach (ItemTypeId kind in (ReadOnlySpan<ItemTypeId>)[ItemTypeId.Couch, ItemTypeId.Workstation, ItemTypeId.Rack, ItemTypeId.LittleTable])
        {
            foreach (ScriptableItemInfo info in ItemsVisualData.GetItemsByType(kind))
            {
                // The list is typed for items in general; just furniture infos carry colour
                // variations to paint.
                if (info is not ScriptableFurnitureInfo furniture)
                    continue;
                foreach (FurnitureColorInfo color in furniture.colorVariations)
                {
                    foreach (SpriteOrder order in FurnitureArt.OrdersOf(furniture.id, color.id))
                        orders.Add(order);
                }
            }
        }
        Sprites.PaintAhead(orders);
    }
}
