using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.UI;

namespace Orvalia;

/// <summary>Shows a button's pressed sprite while the pointer holds it down, its normal sprite otherwise.</summary>
public class ButtonSpriteState : Component
{
    public Button? button;
    public Image? image;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;

    protected override void LateUpdate()
    {
        if (button == null || image == null) return;
        Sprite? wanted = button.isPointerDown && pressedSprite != null ? pressedSprite : normalSprite;
        if (wanted != null && !ReferenceEquals(image.sprite, wanted)) image.sprite = wanted;
    }
}
