using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The little table in front of the sofa: a touch offers its customize button.</summary>
public class LittleTableBehaviour : HouseItemBehaviour
{
    public CustomizableHouseItem? customizable;

    public override void Init(HouseInitEvent initEvent)
    {
        base.Init(initEvent);
        customizable?.Setup(this);
    }

    public override void PlayClickSound() => PlayHouseSound(s => s.littleTableClickSound);

    public override void InteractionBehaviour() => customizable?.ShowCustomizeButton();
}
