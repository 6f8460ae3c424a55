/*
 * Answer of GET /AppVersion, filled from the service settings and a fixed id.
 */
namespace Orvalia.Server.Contracts;

public sealed class AppVersionProxy
{
    public string androidVersion = "";
    public string iosVersion = "";
    public string id = "";
}
