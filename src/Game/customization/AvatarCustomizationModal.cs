/*
 * Carries each choice made in the shop to the player bundle, the materials, the preview and the
 * house character. HouseInitEvent leads to SetupSkins, which rebuilds the outfit buttons and
 * replays the stored choices through the same Select methods that the buttons call. Those methods
 * return at once when the element passed is already current, so the _current fields decide whether
 * anything happens. Selecting an outfit or a body refreshes the colour buttons, which may in turn
 * select a colour. Choices change the bundle in memory at once, and closing the shop saves it.
 */
using System.Globalization;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Customization;

/// <summary>
/// The avatar shop: the body, the outfit with its clothes colour and the skin colour, with the preview turning beside
/// them; outfits are bought with Zelt Coins. Every change dresses the character in the house at once and is saved when
/// the shop closes. Set up whenever the house initialises, so the character always wears the saved look.
/// </summary>
public class AvatarCustomizationModal : BaseModal
{
    public static readonly int MainTex = Material.PropertyToID(Material.MAIN_TEXTURE);

    public AvatarSkinElement? skinElementTemplate;
    public Transform? skinListHolder;
    /// <summary>
    /// The colour buttons are a fixed set, reused at each setup and for each outfit; variations
    /// beyond the array's length get no button.
    /// </summary>
    public AvatarSkinColorElement[] skinColorElements = [];
    public AvatarClothColorElement[] clothColorElements = [];
    public AvatarGenderElement[] genderElements = [];
    public AvatarPreview? avatarPreview;

    private readonly List<ScriptableAvatarVisualInfo> _skinsList = [];
    /// <summary>
    /// Holds the same record objects as the outfit buttons, so wearing or recolouring an outfit
    /// through its button changes the record here too.
    /// </summary>
    private List<PlayerItemPayload> _playerSkinsList = [];
    private readonly List<AvatarSkinElement> _skinElements = [];
    /// <summary>
    /// Null until an outfit is selected. CurrentVisual dereferences it, so the methods here check
    /// it before reading CurrentVisual.
    /// </summary>
    private AvatarSkinElement? _currentSkinElement;
    private AvatarSkinColorElement? _currentSkinColorElement;
    private AvatarClothColorElement? _currentClothColorElement;
    private AvatarGenderElement? _currentGenderElement;
    private CharacterSkin? _characterSkin;

    public IReadOnlyList<AvatarSkinElement> SkinElements => _skinElements;
    public AvatarSkinElement? CurrentSkinElement => _currentSkinElement;
    public AvatarSkinColorElement? CurrentSkinColorElement => _currentSkinColorElement;
    public AvatarClothColorElement? CurrentClothColorElement => _currentClothColorElement;
    public AvatarGenderElement? CurrentGenderElement => _currentGenderElement;

    /// <summary>The outfit worn, in the body worn.</summary>
    public VisualInfo CurrentVisual => _currentSkinElement!.CurrentVisual;

    /// <summary>
    /// Init answers each HouseInitEvent until OnDestroy unregisters it, so SetupSkins can run again
    /// and starts by clearing the previous run.
    /// </summary>
    protected override void Awake() => DataEvent.Register<HouseInitEvent>(Init);

    protected override void OnDestroy() => DataEvent.Unregister<HouseInitEvent>(Init);

    private void Init(HouseInitEvent initEvent)
    {
        avatarPreview ??= FindObjectOfType<AvatarPreview>();
        _characterSkin = FindObjectOfType<CharacterSkin>();
        SetupSkins();
    }

    /// <summary>Opens the shop over the house (the HUD's options box does this until the options menu exists).</summary>
    public void OpenFromOptions()
    {
        Orvalia.VorelHelpers.SoundManager.ClickSound();
        ModalsManager.OpenModal(this);
    }

    public override void Open(bool hasAnimation = true, Action? onOpenAction = null, Action? onCloseAction = null)
    {
        HighlightManager.HighlightHudElement(HudElement.ZeltCoins);
        if (avatarPreview)
            avatarPreview!.gameObject.SetActive(true);
        base.Open(hasAnimation, onOpenAction, onCloseAction);
        avatarPreview?.RotateModel(0f);
    }

    public override void CloseBehaviour()
    {
        base.CloseBehaviour();
        if (avatarPreview)
        {
            // Settle comes before the deactivation: it finishes a body switch under way, whose
            // callbacks bring in the new model and refresh the buttons, and leaves the model at
            // full scale and unrotated.
            avatarPreview!.Settle();
            avatarPreview.gameObject.SetActive(false);
        }
        GameDataManager.SaveDataLocallyAsync();
    }

    public void SetupSkins()
    {
        foreach (AvatarSkinElement old in _skinElements)
        {
            if (old)
                Destroy(old.gameObject);
        }
        _skinElements.Clear();
        // The body and colour buttons outlive a setup. If these fields kept their old values, the
        // Select methods would return early for the same button, after its mark had just been
        // cleared below, and it would stay unmarked.
        _currentSkinElement = null;
        _currentSkinColorElement = null;
        _currentClothColorElement = null;
        _currentGenderElement = null;

        // 1. Every outfit, in catalogue order.
        _skinsList.Clear();
        foreach (ScriptableItemInfo item in ItemsVisualData.GetItemsByType(ItemTypeId.Clothes))
        {
            if (item is not ScriptableAvatarVisualInfo outfit)
                continue;
            if (outfit.manSkin.previewModel is null)
                AvatarArt.Dress(outfit);
            _skinsList.Add(outfit);
        }
        // 2. The player's outfits.
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        // Without a player the list is empty: each outfit is set up as not owned and step 6
        // selects nothing.
        _playerSkinsList = player?.GetItemsByType(ItemTypeId.Clothes, GameDataManager.GameData.gameBundle) ?? [];
        // 3. The body.
        foreach (AvatarGenderElement element in genderElements)
        {
            element.Setup(this);
            element.IsSelected = false;
            // No outfit is current yet, so this only marks the button and writes the same gender
            // back; the dressing waits for step 6.
            if (player is not null && element.gender == player.gender)
                SelectGenderElement(element);
        }
        // 4. One button per outfit.
        if (skinElementTemplate && skinListHolder)
        {
            foreach (ScriptableAvatarVisualInfo outfit in _skinsList)
            {
                AvatarSkinElement element = Instantiate(skinElementTemplate!.gameObject, skinListHolder).GetComponent<AvatarSkinElement>()!;
                // Activates the copy, so the template itself may stay inactive in the scene.
                element.gameObject.SetActive(true);
                element.Setup(this, outfit, OwnedRecord(outfit.id));
                _skinElements.Add(element);
            }
        }
        // 5. The colour buttons.
        foreach (AvatarSkinColorElement element in skinColorElements)
        {
            // Marks are cleared before step 6, because selecting the outfit there marks its
            // colours; in the other order those marks would be wiped.
            element.Setup(this);
            element.IsSelected = false;
        }
        foreach (AvatarClothColorElement element in clothColorElements)
        {
            element.Setup(this);
            element.IsSelected = false;
        }
        // 6. The outfit in use dresses the character and the preview.
        foreach (PlayerItemPayload owned in _playerSkinsList)
        {
            // A record whose outfit has no button is skipped. Should several records be in use,
            // each is selected in turn, which clears the one before, so the last one stays worn.
            if (owned.isUsing && ElementOf(owned.tierItemId) is { } element)
                SelectSkinElement(element);
        }
        // With no outfit in use, the preview shows the look the character already wears, and
        // _currentSkinElement stays null.
        if (_currentSkinElement is null && _characterSkin && _characterSkin!.CurrentLook.previewModel is not null)
            avatarPreview?.SetAvatarSkin(_characterSkin.CurrentLook, null);
        // The house can initialise while the shop is open; the preview then stays visible.
        if (avatarPreview && !IsOpened)
            avatarPreview!.gameObject.SetActive(false);
    }

    public void SelectSkinElement(AvatarSkinElement element)
    {
        // 1.
        if (ReferenceEquals(element, _currentSkinElement))
            return;
        // 2.
        if (_currentSkinElement is not null)
            _currentSkinElement.IsUsing = false;
        element.IsUsing = true;
        // 3.
        avatarPreview?.SetAvatarSkin(element.CurrentVisual, null);
        // Must be set before the two updates below, which read the colours of CurrentVisual and
        // write to its materials. They in turn run before SetSkin, so the character gets an outfit
        // that is already coloured.
        _currentSkinElement = element;
        // 4.
        UpdateClothColorElements();
        UpdateSkinColorElements();
        // 5.
        if (element.IsBought)
            _characterSkin?.SetSkin(element.CurrentVisual);
    }

    public void BuySkinElement(AvatarSkinElement element)
    {
        // An outfit missing from the game bundle has no price and can't be bought, and an owned
        // one is not charged twice.
        if (element.ItemData is not { } item || element.IsBought)
            return;
        // 1.
        int left = PlayerInfoController.ZeltCoins - item.cost;
        // Spending the last coin is allowed: 300 coins at a cost of 300 leave 0 and the purchase
        // goes on, while 200 coins give -100, which shakes the coin display and changes nothing.
        if (left < 0)
        {
            DataEvent.Notify(new ShakeHudEvent(HudElement.ZeltCoins));
            return;
        }
        // The player is checked before the coins are taken, so a purchase that can't be recorded
        // costs nothing.
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        if (player is null)
            return;
        // 2.
        PlayerInfoController.ZeltCoins = left;
        // 3.
        element.PlayerItemData = player.AddItem(item, true, GameDataManager.GameData.gameBundle);
        _playerSkinsList.Add(element.PlayerItemData);
        // IsBought reads PlayerItemData, so the record is set first. This assignment only switches
        // the button from for sale to owned; SelectSkinElement then finds the outfit bought and
        // dresses the character.
        element.IsBought = true;
        // 4.
        SelectSkinElement(element);
    }

    public virtual void SelectGenderElement(AvatarGenderElement genderElement)
    {
        // 1.
        if (ReferenceEquals(genderElement, _currentGenderElement))
            return;
        if (_currentGenderElement is not null)
            _currentGenderElement.IsSelected = false;
        genderElement.IsSelected = true;
        _currentGenderElement = genderElement;
        // The gender is stored before CurrentVisual is read below, since CurrentVisual picks the
        // man's or woman's look from the bundle.
        if (GameDataManager.GameData.playerBundle is { } player)
            player.gender = genderElement.gender;
        // 2.
        if (_currentSkinElement is null)
            return;
        // 3. The new body's materials get the player's colours before the character puts it on: the preview's switch
        // clips may never reach their end (the shop closed first), and the house avatar must not wait for them.
        VisualInfo look = CurrentVisual;
        SetMainTexture(look.clothVisual, ClothColorId());
        SetMainTexture(look.skinVisual, GameDataManager.GameData.playerBundle?.skinColor);
        if (_currentSkinElement.IsBought)
            _characterSkin?.SetSkin(look);
        // 4.
        avatarPreview?.SetAvatarSkin(look, ShowNewBody);
        // With no body on the stage yet the preview shows the new one at once and runs nothing.
        if (avatarPreview is null || !avatarPreview.IsSwitching)
            ShowNewBody();
    }

    /// <summary>The colour buttons and the outfits' pictures of the body now worn.</summary>
    private void ShowNewBody()
    {
        // Both updates read CurrentVisual, which already gives the new body, so the buttons switch
        // to that body's variations.
        UpdateClothColorElements();
        UpdateSkinColorElements();
        foreach (AvatarSkinElement element in _skinElements)
            element.ShowSkinByGender();
    }

    public virtual void SelectClothColorElement(AvatarClothColorElement colorElement)
    {
        if (ReferenceEquals(colorElement, _currentClothColorElement))
            return;
        if (_currentClothColorElement is not null)
            _currentClothColorElement.IsSelected = false;
        colorElement.IsSelected = true;
        _currentClothColorElement = colorElement;
        // The clothes colour belongs to the owned outfit's record, so each outfit remembers its
        // own. It is stored as invariant text, the form UpdateClothColorElements compares with.
        if (_currentSkinElement?.PlayerItemData is { } owned && colorElement.Data is { } data)
            owned.colorId = data.id.ToString(CultureInfo.InvariantCulture);
        if (_currentSkinElement is not null)
            SetMainTexture(CurrentVisual.clothVisual, colorElement.Data?.id);
        avatarPreview?.ChangeClothAnimation();
    }

    public virtual void SelectSkinColorElement(AvatarSkinColorElement skinColorElement)
    {
        if (ReferenceEquals(skinColorElement, _currentSkinColorElement))
            return;
        if (_currentSkinColorElement is not null)
            _currentSkinColorElement.IsSelected = false;
        skinColorElement.IsSelected = true;
        _currentSkinColorElement = skinColorElement;
        // The skin colour is stored on the player, not on an outfit, so it carries over when the
        // outfit or body changes.
        if (GameDataManager.GameData.playerBundle is { } player && skinColorElement.Data is { } data)
            player.skinColor = data.id;
        if (_currentSkinElement is not null)
            SetMainTexture(CurrentVisual.skinVisual, skinColorElement.Data?.id);
    }

    private void UpdateClothColorElements()
    {
        if (_currentSkinElement is null)
            return;
        List<TextureInfo> variations = CurrentVisual.clothVisual.colorVariations ?? [];
        for (int i = 0; i < clothColorElements.Length; i++)
        {
            AvatarClothColorElement button = clothColorElements[i];
            // With 5 buttons and 3 variations, buttons 0 to 2 get a colour and 3 and 4 get null,
            // which hides them.
            button.Data = i < variations.Count ? variations[i] : null;
            if (_currentSkinElement.PlayerItemData is { } owned && button.Data is { } data
                && data.id.ToString(CultureInfo.InvariantCulture) == owned.colorId)
            {
                SelectClothColorElement(button);
            }
        }
        // Each outfit and body has a material of its own: the one now shown takes the outfit's colour even when the
        // same button stays selected.
        SetMainTexture(CurrentVisual.clothVisual, ClothColorId());
    }

    private void UpdateSkinColorElements()
    {
        if (_currentSkinElement is null)
            return;
        List<TextureInfo> variations = CurrentVisual.skinVisual.colorVariations ?? [];
        // Null without a player; no id equals it, so no button is selected by the loop.
        int? skinColor = GameDataManager.GameData.playerBundle?.skinColor;
        for (int i = 0; i < skinColorElements.Length; i++)
        {
            AvatarSkinColorElement button = skinColorElements[i];
            button.Data = i < variations.Count ? variations[i] : null;
            if (button.Data is { } data && data.id == skinColor)
                SelectSkinColorElement(button);
        }
        // Takes the colour from the selected button; with none selected the id is null and
        // SetMainTexture empties the texture.
        SetMainTexture(CurrentVisual.skinVisual, _currentSkinColorElement?.Data?.id);
    }

    /// <summary>The clothes colour of the outfit worn: the owned record's, else the first.</summary>
    private int? ClothColorId()
    {
        // A colorId of "3" gives 3. When it is null or not a number, the selected button's colour
        // is used, and with no button selected, or one without data, FIRST_CLOTHES_COLOR.
        if (_currentSkinElement?.PlayerItemData?.colorId is { } colorId && int.TryParse(colorId, NumberStyles.Integer,
                CultureInfo.InvariantCulture, out int id))
        {
            return id;
        }
        return _currentClothColorElement?.Data?.id ?? AvatarArt.FIRST_CLOTHES_COLOR;
    }

    /// <summary>Puts the variation with that id on the material's main texture, or leaves it empty when there is none.</summary>
    private static void SetMainTexture(AvatarColorInfo colors, int? id)
    {
        if (colors.material is not Material material)
            return;
        // A null id and an id that GetColorById doesn't find both end in a null texture, which
        // replaces the one set before.
        Texture? texture = id is { } wanted ? colors.GetColorById(wanted)?.texture : null;
        material.SetTexture(MainTex, texture);
    }

    private PlayerItemPayload? OwnedRecord(string? outfitId)
    {
        foreach (PlayerItemPayload owned in _playerSkinsList)
        {
            if (string.Equals(owned.tierItemId, outfitId, StringComparison.Ordinal))
                return owned;
        }
        return null;
    }

    /// <summary>
    /// Null when no button carries that id, which lets the setup pass over records of outfits
    /// outside the catalogue list.
    /// </summary>
    private AvatarSkinElement? ElementOf(string? outfitId)
    {
        foreach (AvatarSkinElement element in _skinElements)
        {
            if (string.Equals(element.VisualInfo?.id, outfitId, StringComparison.Ordinal))
                return element;
        }
        return null;
    }
}
