namespace API;

/// <summary>The service address of one deployment; endpoint paths are appended to <see cref="Url"/> as they are, so it ends with a slash.</summary>
public sealed class DeploymentEnviromentScriptable
{
    public DeploymentEnvironments DeploymentEnvironment;
    public string Url = "";
    public bool IsDebug;
}
