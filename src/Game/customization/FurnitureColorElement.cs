/*
 * Holds one colour of the browsed look and passes a press on to the shop. The modal hands itself
 * over through Setup, refills Data for each look and sets IsSelected; the swatch does not tick
 * itself.
 */
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Customization;

/// <summary>One of the three colour swatches of the furniture shop.</summary>
public class FurnitureColorElement : Component
{
    public Image? imgColor;
    public GameObject? imgCheckMark;

    private FurnitureColorInfo? _data;
    private bool _isSelected;
    private FurnitureCustomizationModal? _customizationModal;

    public FurnitureColorInfo? Data
    {
        get => _data;
        set
        {
            _data = value;
            if (imgColor)
                imgColor!.sprite = value?.thumbColor;
        }
    }

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            _isSelected = value;
            imgCheckMark?.SetActive(value);
        }
    }

    public void Setup(FurnitureCustomizationModal modal) => _customizationModal = modal;

    /// <summary>The swatch's press.</summary>
    public void Select()
    {
        // A press on the ticked swatch, or one before Setup, ends here without a sound.
        if (_isSelected || _customizationModal is null)
            return;
        SoundManager.ClickSound();
        _customizationModal.SelectColorElement(this);
    }
}
