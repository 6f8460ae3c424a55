namespace Orvalia.Engine.World;

public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the background colour first; a camera drawn first in the frame fills the whole
    /// window with it instead of the window's own colour, so the frame is cleared once.</summary>
    SolidColor,
    /// <summary>Draw over what is already there (a second camera over a first).</summary>
    Nothing,
}
