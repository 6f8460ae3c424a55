/*
 * Holds one mutable Vector3, the zero vector until set.
 */
using System.Numerics;

namespace Orvalia.Torvane;

public sealed class Vector3Variable : BaseVariable
{
    public Vector3 Value;
}
