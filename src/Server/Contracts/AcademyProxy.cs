/*
 * One academy of the catalogue, which CatalogueService.AcademyById finds by id.
 */
namespace Orvalia.Server.Contracts;

public sealed class AcademyProxy
{
    public string id = "";
    public string title = "";
    public string description = "";
    public string url = "";
    public int difficulty;
}
