using Orvalia.Engine.Hosting;

namespace Orvalia.Game.Tests.Service;

public static class Hosts
{
    /// <summary>
    /// A headless host whose frames the test steps by hand. The test's own awaits must not resume through the
    /// host's main-thread context, which only runs while a frame is stepped, so the previous context is put back.
    /// </summary>
    public static HeadlessHost WithoutContext()
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        var host = new HeadlessHost();
        SynchronizationContext.SetSynchronizationContext(previous);
        return host;
    }
}
