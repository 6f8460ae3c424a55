using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Says whether sound reaches a sound card or the silent device (which opens on the first audio frame).</summary>
internal sealed class DeviceStatus : Component
{
    public Label? label;
    private int _shown = -1;

    protected override void Update()
    {
        var state = !AudioDevice.IsOpen ? 0 : AudioDevice.IsSilent ? 1 : 2;
        if (label is null || state == _shown)
            return;
        _shown = state;
        label.text = state switch
        {
            0 => "Opening the sound output…",
            1 => "Silent device: nothing is heard",
            _ => "Playing through the sound card",
        };
    }
}
