/*
 * Purges expired tokens through TokenService in a background loop, first at start and then at each
 * hourly tick.
 */
namespace Orvalia.Server.Accounts;

/// <summary>Removes expired tokens once an hour so the table does not grow without end.</summary>
public sealed class TokenPurge(TokenService tokens, ILogger<TokenPurge> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1));
        do
        {
            try
            {
                // Errors other than cancellation are logged below and the loop goes on, so one
                // store failure only delays removal until the next tick.
                int removed = await tokens.PurgeExpiredAsync(stoppingToken);
                if (removed > 0)
                    logger.LogInformation("{Count} tokens expirados removidos", removed);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogWarning(e, "Falha ao remover tokens expirados");
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
