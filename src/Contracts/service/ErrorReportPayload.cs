namespace API;

/// <summary>One text for the error-report endpoint.</summary>
public sealed class ErrorReportPayload
{
    public string? message;
    public string? platform;
    public string? appVersion;
}
