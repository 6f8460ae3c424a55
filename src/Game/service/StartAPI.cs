using Orvalia.Engine;
using Orvalia.Engine.Platform;

namespace API;

/// <summary>
/// Configures the service client for this build's deployment when the first scene starts. A deployment
/// without an address of its own uses the one the desktop configured (its embedded service or --service-url).
/// </summary>
public sealed class StartAPI : Component
{
    public DeploymentEnvironments DeployEnviroment = DeploymentEnvironments.Development;
    public List<DeploymentEnviromentScriptable> DeploymentEnviroments = [];

    protected override void Start()
    {
        DeploymentEnviromentScriptable? environment = DeploymentEnviroments.FirstOrDefault(e => e.DeploymentEnvironment == DeployEnviroment);
        if (environment is null)
        {
            Log.Warning(string.Format("WARNING: {0} is not added on {1} please change deploy or add another DeploymentEnviromentScriptable", DeployEnviroment, typeof(StartAPI).FullName));
            return;
        }
        string url = !string.IsNullOrEmpty(environment.Url) ? environment.Url : DeviceInfo.ServiceAddress?.AbsoluteUri ?? "";
        APIFactory.Initialize(url, new RestClientAPI(), environment.IsDebug);
        GameDataManager.UseServiceErrorReports();
    }
}
