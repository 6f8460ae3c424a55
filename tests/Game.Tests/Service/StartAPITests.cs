/*
 * Checks how the StartAPI component sets up the API factory from the chosen deployment and its
 * list of addresses. Each test calls Start, which adds the component, fills it in and steps one
 * frame, and then reads the static factory or the warnings gathered through OnLog. As that state
 * is static, the constructor resets the factory and Dispose puts back what a test or the component
 * changed.
 */
using API;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.Service;

public sealed class StartAPITests : IDisposable
{
    private readonly HeadlessHost _host = Hosts.WithoutContext();
    private readonly List<string> _warnings = [];
    /// <summary>
    /// Read while the instance is built, before a test overrides the address, so that Dispose can
    /// restore it.
    /// </summary>
    private readonly Uri? _previousAddress = DeviceInfo.ServiceAddress;

    public StartAPITests()
    {
        APIFactory.Reset();
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        APIFactory.Reset();
        GameDataManager.ErrorReporter = null;
        DeviceInfo.ServiceAddress = _previousAddress;
        _host.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
            _warnings.Add(message);
    }

    private void Start(DeploymentEnvironments deploy, params DeploymentEnviromentScriptable[] environments)
    {
        StartAPI start = new GameObject("API").AddComponent<StartAPI>();
        start.DeployEnviroment = deploy;
        start.DeploymentEnviroments = [.. environments];
        _host.Step();
    }

    /// <summary>
    /// QA is second in the list, so the first case shows a choice by deployment and not by
    /// position. In the second case its address is empty and the desktop's service address takes
    /// its place.
    /// </summary>
    [Theory]
    [InlineData("https://qa.example.com/", "https://qa.example.com/player/list")]
    [InlineData("", "http://127.0.0.1:4567/player/list")]
    public void TheBuildsDeploymentChoosesTheAddressOrFallsBackToTheDesktopsService(string qaUrl, string expected)
    {
        DeviceInfo.ServiceAddress = new Uri("http://127.0.0.1:4567/");
        Start(DeploymentEnvironments.QA,
            new DeploymentEnviromentScriptable { DeploymentEnvironment = DeploymentEnvironments.Production, Url = "https://prod.example.com/" },
            new DeploymentEnviromentScriptable { DeploymentEnvironment = DeploymentEnvironments.QA, Url = qaUrl });

        PlayerApi api = APIFactory.GetApi<PlayerApi>()!;
        Assert.IsType<RestClientAPI>(api.Api);
        Assert.Equal(expected, api.GetFormatedPath("player/list"));
        Assert.NotNull(GameDataManager.ErrorReporter);
    }

    /// <summary>
    /// Production is asked for but the list holds Development alone. Unlike an entry with an empty
    /// address, a missing entry gets no fallback.
    /// </summary>
    [Fact]
    public void AMissingDeploymentLeavesTheFactoryUnconfiguredWithAWarning()
    {
        Start(DeploymentEnvironments.Production, new DeploymentEnviromentScriptable { DeploymentEnvironment = DeploymentEnvironments.Development, Url = "http://x/" });

        Assert.False(APIFactory.IsInitialized);
        Assert.Contains("WARNING: Production is not added on API.StartAPI please change deploy or add another DeploymentEnviromentScriptable", _warnings);
    }
}
