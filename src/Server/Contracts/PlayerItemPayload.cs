/*
 * One item a player owns, with its colour and whether it is in use.
 */
namespace Orvalia.Server.Contracts;

public sealed class PlayerItemPayload
{
    public string playerId = "";
    public string tierItemId = "";
    public bool isUsing;
    public string colorId = "";
    public string id = "";
}
