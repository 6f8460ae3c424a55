using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The TV on its rack: a touch offers the rack's customize button.</summary>
public class TvBehaviour : HouseItemBehaviour
{
    public Customizable? customizable;

    public override void Init(HouseInitEvent initEvent)
    {
        base.Init(initEvent);
        customizable?.Setup(this);
    }

    public override void PlayClickSound() => PlayHouseSound(s => s.tvClickSound);

    public override void InteractionBehaviour() => customizable?.ShowCustomizeButton();
}
