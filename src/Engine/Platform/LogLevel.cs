namespace Orvalia.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
