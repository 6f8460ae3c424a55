using Orvalia.Engine;

namespace Orvalia.Game.Tests.Minigames;

/// <summary>Put beside a coin tally, hears each of its coin steps as the tally's animation calls them and notes the
/// balance the tally shows at that step.</summary>
internal sealed class CoinSteps : Component
{
    public readonly List<string> shown = [];
    public Func<string>? read;

    public void UpdateZeltCoins() => shown.Add(read!());
}
