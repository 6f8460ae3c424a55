namespace Orvalia.Engine.Animation;

/// <summary>The handlers of one event name found on an object's components.</summary>
internal sealed class EventReceivers
{
    public Action[] plain = Array.Empty<Action>();
    public Action<string>[] withText = Array.Empty<Action<string>>();
    public bool warned;
}
