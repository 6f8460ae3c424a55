namespace Orvalia.Engine.World;

/// <summary>A member of a <see cref="Registry{T}"/>: it keeps its own place there, -1 while it is out.</summary>
internal interface IRegistered
{
    int registryIndex { get; set; }
}
