/*
 * Holds a mutable float list, empty at first, as a BaseVariable.
 */
namespace Orvalia.Torvane;

public sealed class FloatArray : BaseVariable
{
    public List<float> Value = new();
}
