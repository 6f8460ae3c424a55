namespace API;

/// <summary>A failed request: the client's own description, the server's status text and the answer body, if any.</summary>
public sealed class RequestException
{
    public string Message = "";
    public string ServerMessage = "";
    public string Response = "";
    public long StatusCode;
    public bool IsNetworkError;
    public bool IsHttpError;
}
