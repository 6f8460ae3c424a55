using System.Runtime.CompilerServices;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests;

/// <summary>Keeps the log file and preferences of the test run out of the user's folders.</summary>
internal static class TestDataFolder
{
    public static readonly string root = Path.Combine(Path.GetTempPath(), "orvalia-engine-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Init()
    {
        AppPaths.Configure(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Log.Close();
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }
}
