/*
 * One catalogue item, tied by tierId to the tier that unlocks it.
 */
namespace Orvalia.Server.Contracts;

public sealed class TierItemProxy
{
    public string name = "";
    public string tierId = "";
    public ItemTypeId itemTypeId;
    public int cost;
    public string id = "";
}
