namespace Orvalia.Engine.UI;

/// <summary>What the world asks before it acts on the pointer.</summary>
public static class UIInput
{
    /// <summary>
    /// True when the pointer is over a UI element that takes the pointer (a raycast target not hidden by a group, a
    /// mask or a switched-off raycaster). World ray casts skip the pointer while this is set, so a tap on UI never
    /// also reaches the world. Updated at the start of every frame.
    /// </summary>
    public static bool IsPointerOverUI { get; internal set; }

    /// <summary>The UI object under the pointer this frame, if any.</summary>
    public static GameObject? objectUnderPointer { get; internal set; }

    /// <summary>Whether a screen point (origin bottom-left) is over UI that takes the pointer, asked now.</summary>
    public static bool IsOverUI(System.Numerics.Vector2 screenPoint) => UISystem.Raycast(screenPoint) != null;

    internal static void Reset()
    {
        IsPointerOverUI = false;
        objectUnderPointer = null;
    }
}
