using Microsoft.Extensions.Hosting;

namespace Orvalia.Desktop;

/// <summary>
/// The embedded service's lifetime: started and stopped by the game alone. The usual console lifetime would take
/// Ctrl+C and SIGTERM for itself and stop the service under a game that keeps running.
/// </summary>
internal sealed class EmbeddedServiceLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
