/*
 * Records one player's run of an activity: its start time and its progress flags.
 */
namespace Orvalia.Server.Contracts;

public sealed class PlayerActivityProxy
{
    public string playerId = "";
    public string activityId = "";
    public DateTimeOffset start;
    public bool isFinished;
    public bool isReady;
    public bool hasReceivedSouvenir;
    public string id = "";
}
