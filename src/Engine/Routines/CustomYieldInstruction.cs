namespace Orvalia.Engine;

/// <summary>A wait that a routine checks once per frame until it stops keeping it waiting.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
