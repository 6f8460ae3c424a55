/*
 * Holds the limits on player data and enforces them by throwing ApiException at the first breach;
 * a normal return means the data passed. The Check overloads walk a payload and leave each field
 * to a small helper, which uses the field name only in its message. CheckCounts and
 * CheckStoredSize serve for the result of a change, when the lists have grown or the JSON is ready
 * to store. IsCleanText and Clean refuse nearly the same characters, one by reporting them and the
 * other by replacing them.
 */
using System.Globalization;
using System.Text;
using Orvalia.Server.Http;

namespace Orvalia.Server.Players;

/// <summary>
/// The bounds of what a player may store: identifiers are GUIDs, names are short clean text, numbers are finite and
/// enumerations inside their range (400 otherwise); the lists and the whole stored bundle have a size cap (413).
/// A missing or empty identifier stays allowed, as a missing member leaves its field at the default.
/// </summary>
public sealed class BundleRules(ServiceSettings settings)
{
    /// <summary>
    /// PlayerBundles.KeepPicture compares with a literal 1024, so a change here needs one there
    /// too.
    /// </summary>
    public const int MAX_URL_LENGTH = 1024;
    public const int MAX_COLOR_ID_LENGTH = 36;

    public void Check(PlayerBundlePayload bundle)
    {
        Guid(bundle.id, "id");
        Name(bundle.name, "name");
        Number(bundle.cash, "cash");
        Range(bundle.gender, "gender");
        Guid(bundle.tierId, "tierId");
        Guid(bundle.showActivityOne, "showActivityOne");
        Guid(bundle.showActivityTwo, "showActivityTwo");
        Guid(bundle.showActivityThree, "showActivityThree");
        Url(bundle.pictureUrl, "pictureUrl");
        // The counts come before the loops, so an oversized list is refused without walking its
        // elements.
        Count(bundle.playerItems, settings.MaxPlayerItems, "playerItems");
        Count(bundle.playerActivities, settings.MaxPlayerActivities, "playerActivities");
        Count(bundle.playerAcademies, settings.MaxPlayerAcademies, "playerAcademies");
        Count(bundle.playerTutorials, settings.MaxPlayerTutorials, "playerTutorials");
        // Lists and their elements may be null in a deserialised payload. A null list counts as
        // empty and null elements are skipped here; PlayerBundles.Normalize is what removes them.
        foreach (PlayerItemPayload? item in bundle.playerItems ?? [])
        {
            if (item is not null)
                Check(item);
        }
        foreach (PlayerActivityProxy? activity in bundle.playerActivities ?? [])
        {
            if (activity is null)
                continue;
            Guid(activity.playerId, "playerActivities.playerId");
            Guid(activity.activityId, "playerActivities.activityId");
            Guid(activity.id, "playerActivities.id");
        }
        foreach (PlayerAcademyPayload? academy in bundle.playerAcademies ?? [])
        {
            if (academy is null)
                continue;
            Guid(academy.PlayerId, "playerAcademies.PlayerId");
            Guid(academy.AcademyId, "playerAcademies.AcademyId");
            Guid(academy.Id, "playerAcademies.Id");
        }
        foreach (PlayerTutorialPayload? tutorial in bundle.playerTutorials ?? [])
        {
            if (tutorial is null)
                continue;
            Check(tutorial);
        }
    }

    /// <summary>
    /// Repeats the bundle's rules for the profile fields without the lists, so a new rule for a
    /// shared field belongs in both methods.
    /// </summary>
    public void Check(PlayerData data)
    {
        Guid(data.id, "id");
        Name(data.name, "name");
        Number(data.cash, "cash");
        Range(data.gender, "gender");
        Guid(data.tierId, "tierId");
        Guid(data.showActivityOne, "showActivityOne");
        Guid(data.showActivityTwo, "showActivityTwo");
        Guid(data.showActivityThree, "showActivityThree");
        Url(data.pictureUrl, "pictureUrl");
    }

    public static void Check(PlayerItemPayload item)
    {
        Guid(item.playerId, "playerItems.playerId");
        Guid(item.tierItemId, "playerItems.tierItemId");
        Guid(item.id, "playerItems.id");
        // The colour is not held to the GUID form, because short values are in use:
        // PlayerBundles.Normalize fills in "1" for a missing one. Null passes.
        if (item.colorId is { } color && (color.Length > MAX_COLOR_ID_LENGTH || !IsCleanText(color)))
            throw new ApiException(400, $"O campo playerItems.colorId deve ter até {MAX_COLOR_ID_LENGTH} caracteres, sem caracteres de controle.");
    }

    public static void Check(PlayerTutorialPayload tutorial)
    {
        Guid(tutorial.playerId, "playerTutorials.playerId");
        Guid(tutorial.tutorialId, "playerTutorials.tutorialId");
        Guid(tutorial.id, "playerTutorials.id");
    }

    /// <summary>The lists as they will be stored, after a change added to them.</summary>
    public void CheckCounts(PlayerBundlePayload bundle)
    {
        Count(bundle.playerItems, settings.MaxPlayerItems, "playerItems");
        Count(bundle.playerActivities, settings.MaxPlayerActivities, "playerActivities");
        Count(bundle.playerAcademies, settings.MaxPlayerAcademies, "playerAcademies");
        Count(bundle.playerTutorials, settings.MaxPlayerTutorials, "playerTutorials");
    }

    public void CheckStoredSize(string json)
    {
        // The limit is in UTF-8 bytes, not characters: an "é" left unescaped in the JSON counts as
        // two. A size equal to the limit passes.
        int bytes = Encoding.UTF8.GetByteCount(json);
        if (bytes > settings.MaxBundleBytes)
            throw new ApiException(413, $"O bundle do jogador teria {bytes} bytes; o máximo é {settings.MaxBundleBytes}.");
    }

    /// <summary>A display name: at most the configured length, and nothing that is not text or that turns the writing direction.</summary>
    public void Name(string? name, string field)
    {
        // Null and empty names pass, so a caller that needs a name must see to that itself. Length
        // is in UTF-16 units, so an emoji stored as a surrogate pair counts as two.
        if (name is null)
            return;
        if (name.Length > settings.MaxNameLength)
            throw new ApiException(400, $"O campo {field} tem {name.Length} caracteres; o máximo é {settings.MaxNameLength}.");
        if (!IsCleanText(name))
            throw new ApiException(400, $"O campo {field} tem caracteres de controle ou que mudam a direção do texto.");
    }

    /// <summary>False for control characters, the bidirectional embeddings, overrides and isolates, and a surrogate without its pair.</summary>
    public static bool IsCleanText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A valid pair is taken as one character. Without the extra step its low half would be
            // met alone in the next round and refused. A high surrogate at the end of the text
            // fails the bounds test and falls through to the refusal below.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            // IsControl also covers line breaks and tabs, so text that passes is free of them.
            if (char.IsSurrogate(c) || char.IsControl(c) || IsDirectionControl(c))
                return false;
        }
        return true;
    }

    /// <summary>The text with every character that <see cref="IsCleanText"/> refuses replaced, keeping line breaks and tabs.</summary>
    public static string Clean(string text)
    {
        var clean = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // The pre-increment appends the low half and moves past it in one step.
                clean.Append(c).Append(text[++i]);
                continue;
            }
            // Line breaks and tabs are the one difference from IsCleanText. Each refused character
            // is replaced by exactly one U+FFFD, so the length does not change: "a", U+202E, "b"
            // becomes "a", U+FFFD, "b".
            bool allowed = c is '\n' or '\r' or '\t' || !(char.IsSurrogate(c) || char.IsControl(c) || IsDirectionControl(c));
            clean.Append(allowed ? c : '\uFFFD');
        }
        return clean.ToString();
    }

    /// <summary>
    /// In a pattern "and" binds tighter than "or", so this reads as two separate ranges.
    /// </summary>
    private static bool IsDirectionControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    private static void Guid(string? id, string field)
    {
        if (string.IsNullOrEmpty(id))
            return;
        // TryParseExact ignores white space around the value, so the length test is what refuses a
        // padded GUID. The type is written as System.Guid because this method's own name hides it.
        if (id.Length != 36 || !System.Guid.TryParseExact(id, "D", out _))
            throw new ApiException(400, $"O campo {field} deve ser um GUID (36 caracteres com hífens).");
    }

    private static void Number(float value, string field)
    {
        // Refuses NaN and both infinities; negative numbers pass.
        if (!float.IsFinite(value))
            throw new ApiException(400, $"O campo {field} precisa ser um número finito.");
    }

    private static void Range<T>(T value, string field) where T : struct, Enum
    {
        // An enum variable can hold a number that has no named member, and that is what this
        // catches. The message shows the number itself.
        if (!Enum.IsDefined(value))
            throw new ApiException(400, $"O campo {field} vale {Convert.ToInt32(value, CultureInfo.InvariantCulture)}, fora dos valores conhecidos.");
    }

    private static void Url(string? url, string field)
    {
        if (url is null)
            return;
        // Only length and characters are checked, not the form, so relative paths such as those
        // from LocalIdentityProvider.PictureAddress pass.
        if (url.Length > MAX_URL_LENGTH || !IsCleanText(url))
            throw new ApiException(400, $"O campo {field} deve ter até {MAX_URL_LENGTH} caracteres, sem caracteres de controle.");
    }

    private static void Count<T>(List<T>? list, int max, string field)
    {
        // A missing list passes, and so does one of exactly max elements.
        if (list is not null && list.Count > max)
            throw new ApiException(413, $"A lista {field} tem {list.Count} elementos; o máximo é {max}.");
    }
}
