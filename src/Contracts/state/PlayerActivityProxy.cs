/// <summary>
/// Holds one player's record of one catalogue activity, found by activityId. On a finished record,
/// PlayerBundlePayload.UpdateActivitiesCooldown sets isReady once duration and cooldown have passed
/// since start, which makes the activity a preferred candidate again.
/// </summary>
[Serializable]
public class PlayerActivityProxy
{
    public string? playerId;
    public string? activityId;
    public DateTimeOffset start;
    public bool isFinished;
    public bool isReady;
    public bool hasReceivedSouvenir;
    public string? id;

    public PlayerActivityProxy()
    {
    }

    public PlayerActivityProxy(string? playerId, string? activityId, DateTimeOffset start, bool isFinished, bool isReady, bool hasReceivedSouvenir, string? id)
    {
        this.playerId = playerId;
        this.activityId = activityId;
        this.start = start;
        this.isFinished = isFinished;
        this.isReady = isReady;
        this.hasReceivedSouvenir = hasReceivedSouvenir;
        this.id = id;
    }
}
