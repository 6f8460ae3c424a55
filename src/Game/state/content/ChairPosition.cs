using System.Numerics;

/// <summary>Where a workstation's chair stands in one city.</summary>
public class ChairPosition
{
    /// <summary>Compared with a tier's <c>index</c>, not its id.</summary>
    public int tierId;
    public Vector3 seatPosition;
    public Vector3 backPosition;
}
