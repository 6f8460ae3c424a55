/*
 * Turns the command line into one immutable record. Parse walks the arguments once and stops at
 * the first mistake, which it reports through error; the record is returned even then, so callers
 * have to check error first.
 */
using System.Globalization;

namespace Orvalia.VisualTests;

/// <summary>The runner's command line: which scene, and an optional screenshot run.</summary>
internal sealed record VisualTestOptions(string? scene, string? screenshot, int? frames, bool list, bool help)
{
    public const string USAGE = """
        Usage: VisualTests [options]
          --scene NAME         start with this scene (default: the first)
          --list               print the scenes and exit
          --screenshot FILE    write frame N (see --frames, default 60) as a PNG and exit
          --frames N           stop after N frames
          --help               show this text
        In the window: Right/Left or PageDown/PageUp step through the scenes, 1-9 pick one, F11 toggles fullscreen.
        """;

    public static VisualTestOptions Parse(string[] args, out string? error)
    {
        error = null;
        string? scene = null, screenshot = null;
        int? frames = null;
        bool list = false, help = false;
        for (var i = 0; i < args.Length && error is null; i++)
        {
            // Moves i onto the value, so the loop does not read it again as an option; at the end
            // of the arguments it gives null and i stays put.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--scene":
                    scene = Value() ?? Fail(ref error, "--scene needs a scene name.");
                    break;
                case "--screenshot":
                    screenshot = Value() ?? Fail(ref error, "--screenshot needs a file name.");
                    break;
                case "--frames":
                    var text = Value();
                    // NumberStyles.None accepts digits only, so "+5", "-5" and " 5" are refused,
                    // as are 0 and a missing value.
                    if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                        frames = n;
                    else
                        error = $"--frames needs a positive whole number, not '{text}'.";
                    break;
                case "--list":
                    list = true;
                    break;
                case "--help" or "-h":
                    help = true;
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }
        }
        // Runs after the loop, so the order of --frames and --screenshot does not matter and a
        // given count wins over 60.
        if (screenshot is not null && frames is null)
            frames = 60;
        return new VisualTestOptions(scene, screenshot, frames, list, help);
    }

    /// <summary>
    /// Returns null so that it can stand to the right of ?? while it sets the error that ends the
    /// loop.
    /// </summary>
    private static string? Fail(ref string? error, string message)
    {
        error = message;
        return null;
    }
}
