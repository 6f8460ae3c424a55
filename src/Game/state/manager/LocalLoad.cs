/// <summary>What the local load found.</summary>
public enum LocalLoad
{
    /// <summary>The save was read; the state is the player's.</summary>
    Loaded,
    /// <summary>The save could not be read and was kept aside; the state comes from the last good copy.</summary>
    Restored,
    /// <summary>There is no save, nor a last good copy: a first start.</summary>
    NotFound,
    /// <summary>The save, and the last good copy if there was one, could not be read and were kept aside; the state is
    /// empty and a new player may be written.</summary>
    KeptAside,
    /// <summary>A file could not be read nor moved aside; nothing may be written until it can.</summary>
    Blocked,
}
