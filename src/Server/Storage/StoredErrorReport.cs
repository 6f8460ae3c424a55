/*
 * Carries one error report, whose platform and app version may be null.
 */
namespace Orvalia.Server.Storage;

public sealed record StoredErrorReport(long Id, DateTimeOffset ReceivedAt, string Message, string? Platform, string? AppVersion);
