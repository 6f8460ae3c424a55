/*
 * Holds one mutable float, zero until set, as a BaseVariable.
 */
namespace Orvalia.Torvane;

public sealed class FloatVariable : BaseVariable
{
    public float Value;
}
