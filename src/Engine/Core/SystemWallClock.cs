/*
 * Reads the machine's local time and UTC offset on each call.
 */
namespace Orvalia.Engine;

public sealed class SystemWallClock : IWallClockSource
{
    public static readonly SystemWallClock Instance = new();

    public DateTimeOffset Now => DateTimeOffset.Now;
}
