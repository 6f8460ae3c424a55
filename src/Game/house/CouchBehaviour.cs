using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The sofa: a touch offers its customize button; the character sits on it on its own.</summary>
public class CouchBehaviour : HouseItemBehaviour
{
    public CustomizableHouseItem? customizable;

    public override void Init(HouseInitEvent initEvent)
    {
        base.Init(initEvent);
        customizable?.Setup(this);
    }

    public override void PlayClickSound() => PlayHouseSound(s => s.couchClickSound);

    public override void InteractionBehaviour() => customizable?.ShowCustomizeButton();

    /// <summary>Seated on the sofa (true) or up again (false); <paramref name="action"/> runs once there.</summary>
    public override void CharacterAnimation(bool value, Action? action)
    {
        if (Character.CharacterBehaviour.Animations is { } animations)
            animations.SitingOnSofa(value, action);
        else
            action?.Invoke();
    }
}
