/// <summary>What a load from the file store yielded and why.</summary>
public readonly record struct LoadResult<T>(T? value, LoadOutcome outcome, string path, string? error) where T : class;
