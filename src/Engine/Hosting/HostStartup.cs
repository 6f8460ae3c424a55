namespace Orvalia.Engine.Hosting;

/// <summary>What both hosts do with their options before the first frame.</summary>
internal static class HostStartup
{
    public static void Apply(HostOptions options)
    {
        if (!string.IsNullOrEmpty(options.StartScene))
            SceneManager.LoadScene(options.StartScene);
    }
}
