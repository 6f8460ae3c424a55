using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Torvane;

namespace Orvalia.Customization;

/// <summary>One look in the furniture shop's list: its picture and name, whether it is in use, and the lock of a city
/// the player has not reached.</summary>
public class FurnitureVisualElement : Component
{
    public Label? txtSkinName;
    public Image? imgSkin;
    public Button? buttonComponent;
    public GameObject? imgSelected;
    public GameObject? imgDeselected;
    public GameObject? imgCheck;
    public Color unavailableColor = Palette.quiet;
    public GameObject? lockImage;
    /// <summary>The colour last chosen while browsing this look.</summary>
    public FurnitureColorElement? currentColorElement;

    private FurnitureCustomizationModal? _customizationModal;
    private bool _isAvalable;

    public PlayerItemPayload? PlayerItemData { get; set; }

    public TierItemProxy? ItemData { get; private set; }

    public ScriptableFurnitureInfo? VisualInfo { get; private set; }

    public bool IsBought => PlayerItemData is not null;

    /// <summary>The look's city has been reached.</summary>
    public bool IsAvailable => _isAvalable;

    public void Setup(FurnitureCustomizationModal modal, ScriptableFurnitureInfo visual, TierItemProxy item, PlayerItemPayload? owned)
    {
        _customizationModal = modal;
        VisualInfo = visual;
        ItemData = item;
        PlayerItemData = owned;
        if (txtSkinName)
            txtSkinName!.text = item.name ?? "";
        string? first = visual.colorVariations.Count > 0 ? visual.colorVariations[0].id : null;
        if (imgSkin)
            imgSkin!.sprite = FurnitureArt.Dress(visual, first)?.objectSprite;
        int reached = GameDataManager.GameData.playerBundle?.maxTierIndex ?? 0;
        TierProxy? tier = TiersManager.singleton ? TiersManager.singleton!.GetTierById(item.tierId) : null;
        _isAvalable = tier is null || reached >= tier.index;
        if (imgSkin)
            imgSkin!.color = _isAvalable ? Palette.white : unavailableColor;
        lockImage?.SetActive(!_isAvalable);
        SetSelected(false);
        SetInUse(false);
    }

    public void SetSelected(bool selected)
    {
        imgSelected?.SetActive(selected);
        imgDeselected?.SetActive(!selected);
    }

    public void SetInUse(bool inUse) => imgCheck?.SetActive(inUse);

    /// <summary>The look's press: browse it.</summary>
    public void Browse() => _customizationModal?.SelectSkinElement(this);
}
