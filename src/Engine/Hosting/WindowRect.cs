namespace Orvalia.Engine.Hosting;

/// <summary>A rectangle of the desktop in screen pixels, y down from the top-left corner of the desktop.</summary>
public readonly record struct WindowRect(int x, int y, int width, int height)
{
    public bool Contains(int px, int py) => px >= x && px < x + width && py >= y && py < y + height;

    public int centreX => x + width / 2;

    public int centreY => y + height / 2;
}
