/*
 * Drives the REST client against a loopback server and checks what its callbacks report for good,
 * failed, slow and refused answers. Most tests send a request through Run, which steps the
 * headless host by hand until a callback arrives, and then assert on what it collected. xUnit
 * builds a new instance for each test case, so InitializeAsync gives each one a fresh server with
 * its counters at zero. The service-starting task, the API factory and the app paths are static
 * and outlive a test, so the tests that change them set them again in a finally block.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using API;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.Service;

public sealed class RestClientTests : IAsyncLifetime
{
    private readonly HeadlessHost _host = Hosts.WithoutContext();
    private TinyServer _server = null!;
    private readonly RestClientAPI _client = new();

    public sealed class Echo
    {
        public string? id;
    }

    public async Task InitializeAsync()
    {
        _server = await TinyServer.StartAsync();
        RestClientAPI.RetryDelay = TimeSpan.FromMilliseconds(10);
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _host.Dispose();
    }

    /// <summary>
    /// Returns when the request has been answered or the seconds are up. With no answer the count
    /// stays at 0 and the assertion for exactly one callback fails, so a test that gets past this
    /// call has either one success or one error to read.
    /// </summary>
    private (int Successes, Echo? Result, List<ErrorProxy> Errors) Run(Action<Action<Echo?>, Action<ErrorProxy>> send, double seconds = 20)
    {
        int successes = 0;
        Echo? result = null;
        var errors = new List<ErrorProxy>();
        bool onMainThread = true;
        send(r =>
        {
            successes++;
            result = r;
            // The &= keeps a single callback on a wrong thread visible, even if a later one
            // arrives on the main thread.
            onMainThread &= Orvalia.Engine.MainThreadDispatcher.IsMainThread;
        }, e =>
        {
            errors.Add(e);
            onMainThread &= Orvalia.Engine.MainThreadDispatcher.IsMainThread;
        });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Callbacks wait for a stepped frame, so the loop must keep stepping; the sleep leaves
        // time to the threads doing the network work.
        while (successes + errors.Count == 0 && clock.Elapsed.TotalSeconds < seconds)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        // Twenty more frames after the first answer give a second callback the chance to surface.
        // Without them a request reported twice could pass the count below.
        for (int i = 0; i < 20; i++)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        Assert.True(onMainThread);
        Assert.Equal(1, successes + errors.Count);
        return (successes, result, errors);
    }

    /// <summary>
    /// BaseAddress ends in a slash, so the path must start without one. Retries default to 0, so a
    /// failure test sees the outcome of its first attempt.
    /// </summary>
    private RequestHelper At(string path, int retries = 0, int timeout = 15) =>
        new() { Uri = _server.BaseAddress + path, Retries = retries, Timeout = timeout };

    /// <summary>
    /// The second case tells the two statuses apart: the server answers HTTP 400 with a record that
    /// says 422, and the caller must see 422.
    /// </summary>
    [Theory]
    [InlineData("record404", API.StatusCode.NotFound, "x")]
    [InlineData("record-in-body", API.StatusCode.UnprocessableEntity, "y")]
    public void AnErrorRecordInTheBodyReachesTheCallerWithItsOwnStatus(string path, API.StatusCode status, string message)
    {
        (_, _, List<ErrorProxy> errors) = Run((ok, fail) => _client.Get(At(path), ok, fail));
        Assert.Equal(status, errors[0].statusCode);
        Assert.Equal(message, errors[0].message);
    }

    /// <summary>
    /// The first three cases fail with an HTTP status that the message must mention. "garbage"
    /// answers 200 with text that is no JSON, so there the message must say that the answer could
    /// not be read.
    /// </summary>
    [Theory]
    [InlineData("html", "502")]
    [InlineData("other-json", "400")]
    [InlineData("plain404", "404")]
    [InlineData("garbage", "não pôde ser lida")]
    public void AnAnswerWithoutAReadableErrorRecordBecomesUnknown(string path, string inMessage)
    {
        (_, _, List<ErrorProxy> errors) = Run((ok, fail) => _client.Get(At(path), ok, fail));
        Assert.Equal(API.StatusCode.Unknown, errors[0].statusCode);
        Assert.Contains(inMessage, errors[0].message);
    }

    [Fact]
    public void ARequestWithNoAnswerTimesOutAsUnknown()
    {
        (_, _, List<ErrorProxy> errors) = Run((ok, fail) => _client.Get(At("hang", timeout: 1), ok, fail));
        Assert.Equal(API.StatusCode.Unknown, errors[0].statusCode);
        Assert.Contains("timeout", errors[0].message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void ARefusedConnectionIsRetriedThenReportedOnce()
    {
        // Port 0 lets the system pick a free port. Stopping the listener at once leaves a known
        // port with nobody behind it, so connecting to it is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        (_, _, List<ErrorProxy> errors) = Run((ok, fail) => _client.Post(new RequestHelper { Uri = $"http://127.0.0.1:{port}/auth", Body = new LoginPayload("a", "b"), Retries = 3 }, ok, fail));
        Assert.Equal(API.StatusCode.Unknown, errors[0].statusCode);
        Assert.False(string.IsNullOrEmpty(errors[0].message));
    }

    [Fact]
    public async Task ARequestMadeWhileTheServiceStartsWaitsForItInsteadOfSpendingItsRetries()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var started = new TaskCompletionSource();
        // Must be pending before the request is sent, as it tells the client that the service is
        // still starting. It completes after the server listens, about 500 ms later, while one
        // retry at a 10 ms delay would be used up far sooner.
        RestClientAPI.ServiceStarting = started.Task;
        TinyServer? late = null;
        try
        {
            // The service listens only after the request's one retry would long have been refused.
            _ = Task.Run(async () =>
            {
                await Task.Delay(500);
                late = await TinyServer.StartAsync(port);
                started.SetResult();
            });
            (int successes, Echo? result, _) = Run((ok, fail) => _client.Delete(new RequestHelper { Uri = $"http://127.0.0.1:{port}/json", Retries = 1 }, ok, fail));
            Assert.Equal(1, successes);
            Assert.Equal("z", result!.id);
        }
        finally
        {
            RestClientAPI.ServiceStarting = Task.CompletedTask;
            // If Run fails early, the background task may still be starting the server. It assigns
            // late before it completes started, so waiting here makes late available to dispose.
            await started.Task.WaitAsync(TimeSpan.FromSeconds(30));
            await late!.DisposeAsync();
        }
    }

    /// <summary>
    /// The server answers 503 to calls 1 and 2 and succeeds on call 3, so three calls are expected
    /// and one of the three retries stays unused.
    /// </summary>
    [Fact]
    public void UnavailableAnswersAreRetriedUntilOneSucceeds()
    {
        (int successes, Echo? result, _) = Run((ok, fail) => _client.Get(At("flaky", retries: 3), ok, fail));
        Assert.Equal(1, successes);
        Assert.Equal("ok", result!.id);
        Assert.Equal(3, _server.FlakyCalls);
    }

    /// <summary>
    /// Three retries are allowed, yet the server must count one call: a POST that reached the
    /// server may already have had an effect, and repeating it could apply it twice.
    /// </summary>
    [Fact]
    public void APostThatFailedOnTheServerIsNotRepeated()
    {
        (_, _, List<ErrorProxy> errors) = Run((ok, fail) => _client.Post(At("fail500", retries: 3), ok, fail));
        Assert.Equal(API.StatusCode.InternalServerError, errors[0].statusCode);
        Assert.Equal(1, _server.PostCalls);
    }

    [Theory]
    [InlineData("empty", null)]
    [InlineData("json", "z")]
    public void DeleteAnswersNothingForAnEmptyBody(string path, string? id)
    {
        (int successes, Echo? result, _) = Run((ok, fail) => _client.Delete(At(path), ok, fail));
        Assert.Equal(1, successes);
        Assert.Equal(id, result?.id);
    }

    /// <summary>
    /// An empty, a relative and a non-HTTP address must each arrive as an error callback. An
    /// exception thrown out of Get would escape Run and fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("player/list")]
    [InlineData("ftp://example.com/x")]
    public void AnAddressThatIsNoServiceFailsThroughTheCallback(string address)
    {
        (_, _, List<ErrorProxy> errors) = Run((ok, fail) => _client.Get(new RequestHelper { Uri = address }, ok, fail));
        Assert.Equal(API.StatusCode.Unknown, errors[0].statusCode);
    }

    [Fact]
    public void DoesPlayerExistsTreatsAServerFailureAsNoSuchPlayer()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orvalia-client-tests", Guid.NewGuid().ToString("N"));
        AppPaths.Configure(folder);
        APIFactory.Reset();
        APIFactory.Initialize(_server.BaseAddress, new RestClientAPI(), false);
        try
        {
            // TinyServer has no sign-in route, so a token valid for another hour is stored before
            // the player is looked up. The lookup then meets /player/list, which answers 500.
            PlayerToken.SaveToken(new TokenProxy { token = "t", expirationDate = DateTimeOffset.UtcNow.AddHours(1) }, UserType.Generic);
            bool doesnt = false, exists = false;
            GameDataManager.DoesPlayerExists("alguem@example.com", _ => exists = true, () => doesnt = true);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!doesnt && clock.Elapsed.TotalSeconds < 10)
            {
                _host.Step();
                Thread.Sleep(1);
            }
            Assert.True(doesnt);
            Assert.False(exists);
        }
        finally
        {
            APIFactory.Reset();
            // The paths point back to the shared test folder before this test's own folder is
            // deleted, so later code is not left with a deleted one.
            AppPaths.Configure(TestDataFolder.path);
            Directory.Delete(folder, recursive: true);
        }
    }
}
