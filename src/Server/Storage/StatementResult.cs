namespace Orvalia.Server.Storage;

/// <summary>What one statement of a write gave: the rows it changed and, for one that returns a row, its first value (null without a row).</summary>
public readonly record struct StatementResult(int RowsAffected, object? Value);
