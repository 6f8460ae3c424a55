/*
 * Runs a background loop that clears out old stored data once at start and then every PERIOD.
 * ExecuteAsync owns the timer and logs failures, while PurgeAsync does one full pass and lets its
 * exceptions reach whoever calls it.
 */
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Accounts;

/// <summary>Keeps the store from growing without end: expired tokens, error reports past their time or count, old use counts.</summary>
public sealed class StorePurge(TokenService tokens, IGameStore store, ServiceSettings settings, TimeProvider clock, ILogger<StorePurge> logger) : BackgroundService
{
    public static readonly TimeSpan PERIOD = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(PERIOD);
        do
        {
            try
            {
                // A failed pass is logged and retried at the next tick; cancellation is not
                // caught, so it ends the loop at shutdown.
                await PurgeAsync(stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogWarning(e, "Falha na limpeza do armazenamento");
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }

    public async Task PurgeAsync(CancellationToken cancellation = default)
    {
        // The steps run in sequence, so an exception here also skips the report and use count
        // clean-up of this pass.
        int removed = await tokens.PurgeExpiredAsync(cancellation);
        if (removed > 0)
            logger.LogInformation("{Count} tokens expirados removidos", removed);
        DateTimeOffset now = clock.GetUtcNow();
        int reports = await store.DeleteOldErrorReportsAsync(now - TimeSpan.FromDays(settings.ErrorReportDays), settings.MaxErrorReports, cancellation);
        if (reports > 0)
            logger.LogInformation("{Count} relatórios de erro antigos removidos", reports);
        await store.DeleteUseCountsAsync(UseLimits.WindowOf(now) - 1, cancellation);
    }
}
