/*
 * Turns a password into a self-describing text and later checks a password against it. Hash writes
 * the iteration count and salt beside the derived bytes, and Verify reads them back through
 * TryParse to repeat the same derivation. IsWellFormed runs only the parsing, without deriving
 * anything.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Orvalia.Server.Accounts;

/// <summary>Salted PBKDF2 (HMAC-SHA512) in the text form "pbkdf2-sha512$iterations$salt$hash", base64 parts.</summary>
public static class PasswordHasher
{
    private const string SCHEME = "pbkdf2-sha512";
    private const int DEFAULT_ITERATIONS = 210_000;
    private const int SALT_BYTES = 16;
    private const int HASH_BYTES = 32;

    public static string Hash(string password, int iterations = DEFAULT_ITERATIONS)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        byte[] hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, HASH_BYTES);
        return string.Join('$', SCHEME, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool IsWellFormed(string? stored) => TryParse(stored, out _, out _, out _);

    public static bool Verify(string? password, string? stored)
    {
        if (password is null || !TryParse(stored, out int iterations, out byte[] salt, out byte[] expected))
            return false;
        // Count and length come from the stored text, not the constants, so changing the defaults
        // leaves existing hashes verifiable.
        byte[] actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, expected.Length);
        // The comparison time does not depend on where the first differing byte lies.
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    private static bool TryParse(string? stored, out int iterations, out byte[] salt, out byte[] hash)
    {
        iterations = 0;
        salt = hash = [];
        string[] parts = (stored ?? "").Split('$');
        // Base64 never contains '$', so a well-formed text splits into exactly four parts;
        // NumberStyles.None refuses signs and blanks in the count.
        if (parts.Length != 4 || parts[0] != SCHEME || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out iterations) || iterations < 1)
            return false;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            hash = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        // These are minimums, below the 16 and 32 bytes Hash produces, so other sizes are accepted
        // too.
        return salt.Length >= 8 && hash.Length >= 16;
    }
}
