namespace Orvalia.Server.Storage;

/// <summary>One statement of a queued write; <paramref name="ReturnsRow"/> when its first column is read back (a RETURNING or a SELECT).</summary>
public sealed record WriteStatement(string Sql, (string Name, object? Value)[] Parameters, bool ReturnsRow = false);
