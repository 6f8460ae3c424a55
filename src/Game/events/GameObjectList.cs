/*
 * Holds a mutable list of GameObject references, empty at first.
 */
using Orvalia.Engine;

namespace Orvalia.Torvane;

public sealed class GameObjectList : BaseVariable
{
    public List<GameObject> Value = new();
}
