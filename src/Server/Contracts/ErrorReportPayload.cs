/*
 * Body of POST /errorreport; a plain-text report fills message and leaves the rest null.
 */
namespace Orvalia.Server.Contracts;

public sealed class ErrorReportPayload
{
    public string? message;
    public string? platform;
    public string? appVersion;
}
