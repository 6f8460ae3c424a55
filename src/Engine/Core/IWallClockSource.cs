/*
 * Lets code read the current time through a replaceable source.
 */
namespace Orvalia.Engine;

public interface IWallClockSource
{
    DateTimeOffset Now { get; }
}
