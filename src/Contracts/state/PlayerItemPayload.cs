/// <summary>
/// Records that a player owns a catalogue item: tierItemId refers to TierItemProxy.id, id names the
/// ownership record itself, and isUsing marks the item in use.
/// </summary>
[Serializable]
public class PlayerItemPayload
{
    public string? playerId;
    public string? tierItemId;
    public bool isUsing;
    public string? colorId;
    public string? id;

    public PlayerItemPayload()
    {
    }

    public PlayerItemPayload(string? playerId, string? tierItemId, bool isUsing, string? colorId, string? id)
    {
        this.playerId = playerId;
        this.tierItemId = tierItemId;
        this.isUsing = isUsing;
        this.colorId = colorId;
        this.id = id;
    }
}
