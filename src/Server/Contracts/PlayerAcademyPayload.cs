/*
 * Links a player to an academy by id, through properties instead of fields.
 */
namespace Orvalia.Server.Contracts;

public sealed class PlayerAcademyPayload
{
    public string? PlayerId { get; set; }
    public string? AcademyId { get; set; }
    public string? Id { get; set; }
}
