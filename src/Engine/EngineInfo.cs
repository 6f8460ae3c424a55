/*
 * Holds the engine's name as a constant compiled into its users.
 */
namespace Orvalia.Engine;

public static class EngineInfo
{
    public const string NAME = "Orvalia Engine";
}
