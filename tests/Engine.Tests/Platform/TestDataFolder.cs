using System.Runtime.CompilerServices;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

/// <summary>Points the data folder of the whole test run at a temporary folder, so no test writes logs or
/// preferences into the user's own folders; the folder is removed when the run ends.</summary>
internal static class TestDataFolder
{
    public static string path { get; } = Path.Combine(Path.GetTempPath(), "orvalia-test-data-" + Environment.ProcessId);

#pragma warning disable CA2255 // The test assembly is never loaded as a library by anything else.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Apply()
    {
        AppPaths.Configure(path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            Log.Close();
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }
}
