/*
 * Decides whether a text can serve as a player's key, either as an e-mail address or as a
 * provider's identifier, and normalises it for comparison. IsValid splits an address at its single
 * @ and hands each side to its own check, which relies on the length tests made before it. The
 * checks do not trim, so surrounding blanks fail them unless Key has been applied first.
 */
namespace Orvalia.Server.Accounts;

/// <summary>The shape checks for the e-mail addresses that key players.</summary>
public static class EmailAddress
{
    private const string LOCAL_SYMBOLS = ".!#$%&'*+/=?^_`{|}~-";

    public static bool IsValid(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 254)
            return false;
        int at = text.IndexOf('@');
        // IndexOf gives -1 without an @ and 0 with nothing before it, so one test rejects both; at
        // is also the length of the local part.
        if (at <= 0 || at != text.LastIndexOf('@') || at > 64)
            return false;
        return IsValidLocal(text.AsSpan(0, at)) && IsValidDomain(text.AsSpan(at + 1));
    }

    /// <summary>An Apple sign-in may hide the e-mail; such a player is keyed by the provider's user identifier.</summary>
    public static bool IsValidIdentifier(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length is < 8 or > 128)
            return false;
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The two forms cannot overlap, since an identifier may not contain an @.
    /// </summary>
    public static bool IsValidKey(string? text) => IsValid(text) || IsValidIdentifier(text);

    /// <summary>Addresses compare without regard to case or surrounding blanks.</summary>
    public static string Key(string text) => text.Trim().ToLowerInvariant();

    private static bool IsValidLocal(ReadOnlySpan<char> local)
    {
        // Indexing the first and last character needs a non-empty span, which the caller's at > 0
        // ensures.
        if (local[0] == '.' || local[^1] == '.' || local.Contains("..", StringComparison.Ordinal))
            return false;
        foreach (char c in local)
        {
            if (!(char.IsLetterOrDigit(c) || LOCAL_SYMBOLS.Contains(c)))
                return false;
        }
        return true;
    }

    private static bool IsValidDomain(ReadOnlySpan<char> domain)
    {
        if (domain.Length is 0 or > 253 || !domain.Contains('.'))
            return false;
        foreach (Range range in domain.Split('.'))
        {
            ReadOnlySpan<char> label = domain[range];
            // The empty test must come first because the others index the label; "a..b" and a
            // trailing dot both produce an empty label.
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-')
                return false;
            foreach (char c in label)
            {
                if (!(char.IsLetterOrDigit(c) || c == '-'))
                    return false;
            }
        }
        return true;
    }
}
