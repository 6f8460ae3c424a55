namespace Orvalia.Torvane;

/// <summary>Whether the camera follows the character.</summary>
public struct CameraFollowCharacter
{
    public bool status;

    public CameraFollowCharacter(bool status)
    {
        this.status = status;
    }
}
