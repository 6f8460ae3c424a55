/// <summary>
/// Describes one catalogue item by kind, tier and cost; a new player is given those that cost 0 and
/// are not pets.
/// </summary>
[Serializable]
public class TierItemProxy
{
    public string? name;
    public string? tierId;
    public ItemTypeId itemTypeId;
    public int cost;
    public string? id;

    public TierItemProxy()
    {
    }

    public TierItemProxy(string? name, string? tierId, ItemTypeId itemTypeId, int cost, string? id)
    {
        this.name = name;
        this.tierId = tierId;
        this.itemTypeId = itemTypeId;
        this.cost = cost;
        this.id = id;
    }
}
