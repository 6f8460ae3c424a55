/// <summary>What a load from the file store yielded and why.</summary>
public readonly struct LoadResult<T> where T : class
{
    public readonly T? value;
    public readonly LoadOutcome outcome;
    public readonly string path;
    /// <summary>Why nothing was read; null when the load succeeded.</summary>
    public readonly string? error;

    public LoadResult(T? value, LoadOutcome outcome, string path, string? error)
    {
        this.value = value;
        this.outcome = outcome;
        this.path = path;
        this.error = error;
    }
}
