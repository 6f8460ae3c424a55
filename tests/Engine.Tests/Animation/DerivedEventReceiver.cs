/*
 * Overrides the open handler so that the inherited log shows the derived version ran.
 */
namespace Orvalia.Engine.Tests.Animation;

public sealed class DerivedEventReceiver : EventReceiver
{
    protected override void OnOpenEvent() => log.Add("OnOpenEvent(derived)");
}
