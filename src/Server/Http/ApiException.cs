namespace Orvalia.Server.Http;

/// <summary>A refusal with its HTTP status; the error middleware answers it as an error record.</summary>
public sealed class ApiException(int statusCode, string message) : Exception(message)
{
    public int StatusCode { get; } = statusCode;
}
