using Orvalia.Engine.Platform;

namespace Orvalia.Engine;

/// <summary>The engine's own faults, written to the platform log.</summary>
internal static class EngineLog
{
    public static void Error(string message) => Log.Error(message);

    public static void Warning(string message) => Log.Warning(message);

    public static void Exception(Exception e, string context) => Log.Exception(e, context);
}
