using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>Marks an object as a holder of shared data; it has no behaviour of its own.</summary>
public sealed class DataControllerExpose : Component
{
}
