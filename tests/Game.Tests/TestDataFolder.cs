using System.Runtime.CompilerServices;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests;

/// <summary>Points the data folder of the whole test run at a temporary folder, so no test writes logs,
/// saves or preferences into the user's own folders; the folder is removed when the run ends.</summary>
internal static class TestDataFolder
{
    public static string path { get; } = Path.Combine(Path.GetTempPath(), "orvalia-game-tests-" + Environment.ProcessId);

#pragma warning disable CA2255 // The test assembly is never loaded as a library by anything else.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Apply()
    {
        AppPaths.Configure(path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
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
