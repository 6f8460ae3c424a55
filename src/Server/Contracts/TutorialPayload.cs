/*
 * One tutorial of the catalogue, referred to by id from the players' records.
 */
namespace Orvalia.Server.Contracts;

public sealed class TutorialPayload
{
    public string name = "";
    public string description = "";
    public string id = "";
}
