using System.Diagnostics;
using System.Net;

namespace Orvalia.Server.Tests;

/// <summary>The service as its own process (the built Orvalia.Server), so a test can kill it the hard way.</summary>
public sealed class ServiceProcess : IDisposable
{
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(120);

    private readonly Process _process;

    private ServiceProcess(Process process, string baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public string BaseAddress { get; }

    /// <summary>Starts the service in <paramref name="place"/>; the settings go by environment, so no secret shows on a command line.</summary>
    public static async Task<ServiceProcess> StartAsync(ServicePlace place)
    {
        int port = LoopbackPort.Free();
        string server = Path.Combine(AppContext.BaseDirectory, "Orvalia.Server.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(server);
        start.Environment["ASPNETCORE_URLS"] = $"http://127.0.0.1:{port}";
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        start.Environment["Orvalia__AuthPermitsPerMinute"] = "10000";
        foreach ((string key, string? value) in place.Settings())
            start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the service.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var service = new ServiceProcess(process, $"http://127.0.0.1:{port}/");
        using var client = new HttpClient { BaseAddress = new Uri(service.BaseAddress), Timeout = TimeSpan.FromSeconds(2) };
        // A process start on a busy machine can take long: the limit is on the wall clock, not on a number of attempts.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < START_LIMIT)
        {
            if (process.HasExited)
                throw new InvalidOperationException("The service process ended at start with code " + process.ExitCode + ".");
            try
            {
                if ((await client.GetAsync("health")).StatusCode == HttpStatusCode.OK)
                    return service;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(100);
        }
        service.Dispose();
        throw new TimeoutException("The service process did not answer /health.");
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the process could still do.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }
}
