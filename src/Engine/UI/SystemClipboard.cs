using Orvalia.Engine.Rendering;
using Raylib_cs;

namespace Orvalia.Engine.UI;

/// <summary>The desktop's clipboard in a window; a private one where there is no window.</summary>
internal sealed class SystemClipboard : IClipboard
{
    private string _local = string.Empty;

    public string GetText() => Graphics.HasGpu ? Raylib.GetClipboardText_() ?? string.Empty : _local;

    public void SetText(string text)
    {
        if (Graphics.HasGpu)
        {
            Raylib.SetClipboardText(text);
        }
        else
        {
            _local = text;
        }
    }
}
