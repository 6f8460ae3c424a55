namespace Orvalia.Engine.Text;

/// <summary>
/// The shipped type families: a rounded display face for titles and numbers, a plain face for body text, and the
/// icon fonts whose glyphs are addressed by code point (see <see cref="Icons"/>).
/// </summary>
public static class Fonts
{
    private static string? _directory;
    private static FontFamily? _display, _body;
    private static FontFace? _icons, _iconsFilled;

    /// <summary>Folder of the TTF files; defaults to Assets/Fonts next to the program.</summary>
    public static string directory
    {
        get => _directory ??= Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        set
        {
            lock (_faces)
            {
                _directory = value;
                _display = _body = null;
                _icons = _iconsFilled = null;
            }
        }
    }

    // Painters on worker threads ask for the faces too: each is loaded once, whoever asks first.
    public static FontFamily display
    {
        get
        {
            if (Volatile.Read(ref _display) is { } loaded)
                return loaded;
            lock (_faces)
            {
                return _display ??= new FontFamily("Quicksand",
                    Face("Quicksand-Medium.ttf", syntheticItalic: true),
                    Face("Quicksand-Bold.ttf", syntheticItalic: true));
            }
        }
    }

    public static FontFamily body
    {
        get
        {
            if (Volatile.Read(ref _body) is { } loaded)
                return loaded;
            lock (_faces)
            {
                return _body ??= new FontFamily("Lato",
                    Face("Lato-Regular.ttf"), Face("Lato-Bold.ttf"), Face("Lato-Italic.ttf"), Face("Lato-BoldItalic.ttf"));
            }
        }
    }

    public static FontFamily @default => body;

    public static FontFace icons
    {
        get
        {
            lock (_faces)
            {
                return _icons ??= Face("tabler-icons.ttf", preloadLatin: false);
            }
        }
    }

    public static FontFace iconsFilled
    {
        get
        {
            lock (_faces)
            {
                return _iconsFilled ??= Face("tabler-icons-filled.ttf", preloadLatin: false);
            }
        }
    }

    private static readonly Dictionary<string, FontFace> _faces = new();

    private static FontFace Face(string file, bool syntheticItalic = false, bool preloadLatin = true)
    {
        string path = Path.Combine(directory, file);
        if (!_faces.TryGetValue(path, out var face))
        {
            face = FontFace.Load(path, syntheticItalic, preloadLatin);
            _faces[path] = face;
        }
        return face;
    }
}
