using Orvalia.Engine;

namespace Orvalia.House;

/// <summary>Anything in the apartment a touch can land on: the floor, or a piece of furniture.</summary>
public class RaycastInteractable : Component
{
    public InteractableType InteractableType { get; set; }
}
