using Orvalia.Server.Storage;

namespace Orvalia.Server.Players;

/// <summary>
/// The global ranking as an ordered snapshot of every player, so that a request costs a dictionary look-up and the
/// top lines at any number of players. The snapshot is rebuilt in the background when players changed, at most once
/// per <see cref="ServiceSettings.RankingRefreshSeconds"/>; with 0 it is rebuilt for every answer. Each instance of
/// the service reads the same store, so instances agree once the period has passed.
/// </summary>
public sealed class RankingBoard(IGameStore store, ServiceSettings settings, TimeProvider clock, ILogger<RankingBoard> logger) : BackgroundService
{
    private readonly SemaphoreSlim _building = new(1, 1);
    private volatile RankingSnapshot? _current;

    public TimeSpan Period => TimeSpan.FromSeconds(Math.Max(0, settings.RankingRefreshSeconds));

    public async Task<RankingSnapshot> CurrentAsync(CancellationToken cancellation)
    {
        RankingSnapshot? current = _current;
        if (current is not null && Period > TimeSpan.Zero)
            return current;
        return await RebuildAsync(current, cancellation);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (Period <= TimeSpan.Zero)
            return;
        using var timer = new PeriodicTimer(Period);
        // A change counted on another instance may commit after a higher mark was already seen: one more rebuild
        // after every change picks up such a late one.
        bool confirm = false;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                RankingSnapshot? current = _current;
                long mark = await store.ReadPlayersMarkAsync(stoppingToken);
                bool changed = current is null || mark != current.Mark;
                if (changed || confirm)
                    await RebuildAsync(current, stoppingToken);
                confirm = changed;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogWarning(e, "Falha ao atualizar o ranking");
            }
        }
    }

    public override void Dispose()
    {
        _building.Dispose();
        base.Dispose();
    }

    /// <summary>Builds a new snapshot unless another caller built one since <paramref name="seen"/> was taken.</summary>
    private async Task<RankingSnapshot> RebuildAsync(RankingSnapshot? seen, CancellationToken cancellation)
    {
        await _building.WaitAsync(cancellation);
        try
        {
            if (_current is { } newer && !ReferenceEquals(newer, seen) && Period > TimeSpan.Zero)
                return newer;
            // The mark is read first: a change that lands during the read then shows as a new mark next time.
            long mark = await store.ReadPlayersMarkAsync(cancellation);
            DateTimeOffset takenAt = clock.GetUtcNow();
            IReadOnlyList<RankedPlayer> lines = await store.ReadRankingAsync(cancellation);
            var snapshot = new RankingSnapshot(lines, mark, takenAt);
            _current = snapshot;
            return snapshot;
        }
        finally
        {
            _building.Release();
        }
    }
}
