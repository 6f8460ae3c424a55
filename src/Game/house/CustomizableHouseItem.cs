/*
 * Shows the furniture look the player has in use and keeps the looks of one item type sorted by
 * cost. Setup does the work: it finds the renderer, reads the player's and the catalogue's items,
 * builds the visual list and displays the look in use. Lookups, sorting and DisplaySkin rely on
 * those lists, so Setup must run before them.
 */
using Orvalia.Art;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.World;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>A piece of furniture whose look the player chooses: it shows the look in use and lists the looks of its kind.</summary>
public class CustomizableHouseItem : Customizable
{
    public string objectKeyName = "";
    public ItemTypeId itemType;

    protected HouseItemBehaviour? _furnitureBehaviour;
    protected SpriteRenderer? _spriteRenderer;

    public List<ScriptableFurnitureInfo> VisualsInfoList { get; protected set; } = [];

    public Sprite? Skin
    {
        set
        {
            // Without a renderer, as before Setup, the assignment is silently dropped.
            if (_spriteRenderer)
                _spriteRenderer!.sprite = value;
        }
    }

    /// <summary>The sprite the piece shows now.</summary>
    public Sprite? ShownSkin => _spriteRenderer ? _spriteRenderer!.sprite : null;

    public override void Setup(RaycastInteractable interactable)
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        base.Setup(interactable);
        _furnitureBehaviour = interactable as HouseItemBehaviour;
        // GameManager sets this holder before it publishes HouseInitEvent; with no bundle the
        // owned list is empty.
        PlayerBundlePayload? shown = PlayerDataHolder.PlayerBundle;
        GameDataBundle? catalogue = GameDataManager.GameData.gameBundle;
        PlayerDataList = shown?.GetItemsByType(itemType, catalogue) ?? [];
        ItemDataList = catalogue?.GetItemsByType(itemType) ?? [];
        // Must follow ItemDataList, since sorting reads each cost from it, and precede
        // DisplaySkin, which searches the result.
        VisualsInfoList = GetVisualList();
        if (GetVisualBeingUsed() is { } used)
            DisplaySkin(used.tierItemId, used.colorId);
        else
            Log.Warning("Nenhum item em uso do tipo " + itemType + " para mostrar.");
    }

    public List<ScriptableFurnitureInfo> GetVisualList()
    {
        var list = new List<ScriptableFurnitureInfo>();
        foreach (ScriptableItemInfo info in ItemsVisualData.GetItemsByType(itemType))
        {
            if (info is ScriptableFurnitureInfo furniture)
                list.Add(furniture);
        }
        SortListByCost(list);
        return list;
    }

    /// <summary>Cheapest first; a swap only when the second is strictly cheaper, so equal costs keep the catalogue's order.</summary>
    public void SortListByCost(List<ScriptableFurnitureInfo> list) => BubbleSort(list, info => GetTierItemById(info.id)?.cost ?? 0);

    /// <summary>
    /// Sorts in place, lowest tier index first; a look whose tier cannot be found counts as 0 and
    /// so moves towards the front.
    /// </summary>
    public void SortListByTier(List<ScriptableFurnitureInfo> list) => BubbleSort(list, info => GetTierByItemId(info.id)?.index ?? 0);

    public ScriptableItemInfo? GetItemById(string? id) => ItemsVisualData.GetItemById(id);

    /// <summary>
    /// Returns the first owned item flagged as in use, or null when none is.
    /// </summary>
    public PlayerItemPayload? GetVisualBeingUsed()
    {
        foreach (PlayerItemPayload item in PlayerDataList)
        {
            if (item.isUsing)
                return item;
        }
        return null;
    }

    /// <summary>
    /// An unknown skin id, or a colour without a sprite, logs a warning and leaves the present
    /// sprite in place.
    /// </summary>
    public virtual void DisplaySkin(string? skinId, string? colorId)
    {
        ScriptableFurnitureInfo? info = VisualsInfoList.Find(v => string.Equals(v.id, skinId, StringComparison.Ordinal));
        FurnitureColorInfo? color = info is null ? null : FurnitureArt.Dress(info, colorId);
        if (color?.objectSprite is null)
        {
            Log.Warning("Sem visual para " + skinId + " na cor " + colorId + ".");
            return;
        }
        Skin = color.objectSprite;
    }

    public override void Customize()
    {
        // The base call announces the Interacting behaviour first, so the character's state
        // changes before observers learn which item was chosen.
        base.Customize();
        DataEvent.Notify(new HouseItemCustomizationEvent(this));
    }

    /// <summary>
    /// Clears the in-use flag on the items already owned, so at most the new one carries it; the
    /// new item keeps the flag it came with.
    /// </summary>
    public void AddPlayerItemData(PlayerItemPayload item)
    {
        foreach (PlayerItemPayload owned in PlayerDataList)
            owned.isUsing = false;
        PlayerDataList.Add(item);
    }

    /// <summary>
    /// Each pass moves the largest remaining key to the end, so the inner range shrinks by one.
    /// Costs 30, 10, 20 become 10, 20, 30 after the first pass. Lists of zero or one entry are left
    /// alone.
    /// </summary>
    private static void BubbleSort(List<ScriptableFurnitureInfo> list, Func<ScriptableFurnitureInfo, int> key)
    {
        for (int pass = 0; pass < list.Count - 1; pass++)
        {
            for (int i = 0; i < list.Count - 1 - pass; i++)
            {
                if (key(list[i + 1]) < key(list[i]))
                    (list[i], list[i + 1]) = (list[i + 1], list[i]);
            }
        }
    }
}
