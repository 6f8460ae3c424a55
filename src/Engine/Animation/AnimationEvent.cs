namespace Orvalia.Engine.Animation;

/// <summary>A named call at a time of a clip, delivered to the handlers of that name on the animated object.</summary>
public readonly struct AnimationEvent
{
    public readonly float time;
    public readonly string functionName;
    public readonly string stringParameter;

    public AnimationEvent(float time, string functionName, string stringParameter = "")
    {
        this.time = time;
        this.functionName = functionName;
        this.stringParameter = stringParameter;
    }
}
