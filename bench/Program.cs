/*
 * Picks one runner from the leading words of the command line, hands it the remaining arguments
 * and returns its exit code. The first match wins, so the two-word "frames" commands must stay
 * above the plain one.
 */
using BenchmarkDotNet.Running;

namespace Orvalia.Benchmarks;

public static class Program
{
    /// <summary>"frames ..." runs the quick frame runner, "service ..." the service's load, "savekills ..." the kill harness of the local save; anything else goes to the benchmark switcher.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "frames" && args[1] == "tiers")
            return TierFrames.Run(args[2..]);
        if (args.Length > 1 && args[0] == "frames" && args[1] == "minigames")
            return MinigameFrames.Run(args[2..]);
        if (args.Length > 1 && args[0] == "frames" && args[1] == "house")
            return HouseFrames.Run(args[2..]);
        if (args.Length > 1 && args[0] == "frames" && args[1] == "shop")
            return FurnitureShopFrames.Run(args[2..]);
        if (args.Length > 1 && args[0] == "frames" && args[1] == "avatar")
            return AvatarShopFrames.Run(args[2..]);
        if (args.Length > 0 && args[0] == "window")
            return WindowBench.Run(args[1..]);
        // Reached when the second word matches none of the above, and that word is passed on:
        // "frames other x" gives FrameRunner "other" and "x", while "frames shop x" gives
        // FurnitureShopFrames just "x".
        if (args.Length > 0 && args[0] == "frames")
            return FrameRunner.Run(args[1..]);
        if (args.Length > 0 && args[0] == "service")
            return ServiceBenchmarks.Run(args[1..]);
        if (args.Length > 0 && args[0] == SaveKills.COMMAND)
            return SaveKills.Run(args[1..]);
        // SaveKills starts this same program with this command to get the process it kills.
        if (args.Length > 0 && args[0] == SaveKills.CHILD_COMMAND)
            return SaveKills.RunChild(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
