namespace Orvalia.Torvane;

/// <summary>Moves the character to a fixed point of the house.</summary>
public struct TeleportCharacter
{
    public PositionEnum position;

    public TeleportCharacter(PositionEnum position)
    {
        this.position = position;
    }
}
