using Orvalia.Server.Storage;

namespace Orvalia.Server.Players;

/// <summary>Every player in ranking order at one moment, with each player's place found by id.</summary>
public sealed class RankingSnapshot
{
    private readonly IReadOnlyList<RankedPlayer> _lines;
    private readonly Dictionary<string, int> _indexById;

    public RankingSnapshot(IReadOnlyList<RankedPlayer> lines, long mark, DateTimeOffset takenAt)
    {
        _lines = lines;
        _indexById = new Dictionary<string, int>(lines.Count, StringComparer.Ordinal);
        for (int i = 0; i < lines.Count; i++)
            _indexById[lines[i].Id] = i;
        Mark = mark;
        TakenAt = takenAt;
    }

    /// <summary>The store's mark of player changes that the snapshot includes.</summary>
    public long Mark { get; }

    public DateTimeOffset TakenAt { get; }

    public int Count => _lines.Count;

    public IEnumerable<RankedPlayer> Top(int count) => _lines.Take(count);

    /// <summary>The player's line, or null for a player who came after the snapshot.</summary>
    public RankedPlayer? Find(string id) => _indexById.TryGetValue(id, out int index) ? _lines[index] : null;
}
