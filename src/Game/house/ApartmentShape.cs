using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.House;

/// <summary>On an apartment: the box it fills, walls included, which the camera keeps in view.</summary>
public class ApartmentShape : Component
{
    public Vector3 boundsMin;
    public Vector3 boundsMax;
}
