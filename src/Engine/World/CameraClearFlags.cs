namespace Orvalia.Engine.World;

public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the background colour first.</summary>
    SolidColor,
    /// <summary>Draw over what is already there (a second camera over a first).</summary>
    Nothing,
}
