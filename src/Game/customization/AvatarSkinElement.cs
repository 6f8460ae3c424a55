/*
 * Shows one outfit as owned, for sale or locked, and passes presses on to the modal. Setup picks
 * the state from the owned record and the tier the player has reached. PlayerItemData is the
 * source of truth for ownership and wear: IsBought and IsUsing read it, and their setters refresh
 * the visible parts. The modal attaches the record on a purchase, then sets IsBought and selects
 * the outfit.
 */
using System.Globalization;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Customization;

/// <summary>
/// One outfit of the avatar shop: its picture in the player's body, name and price; owned outfits are worn with a
/// press, outfits for sale are bought, outfits of a city not reached yet say which city unlocks them.
/// </summary>
public class AvatarSkinElement : Component
{
    public const string UNAVAILABLE_KEY = "unavailable_visual_message";

    public Label? txtSkinName;
    public Label? txtCost;
    public Image? imgThumb;
    public Image? imgCheck;
    public Button? btnBuy;
    public GameObject? blockedSkinPanel;
    public Label? txtBlockedMessage;
    /// <summary>Shown on an owned outfit that is not worn: a press puts it on.</summary>
    public GameObject? wearHint;
    public Color nameColor = Palette.ink;
    /// <summary>The name's colour over the lock's dark panel.</summary>
    public Color lockedNameColor = Palette.white;

    private bool _isLocked;
    private AvatarCustomizationModal? _customizationModal;
    private Image? _imageComponent;
    private Texture? _shownThumb;

    public ScriptableAvatarVisualInfo? VisualInfo { get; private set; }

    public PlayerItemPayload? PlayerItemData { get; set; }

    public TierItemProxy? ItemData { get; private set; }

    public bool IsLocked => _isLocked;

    /// <summary>
    /// The setter stores no ownership: it only adjusts the display, so PlayerItemData has to be
    /// assigned before it. An owned outfit takes presses on its whole image, while one for sale
    /// leaves them to the buy button.
    /// </summary>
    public bool IsBought
    {
        get => PlayerItemData is not null;
        set
        {
            if (btnBuy)
                btnBuy!.gameObject.SetActive(!value);
            if (_imageComponent)
                _imageComponent!.raycastTarget = value;
            ShowMarks();
        }
    }

    public bool IsUsing
    {
        get => PlayerItemData?.isUsing ?? false;
        set
        {
            // Without a record there is nothing to write, so an outfit not owned keeps reading as
            // not in use.
            if (PlayerItemData is { } owned)
                owned.isUsing = value;
            ShowMarks();
        }
    }

    /// <summary>The outfit as worn by the player's body now.</summary>
    public VisualInfo CurrentVisual => VisualInfo!.GetInfo(GameDataManager.GameData.playerBundle?.gender ?? AvatarGender.Female);

    public void Setup(AvatarCustomizationModal modal, ScriptableAvatarVisualInfo visualInfo, PlayerItemPayload? data)
    {
        _customizationModal = modal;
        VisualInfo = visualInfo;
        PlayerItemData = data;
        _imageComponent ??= GetComponent<Image>();
        // Null when the bundle is missing or doesn't know the id; the name is then empty, the cost
        // reads 0 and the modal refuses the purchase.
        ItemData = GameDataManager.GameData.gameBundle?.GetItemById(visualInfo.id);
        if (txtSkinName)
            txtSkinName!.text = ItemData?.name ?? "";
        if (txtCost)
            txtCost!.text = (ItemData?.cost ?? 0).ToString(CultureInfo.InvariantCulture);
        ShowSkinByGender();
        // The lock's look is undone first, and only the last branch below puts it back.
        _isLocked = false;
        if (txtSkinName)
            txtSkinName!.color = nameColor;
        if (blockedSkinPanel)
            blockedSkinPanel!.SetActive(false);
        // Ownership is tested before the tier, so an owned outfit is never locked, whatever tier
        // the player has reached.
        if (data is not null)
        {
            IsBought = true;
            return;
        }
        TierProxy? tier = TiersManager.singleton?.GetTierById(ItemData?.tierId);
        int maxTier = GameDataManager.GameData.playerBundle?.maxTierIndex ?? 0;
        // With a highest tier of 2, an outfit of tier 2 is for sale and one of tier 3 is locked.
        // An outfit whose tier can't be found counts as for sale, and a missing player as tier 0.
        if (tier is null || maxTier >= tier.index)
        {
            IsBought = false;
            return;
        }
        _isLocked = true;
        if (txtSkinName)
            txtSkinName!.color = lockedNameColor;
        // A locked outfit takes neither kind of press: its image ignores the pointer and its buy
        // button is hidden further down.
        if (_imageComponent)
            _imageComponent!.raycastTarget = false;
        if (blockedSkinPanel)
            blockedSkinPanel!.SetActive(true);
        if (txtBlockedMessage)
            txtBlockedMessage!.text = LocalizationManager.GetValue(UNAVAILABLE_KEY).Replace("{0}", tier.cityName ?? "", StringComparison.Ordinal);
        if (btnBuy)
            btnBuy!.gameObject.SetActive(false);
        ShowMarks();
    }

    /// <summary>The thumbnail of the outfit in the player's body.</summary>
    public void ShowSkinByGender()
    {
        if (VisualInfo is null || !imgThumb)
            return;
        // Without a player this shows the woman's picture, matching CurrentVisual, which falls
        // back to Female.
        bool male = GameDataManager.GameData.playerBundle?.gender == AvatarGender.Male;
        Texture? thumb = (male ? VisualInfo.manSkin : VisualInfo.womanSkin).thumb;
        if (thumb is not null && !ReferenceEquals(thumb, _shownThumb))
        {
            imgThumb!.sprite = Sprite.FromTexture(thumb);
            _shownThumb = thumb;
        }
        // With no thumbnail the image is disabled instead of showing the previous body's picture;
        // _shownThumb is kept, so the same texture can return without a new sprite.
        imgThumb!.enabled = thumb is not null;
    }

    /// <summary>A press on the outfit: only an owned one is put on.</summary>
    public void SelectButton()
    {
        if (!IsBought || _customizationModal is null)
            return;
        SoundManager.ClickSound();
        _customizationModal.SelectSkinElement(this);
    }

    public void BuyButton()
    {
        // Only the lock and ownership are checked here; whether the coins suffice is decided in
        // BuySkinElement.
        if (_customizationModal is null || _isLocked || IsBought)
            return;
        SoundManager.ClickSound();
        _customizationModal.BuySkinElement(this);
    }

    private void ShowMarks()
    {
        // A worn outfit shows the check, an owned one not worn shows the hint, and one not owned
        // shows neither.
        bool owned = PlayerItemData is not null;
        if (imgCheck)
            imgCheck!.gameObject.SetActive(owned && IsUsing);
        if (wearHint)
            wearHint!.SetActive(owned && !IsUsing);
    }
}
