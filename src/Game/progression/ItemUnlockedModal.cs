/*
 * Shows a queue of unlocked items one at a time in a single modal, then runs the caller's
 * callback. EnqueueItems fills the queue, shows the first item and opens the modal. OkButton
 * either moves on to the next item through ShowItem or, with the queue empty, closes the modal,
 * and CloseBehaviour then hands control back.
 */
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.House;

/// <summary>
/// "New item!": the items a tier advance made available, shown one after the other; the house's start-up goes on
/// once the last one is closed.
/// </summary>
public class ItemUnlockedModal : BaseModal, IItemUnlockedModal
{
    public const float OPEN_DELAY = 0.5f;
    public const float ICON_SIZE = 256f;

    public static ItemUnlockedModal? instance;

    public Label? txtItemName;
    public Image? imgItem;

    private readonly Queue<UnlockedItemData> _itemList = new();
    private Action? _onEndShowingItems;
    private bool _isOpened;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void EnqueueItems(List<UnlockedItemData> itemsList, Action onEndShowingItems)
    {
        _onEndShowingItems = onEndShowingItems;
        foreach (UnlockedItemData item in itemsList)
            _itemList.Enqueue(item);
        // Runs while _isOpened is still false on a first call, so it only fills in the label and
        // picture; OpenModal then does the opening, after OPEN_DELAY.
        ShowItem();
        ModalsManager.OpenModal(this, OPEN_DELAY, true, null, null, true);
        _isOpened = true;
    }

    public void ShowItem()
    {
        CanClose = false;
        if (!_itemList.TryDequeue(out UnlockedItemData item))
            return;
        if (txtItemName)
            txtItemName!.text = item.itemData?.name ?? "";
        if (imgItem)
        {
            imgItem!.preserveAspect = true;
            Sprite? picture = item.visualInfo switch
            {
                ScriptableFurnitureInfo furniture => FirstColour(furniture),
                ScriptableAvatarVisualInfo outfit => Thumb(outfit),
                ScriptablePetInfo pet => pet.thumbSprite is { } thumb ? Sprite.FromTexture(thumb)
                    : PaintedShapes.Icon(pet.petType == PetType.Dog ? Icons.DOG : Icons.CAT, ICON_SIZE),
                _ => null,
            };
            if (picture is not null)
            {
                imgItem.sprite = picture;
                // Only the painted pet icon is tinted; white resets the tint a previous pet may
                // have left on the shared image.
                imgItem.color = item.visualInfo is ScriptablePetInfo { thumbSprite: null } ? Palette.goldDark : Palette.white;
            }
        }
        // True from the second item on: with three items, the first is opened by EnqueueItems and
        // the other two here.
        if (_isOpened)
            Open(true, null, null);
    }

    public void OkButton()
    {
        CanClose = true;
        if (_itemList.Count == 0)
        {
            ModalsManager.CloseModal(this, true);
            return;
        }
        // ShowItem reopens the modal only if _isOpened is still true, so CloseBehaviour must not
        // run between items.
        CloseWithoutAction(ShowItem);
    }

    public override void CloseBehaviour()
    {
        base.CloseBehaviour();
        _isOpened = false;
        Action? onEnd = _onEndShowingItems;
        // Cleared before the call, so a callback that enqueues more items keeps the new callback
        // it sets.
        _onEndShowingItems = null;
        onEnd?.Invoke();
    }

    private static Sprite? FirstColour(ScriptableFurnitureInfo furniture)
    {
        if (furniture.colorVariations.Count == 0 || furniture.colorVariations[0].objectSprite is null)
            FurnitureArt.Dress(furniture, null);
        // Counted again because Dress may still leave the list empty.
        return furniture.colorVariations.Count > 0 ? furniture.colorVariations[0].objectSprite : null;
    }

    private static Sprite? Thumb(ScriptableAvatarVisualInfo outfit)
    {
        if (outfit.manSkin.thumb is null && outfit.womanSkin.thumb is null)
            AvatarArt.Dress(outfit);
        // With no player bundle the comparison is false, so the womanSkin thumb is used.
        Texture? thumb = GameDataManager.GameData.playerBundle?.gender == AvatarGender.Male ? outfit.manSkin.thumb : outfit.womanSkin.thumb;
        return thumb is null ? null : Sprite.FromTexture(thumb);
    }
}
