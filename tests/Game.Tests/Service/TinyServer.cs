/*
 * Serves fixed good and faulty answers over real HTTP on loopback for the client tests. StartAsync
 * maps the routes, starts listening and only then fills in BaseAddress, because the system may
 * choose the port. Two counters, raised while requests are handled, show a test how often the
 * flaky and the failing POST routes were called.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Orvalia.Game.Tests.Service;

/// <summary>A loopback server of the test's own that answers the ways a service can fail.</summary>
public sealed class TinyServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _flaky;
    private int _posts;

    private TinyServer(WebApplication app) => _app = app;

    public string BaseAddress { get; private set; } = "";
    public int FlakyCalls => _flaky;
    public int PostCalls => _posts;

    /// <summary>
    /// Port 0 takes any free port; a fixed port lets a test open the service at an address it has
    /// already handed to a client.
    /// </summary>
    public static async Task<TinyServer> StartAsync(int port = 0)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        builder.Logging.ClearProviders();
        WebApplication app = builder.Build();
        // Created before the routes, since two of their handlers capture it to raise its counters.
        var server = new TinyServer(app);

        // The doubled braces are escapes for string.Format: they come out as single ones, while
        // {0} takes the status and {1} the message.
        const string RECORD = "{{\"statusCode\":{0},\"timestamp\":\"2026-01-01T00:00:00+00:00\",\"path\":\"/x\",\"message\":\"{1}\",\"error\":\"E\"}}";
        app.MapGet("/record404", () => Results.Content(string.Format(RECORD, 404, "x"), "application/json", statusCode: 404));
        app.MapGet("/record-in-body", () => Results.Content(string.Format(RECORD, 422, "y"), "application/json", statusCode: 400));
        app.MapGet("/player/list", () => Results.Content(string.Format(RECORD, 500, "falhou"), "application/json", statusCode: 500));
        app.MapGet("/html", () => Results.Content("<html><body>502 Bad Gateway</body></html>", "text/html", statusCode: 502));
        app.MapGet("/other-json", () => Results.Content("{\"detail\":\"not an error record\"}", "application/json", statusCode: 400));
        app.MapGet("/plain404", () => Results.StatusCode(404));
        // No status is given, so this goes out as a 200 and the failure lies in the body alone.
        app.MapGet("/garbage", () => Results.Content("not json{", "application/json"));
        app.MapGet("/hang", async (HttpContext context) =>
        {
            // The wait ends by cancellation when the client gives up and drops the connection, so
            // the line after it is not reached.
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
            return Results.Ok();
        });
        app.MapDelete("/empty", () => Results.Ok());
        app.MapDelete("/json", () => Results.Content("{\"id\":\"z\"}", "application/json"));
        // Increment returns the new value atomically: 1 and 2 give 503, 3 and above give the good
        // answer.
        app.MapGet("/flaky", () => Interlocked.Increment(ref server._flaky) <= 2
            ? Results.StatusCode(503)
            : Results.Content("{\"id\":\"ok\"}", "application/json"));
        app.MapPost("/fail500", () =>
        {
            Interlocked.Increment(ref server._posts);
            return Results.Content(string.Format(RECORD, 500, "boom"), "application/json", statusCode: 500);
        });

        await app.StartAsync();
        // The real port is known only once the server has started, so this has to follow
        // StartAsync.
        server.BaseAddress = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/";
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
