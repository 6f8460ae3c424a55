namespace Orvalia.Engine.Rendering;

/// <summary>
/// An image for drawing. The pixels stay on the CPU; a host with a GPU uploads them the first time
/// the texture is drawn, and again after <see cref="Apply"/>. A texture whose pixels are still being painted on a
/// worker is not ready, and draws nothing until they arrive.
/// </summary>
public sealed class Texture : IDisposable
{
    private static readonly ImageBuffer _placeholder = new(1, 1);

    internal object? gpuHandle;
    internal bool dirty = true;
    /// <summary>Counts the changes of the pixels, for what is worked out from them once.</summary>
    internal int version;
    private volatile bool _ready = true;
    private int _opaque = -1;
    private int _width, _height;

    private Texture(ImageBuffer image)
    {
        this.image = image;
        _width = image.width;
        _height = image.height;
    }

    /// <summary>A texture of this size whose pixels come later, from any thread, through <see cref="Complete"/>.</summary>
    internal static Texture Pending(int width, int height) => new(_placeholder) { _ready = false, _width = width, _height = height };

    public static Texture FromImage(ImageBuffer image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new Texture(image);
    }

    public ImageBuffer image { get; private set; }

    public int width => _width;
    public int height => _height;

    /// <summary>False while the pixels are still being painted.</summary>
    public bool isReady => _ready;

    /// <summary>Every pixel fully opaque (looked at once, on first asking, and again after the pixels change).</summary>
    public bool isOpaque
    {
        get
        {
            if (!_ready)
                return false;
            if (_opaque < 0)
                _opaque = AllOpaque(image) ? 1 : 0;
            return _opaque == 1;
        }
    }

    private static bool AllOpaque(ImageBuffer image)
    {
        byte[] p = image.pixels;
        for (int i = 3; i < p.Length; i += 4)
        {
            if (p[i] != 255)
                return false;
        }
        return true;
    }

    /// <summary>Smooth (bilinear) sampling; false draws hard pixels.</summary>
    public bool smooth { get; set; } = true;

    public string name { get; set; } = "";

    public bool IsDisposed { get; private set; }

    /// <summary>Uploads the (changed) pixels again before the next draw.</summary>
    public void Apply()
    {
        dirty = true;
        _opaque = -1;
        version++;
    }

    public void Replace(ImageBuffer newImage)
    {
        ArgumentNullException.ThrowIfNull(newImage);
        image = newImage;
        _width = newImage.width;
        _height = newImage.height;
        dirty = true;
        _opaque = -1;
        version++;
    }

    /// <summary>Hands over the painted pixels; the texture is ready from then on, to every thread.</summary>
    internal void Complete(ImageBuffer painted)
    {
        Replace(painted);
        _ready = true;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        if (gpuHandle is null)
            return;
        // The GPU's objects belong to the main thread.
        if (MainThreadDispatcher.IsMainThread)
            Graphics.Backend.ReleaseTexture(this);
        else
            MainThreadDispatcher.Post(() => Graphics.Backend.ReleaseTexture(this));
    }
}
