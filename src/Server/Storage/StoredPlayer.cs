namespace Orvalia.Server.Storage;

/// <summary>A player row: the columns that rankings and look-ups need, and the whole bundle as JSON.</summary>
public sealed class StoredPlayer
{
    public string Id { get; set; } = "";
    public string Email { get; set; } = "";
    public string Name { get; set; } = "";
    public IsSocial SocialKind { get; set; }
    public string? SocialSubject { get; set; }
    public string PictureUrl { get; set; } = "";
    public int PictureWidth { get; set; }
    public int PictureHeight { get; set; }
    public float Cash { get; set; }
    public int TierIndex { get; set; } = 1;
    public bool IsDemo { get; set; }
    public string BundleJson { get; set; } = "{}";
    public DateTimeOffset CreatedAt { get; set; }
    public DateTimeOffset UpdatedAt { get; set; }

    /// <summary>Counts the writes of the row; a write names the revision it read, so a concurrent one is noticed.</summary>
    public long Revision { get; set; }
}
