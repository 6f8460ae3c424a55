using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Hosting;

/// <summary>What both hosts do with their options before the first frame.</summary>
internal static class HostStartup
{
    public static void Apply(HostOptions options)
    {
        if (options.DataDir is not null)
            AppPaths.Configure(options.DataDir);
        DeviceInfo.ForceOffline = options.Offline;
        DeviceInfo.SetScreenSize(Screen.width, Screen.height);
        if (!string.IsNullOrEmpty(options.StartScene))
            SceneManager.LoadScene(options.StartScene);
    }
}
