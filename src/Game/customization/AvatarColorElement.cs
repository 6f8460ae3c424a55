/*
 * Keeps the state shared by the shop's colour buttons, while the modal makes the decisions. The
 * modal calls Setup, fills Data from the colours of the look shown and switches IsSelected. Select
 * does nothing here; the derived buttons override it to hand themselves to the modal.
 */
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.UI;

namespace Orvalia.Customization;

/// <summary>One colour button of the avatar shop: its swatch and its selection mark. A button left without a colour
/// (an outfit with fewer variations) is hidden.</summary>
public class AvatarColorElement : Component
{
    public Image? imgSelected;

    protected AvatarCustomizationModal? _customizationModal;
    protected Image? _image;
    protected TextureInfo? _data;
    private bool _isSelected;
    private Texture? _shownThumb;

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            _isSelected = value;
            if (imgSelected)
                imgSelected!.gameObject.SetActive(value);
        }
    }

    public TextureInfo? Data
    {
        get => _data;
        set
        {
            _data = value;
            gameObject.SetActive(value is not null);
            _image ??= GetComponent<Image>();
            Texture? thumb = value?.thumb;
            // A sprite is made only for a texture other than the last one shown. Null data keeps
            // the old sprite, so getting the same texture back just shows the button again.
            if (_image && thumb is not null && !ReferenceEquals(thumb, _shownThumb))
            {
                _image!.sprite = Sprite.FromTexture(thumb);
                _shownThumb = thumb;
            }
        }
    }

    public void Setup(AvatarCustomizationModal modal)
    {
        _customizationModal = modal;
        _image ??= GetComponent<Image>();
    }

    public virtual void Select()
    {
    }
}
