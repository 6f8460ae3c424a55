/*
 * Holds one mutable int, zero until set, as a BaseVariable.
 */
namespace Orvalia.Torvane;

public sealed class IntVariable : BaseVariable
{
    public int Value;
}
