/*
 * Holds a mutable int list, empty at first, as a BaseVariable.
 */
namespace Orvalia.Torvane;

public sealed class IntArray : BaseVariable
{
    public List<int> Value = new();
}
