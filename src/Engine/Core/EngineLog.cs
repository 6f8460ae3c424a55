namespace Orvalia.Engine;

/// <summary>Where the engine's own faults go; the platform log takes over when it is present.</summary>
internal static class EngineLog
{
    public static Action<string>? ErrorSink;
    public static Action<string>? WarningSink;

    public static void Error(string message)
    {
        if (ErrorSink is { } sink)
            sink(message);
        else
            Console.Error.WriteLine("[error] " + message);
    }

    public static void Warning(string message)
    {
        if (WarningSink is { } sink)
            sink(message);
        else
            Console.Error.WriteLine("[warning] " + message);
    }

    public static void Exception(Exception e, string context) => Error(context + ": " + e);
}
