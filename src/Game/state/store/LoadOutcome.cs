/// <summary>How a load from the file store ended.</summary>
public enum LoadOutcome
{
    Loaded,
    NotFound,
    /// <summary>The file exists but its content cannot be read as the expected object.</summary>
    Unreadable,
    /// <summary>The file could not be opened or read (permissions, a device error).</summary>
    IoFailure,
}
