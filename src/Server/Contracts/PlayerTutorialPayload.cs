/*
 * Marks a tutorial as finished by a player; the record's presence is the mark.
 */
namespace Orvalia.Server.Contracts;

public sealed class PlayerTutorialPayload
{
    public string playerId = "";
    public string tutorialId = "";
    public string id = "";
}
