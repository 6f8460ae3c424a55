/*
 * Keeps the item, souvenir and chair definitions in one persistent component and answers static
 * look-ups by id or by item type. Awake claims the shared instance and, when no items were given
 * beforehand, loads the shipped definitions, which pass through Setup and then register the house
 * records. The look-ups read the shared instance, so they find nothing before Awake has claimed it
 * or after OnDestroy has cleared it.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;

/// <summary>The registry of content definitions, found by catalogue id. One instance lives for the whole run.</summary>
public class ItemsVisualData : Component
{
    public static ItemsVisualData? instance;

    public ScriptableItemInfo[] itemsList = [];
    public List<ScriptableSouvenirInfo> souvenirVisualList = [];
    public List<WorkstationChairInfo> chairsVisualInfoList = [];

    private int _length;

    protected override void Awake()
    {
        if (!SingletonGuard.Claim(ref instance, this))
        {
            // A component that loses the claim stops here, so it neither persists nor loads a
            // second set of definitions.
            return;
        }
        DontDestroyOnLoad(gameObject);
        if (itemsList.Length == 0)
        {
            LoadShippedDefinitions();
        }
        // Needed when the items were already in place, since Setup, which also records the count,
        // was then not called.
        _length = itemsList.Length;
    }

    protected override void OnDestroy()
    {
        // Only the registered component clears the reference; destroying a duplicate leaves the
        // live registry reachable.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Fills the definition lists after creation (the scene builder and the art painter do this), and records
    /// the item count that the look-ups walk.</summary>
    public void Setup(ScriptableItemInfo[] items, List<ScriptableSouvenirInfo> souvenirs, List<WorkstationChairInfo> chairs)
    {
        itemsList = items;
        souvenirVisualList = souvenirs;
        chairsVisualInfoList = chairs;
        _length = items.Length;
    }

    /// <summary>Fills the registry from the definitions that ship with the game and registers the house records.</summary>
    public void LoadShippedDefinitions()
    {
        ItemsVisualDefinitions? definitions = ItemsVisualDefinitions.Load(out string? error);
        if (definitions is null)
        {
            // A failed load leaves the lists as they were, so look-ups simply find no match.
            Log.Error("Definições visuais não carregadas: " + error);
            return;
        }
        Setup([.. definitions.items], definitions.souvenirs, definitions.chairs);
        definitions.RegisterHouseRecords();
    }

    /// <summary>
    /// Returns the first definition whose id matches exactly, case included, or null.
    /// </summary>
    public static ScriptableItemInfo? GetItemById(string? id)
    {
        if (!instance)
        {
            return null;
        }
        ItemsVisualData data = instance!;
        // Both bounds matter if itemsList is replaced without Setup: with a count of 10, an array
        // of 8 stops at 8, while the last two of an array of 12 stay unseen.
        for (int i = 0; i < data._length && i < data.itemsList.Length; i++)
        {
            if (string.Equals(data.itemsList[i].id, id, StringComparison.Ordinal))
            {
                return data.itemsList[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Builds a new list on each call, in registry order and empty when nothing matches; the
    /// definitions in it are the registry's own objects, so changing one changes it for everyone.
    /// </summary>
    public static List<ScriptableItemInfo> GetItemsByType(ItemTypeId type)
    {
        var result = new List<ScriptableItemInfo>();
        if (!instance)
        {
            return result;
        }
        ItemsVisualData data = instance!;
        for (int i = 0; i < data._length && i < data.itemsList.Length; i++)
        {
            if (data.itemsList[i].itemType == type)
            {
                result.Add(data.itemsList[i]);
            }
        }
        return result;
    }

    public static ScriptableSouvenirInfo? GetSouvenirVisualById(string? id)
    {
        if (!instance)
        {
            return null;
        }
        // Walks the list itself rather than a recorded count, so a souvenir added later is found
        // at once.
        foreach (ScriptableSouvenirInfo souvenir in instance!.souvenirVisualList)
        {
            if (string.Equals(souvenir.id, id, StringComparison.Ordinal))
            {
                return souvenir;
            }
        }
        return null;
    }

    public static WorkstationChairInfo? GetChairVisualById(string? id)
    {
        if (!instance)
        {
            return null;
        }
        foreach (WorkstationChairInfo chair in instance!.chairsVisualInfoList)
        {
            if (string.Equals(chair.id, id, StringComparison.Ordinal))
            {
                return chair;
            }
        }
        return null;
    }
}
