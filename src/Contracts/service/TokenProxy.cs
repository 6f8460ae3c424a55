/*
 * Carries a token, its expiry moment and an end point as plain fields.
 */
namespace API;

public sealed class TokenProxy
{
    public string? token;
    public DateTimeOffset expirationDate;
    public string? endPoint;
}
