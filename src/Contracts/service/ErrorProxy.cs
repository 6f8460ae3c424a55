namespace API;

/// <summary>The error record: what every failed request hands to its error callback, and the JSON of the service's error answers.</summary>
public class ErrorProxy
{
    public StatusCode statusCode;
    public DateTimeOffset timestamp;
    public string? path;
    public string? message;
    public string? error;
}
