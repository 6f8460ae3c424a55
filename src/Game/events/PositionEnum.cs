namespace Orvalia.Torvane;

/// <summary>Where <see cref="TeleportCharacter"/> puts the character.</summary>
public enum PositionEnum
{
    SpawnPoint = 0,
    DisabledPoint = 1,
}
