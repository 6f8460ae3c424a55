using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Customization;

/// <summary>A clothes colour button of the outfit worn.</summary>
public class AvatarClothColorElement : AvatarColorElement
{
    public override void Select()
    {
        SoundManager.ClickSound();
        _customizationModal?.SelectClothColorElement(this);
    }
}
