namespace Orvalia.Engine.Rendering;

/// <summary>
/// An image for drawing. The pixels stay on the CPU; a host with a GPU uploads them the first time
/// the texture is drawn, and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture : IDisposable
{
    internal object? gpuHandle;
    internal bool dirty = true;

    private Texture(ImageBuffer image)
    {
        this.image = image;
    }

    public static Texture FromImage(ImageBuffer image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new Texture(image);
    }

    public ImageBuffer image { get; private set; }

    public int width => image.width;
    public int height => image.height;

    /// <summary>Smooth (bilinear) sampling; false draws hard pixels.</summary>
    public bool smooth { get; set; } = true;

    public string name { get; set; } = "";

    public bool IsDisposed { get; private set; }

    /// <summary>Uploads the (changed) pixels again before the next draw.</summary>
    public void Apply() => dirty = true;

    public void Replace(ImageBuffer newImage)
    {
        ArgumentNullException.ThrowIfNull(newImage);
        image = newImage;
        dirty = true;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        if (gpuHandle is not null)
            Graphics.Backend.ReleaseTexture(this);
        gpuHandle = null;
    }
}
