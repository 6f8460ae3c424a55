namespace API;

/// <summary>One request as the endpoints describe it to the request operations.</summary>
public sealed class RequestHelper
{
    public const int DEFAULT_TIMEOUT_SECONDS = 15;
    public const int DEFAULT_RETRIES = 3;

    public string Uri = "";
    public object? Body;
    public Dictionary<string, string> Headers = [];
    public Dictionary<string, string> Params = [];
    public bool EnableDebug;
    public int Retries = DEFAULT_RETRIES;
    public int Timeout = DEFAULT_TIMEOUT_SECONDS;
}
