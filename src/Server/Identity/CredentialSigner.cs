/*
 * Signs and checks credentials with one secret key. Sign encodes the claims and appends a MAC of
 * that encoded text; Verify recomputes the MAC over the received text and reads the claims only if
 * it matches, so both need the same key.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.WebUtilities;

namespace Orvalia.Server.Identity;

/// <summary>Credentials of the form "v1.{claims}.{HMAC-SHA256}", both parts base64url.</summary>
public sealed class CredentialSigner(byte[] key)
{
    private const string VERSION = "v1";

    private static readonly JsonSerializerOptions CLAIMS_JSON = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string Sign(CredentialClaims claims)
    {
        string body = WebEncoders.Base64UrlEncode(JsonSerializer.SerializeToUtf8Bytes(claims, CLAIMS_JSON));
        return VERSION + "." + body + "." + WebEncoders.Base64UrlEncode(Mac(body));
    }

    /// <summary>The claims when the signature holds and the credential has not expired; null otherwise.</summary>
    public CredentialClaims? Verify(string? credential, DateTimeOffset now)
    {
        // Bounds the work spent on decoding and hashing oversized input.
        if (string.IsNullOrEmpty(credential) || credential.Length > 2048)
            return null;
        string[] parts = credential.Split('.');
        if (parts.Length != 3 || parts[0] != VERSION)
            return null;
        try
        {
            byte[] signature = WebEncoders.Base64UrlDecode(parts[2]);
            // The comparison takes no hint from where the bytes differ, and a signature of another
            // length simply fails.
            if (!CryptographicOperations.FixedTimeEquals(signature, Mac(parts[1])))
                return null;
            CredentialClaims? claims = JsonSerializer.Deserialize<CredentialClaims>(WebEncoders.Base64UrlDecode(parts[1]), CLAIMS_JSON);
            // The expiry second itself is already too late: with ExpiresAt 1000, a check at 999
            // passes and one at 1000 returns null.
            if (claims is null || claims.ExpiresAt <= now.ToUnixTimeSeconds())
                return null;
            return claims;
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return null;
        }
    }

    private byte[] Mac(string body) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));
}
