/*
 * Describes one failed request by status code, time, path and texts.
 */
namespace Orvalia.Server.Contracts;

public sealed class ErrorProxy
{
    public int statusCode;
    public DateTimeOffset timestamp;
    public string path = "";
    public string message = "";
    public string error = "";
}
