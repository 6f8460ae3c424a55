using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>A customizable item wants its customize button shown at a world position.</summary>
public struct ShowCustomizationButton
{
    public Vector3 position;
    public Action clickAction;

    /// <summary>The item's interaction component.</summary>
    public Component interactable;

    public ShowCustomizationButton(Vector3 position, Action clickAction, Component interactable)
    {
        this.position = position;
        this.clickAction = clickAction;
        this.interactable = interactable;
    }
}
