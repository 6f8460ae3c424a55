namespace Orvalia.Engine.Platform;

public enum LogLevel
{
    /// <summary>Detail for the one chasing a fault; written only when <see cref="Log.verbose"/> is on.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
