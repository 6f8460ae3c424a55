/*
 * Writes down, in call order, which public, private or virtual handlers ran, in a log that tests
 * can read back.
 */
namespace Orvalia.Engine.Tests.Animation;

public class EventReceiver : Component
{
    public readonly List<string> log = new();

    public void OnShowEvent() => log.Add("OnShowEvent");

    private void OnHideEvent() => log.Add("OnHideEvent");

    public void Say(string text) => log.Add("Say:" + text);

    public void Mark(string text) => log.Add(text);

    protected virtual void OnOpenEvent() => log.Add("OnOpenEvent");
}
