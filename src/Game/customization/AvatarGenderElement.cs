/*
 * Ties a button to one gender value. A click hands the button to the modal, which marks it through
 * IsSelected and unmarks the one chosen before; the button doesn't mark itself.
 */
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.UI;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Customization;

/// <summary>One of the two body buttons of the avatar shop.</summary>
public class AvatarGenderElement : Component
{
    public Image? imgBackground;
    public Sprite? selectedBackgroundSprite;
    public Sprite? deselectedBackgroundSprite;
    public Image? imgIcon;
    public Color deselectedColor = Palette.white;
    public AvatarGender gender;

    private bool _isSelected;
    private AvatarCustomizationModal? _customizationModal;

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            _isSelected = value;
            if (imgBackground)
                imgBackground!.sprite = value ? selectedBackgroundSprite : deselectedBackgroundSprite;
            // The deselected colour defaults to white, so until it is set otherwise the icon looks
            // the same in both states and only the background differs.
            if (imgIcon)
                imgIcon!.color = value ? Palette.white : deselectedColor;
        }
    }

    public void Setup(AvatarCustomizationModal modal) => _customizationModal = modal;

    public void ButtonClick()
    {
        SoundManager.ClickSound();
        _customizationModal?.SelectGenderElement(this);
    }
}
