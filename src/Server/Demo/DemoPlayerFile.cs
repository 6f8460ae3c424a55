/*
 * Root object of the demo players' JSON; without entries the list is empty.
 */
namespace Orvalia.Server.Demo;

public sealed class DemoPlayerFile
{
    public List<DemoPlayerSeed> players = [];
}
