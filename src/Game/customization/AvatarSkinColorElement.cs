namespace Orvalia.Customization;

/// <summary>A skin colour button; the skin changes without a click sound.</summary>
public class AvatarSkinColorElement : AvatarColorElement
{
    public override void Select() => _customizationModal?.SelectSkinColorElement(this);
}
