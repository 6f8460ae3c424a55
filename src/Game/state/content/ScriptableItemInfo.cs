/// <summary>The looks of a catalogue item: the base of every item definition.</summary>
public class ScriptableItemInfo
{
    /// <summary>The catalogue item's <c>TierItemProxy.id</c>.</summary>
    public string? id;
    public ItemTypeId itemType;
}
