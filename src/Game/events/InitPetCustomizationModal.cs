using Orvalia.Engine;

namespace Orvalia.Torvane;

/// <summary>The pet has set itself up and hands its components to the pet customization modal.</summary>
public struct InitPetCustomizationModal
{
    public Component petBehaviour;
    public Component petCustomizationBehaviour;

    public InitPetCustomizationModal(Component petBehaviour, Component petCustomizationBehaviour)
    {
        this.petBehaviour = petBehaviour;
        this.petCustomizationBehaviour = petCustomizationBehaviour;
    }
}
