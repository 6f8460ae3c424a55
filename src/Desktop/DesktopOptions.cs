/*
 * Turns the command line into a set of options and builds the help text. Parse looks each argument
 * up in a table of rows, which tells whether a value belongs to it, and hands the name and value
 * to Apply, which sets the field. When all arguments are read, Check tests how the options
 * combine. Usage prints the same table, so the help and the parser share their names. The first
 * mistake ends the reading and comes back as a message, not as an exception.
 */
using System.Globalization;
using System.Text;

namespace Orvalia.Desktop;

/// <summary>The executable's command line. Add an option as a field, a row of the option table and a case in <see cref="Apply"/>.</summary>
public sealed class DesktopOptions
{
    public const int DEFAULT_SCREENSHOT_FRAMES = 60;

    public string? scene;
    public string? dataDir;
    public bool offline;
    public bool headless;
    public bool fast;
    /// <summary>
    /// Null means that no limit was given; Check fills it in for a screenshot.
    /// </summary>
    public int? frames;
    public string? screenshot;
    public string? serviceUrl;
    /// <summary>
    /// Null means that the user did not choose, which differs from an explicit off.
    /// </summary>
    public bool? multisampling;
    public bool fps;
    public bool fpsLog;
    public bool verbose;
    public bool help;

    /// <summary>
    /// A null argument marks a switch that takes no value.
    /// </summary>
    private sealed record OptionRow(string name, string? argument, string help);

    /// <summary>
    /// Keep --help as the last row: Parse resolves -h by taking the last one.
    /// </summary>
    private static readonly OptionRow[] _rows =
    [
        new("--scene", "NAME", "start with this scene (the scenes are listed below)"),
        new("--data-dir", "DIR", "keep saves, preferences and logs in DIR"),
        new("--offline", null, "the device reports no network"),
        new("--headless", null, "run without a window at the window's pace (needs --frames)"),
        new("--fast", null, "with --headless: run the frames as fast as the machine allows"),
        new("--frames", "N", "stop after N frames"),
        new("--screenshot", "FILE", $"write frame N (--frames, default {DEFAULT_SCREENSHOT_FRAMES}) as a PNG and exit"),
        new("--service-url", "URL", $"use the game service at URL (or ${EmbeddedService.SERVICE_URL_VARIABLE}) instead of the embedded one"),
        new("--multisampling", "on|off", "smooth edges with four samples a pixel (default: on with a GPU, off on a software renderer)"),
        new("--fps", null, "show the frame meter (F3 shows and hides it)"),
        new("--fps-log", null, "write the frame meter's figures to the log once a second"),
        new("--verbose", null, "also log the debug lines"),
        new("--help", null, "show this text"),
    ];

    /// <summary>The options, then the scenes that --scene can start.</summary>
    public static string Usage(IEnumerable<string> scenes)
    {
        var sb = new StringBuilder("Usage: Orvalia [options]\n");
        // The longest entry, "--multisampling on|off", has 22 characters, so the help texts start
        // 24 characters after the indent.
        var column = _rows.Max(r => $"{r.name} {r.argument}".Length) + 2;
        foreach (var s in _rows)
            sb.Append("  ").Append($"{s.name} {s.argument}".PadRight(column)).Append(s.help).Append('\n');
        AppendScenes(sb, scenes);
        return sb.ToString();
    }

    /// <summary>"Scenes:" and the scene names on indented lines of at most 100 columns.</summary>
    public static void AppendScenes(StringBuilder sb, IEnumerable<string> scenes)
    {
        const int WIDTH = 100;
        sb.Append("Scenes:\n");
        var line = new StringBuilder("  ");
        foreach (var name in scenes)
        {
            // A length above 2 means that the line already holds a name after its indent, so an
            // overlong name gets a line of its own without an empty one before it. The added 2 is
            // the separator: at 90 characters a name of 8 still fits, one of 9 starts a new line.
            if (line.Length > 2 && line.Length + 2 + name.Length > WIDTH)
            {
                sb.Append(line).Append(",\n");
                line.Clear().Append("  ");
            }
            else if (line.Length > 2)
            {
                line.Append(", ");
            }
            line.Append(name);
        }
        // Writes the last line, which the loop has not yet flushed.
        sb.Append(line).Append('\n');
    }

    /// <summary>Reads the arguments; on a mistake, error says what is wrong and the options are not to be used.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count && error is null; i++)
        {
            var arg = args[i];
            string? value = null;
            var eq = arg.IndexOf('=');
            // Splits at the first equals sign, so "--frames=60" gives "--frames" and "60", and a
            // URL with further equals signs keeps them.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var row = Array.Find(_rows, s => s.name == arg) ?? (arg == "-h" ? _rows[^1] : null);
            if (row is null)
            {
                // Quotes the argument as typed, including any part after the equals sign.
                error = $"Unknown option '{args[i]}'.";
                break;
            }
            if (row.argument is not null && value is null)
            {
                // An argument that starts with two dashes is taken as the next option, so
                // "--frames --fast" reports a missing N. A value that starts that way has to be
                // given in the form with the equals sign.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{row.name} needs {row.argument}.";
                    break;
                }
                // Advances the loop's index too, so the value is not read as an option next.
                value = args[++i];
            }
            else if (row.argument is null && value is not null)
            {
                error = $"{row.name} takes no value.";
                break;
            }
            error = o.Apply(row.name, value);
        }
        // Runs after the whole line is read, so the order of the options does not matter.
        if (error is null)
            error = o.Check();
        return o;
    }

    /// <summary>
    /// Returns an error text, or null when the value is accepted. A repeated option overwrites the
    /// earlier value.
    /// </summary>
    private string? Apply(string name, string? value)
    {
        switch (name)
        {
            case "--scene":
                scene = value;
                break;
            case "--data-dir":
                dataDir = value;
                break;
            case "--offline":
                offline = true;
                break;
            case "--headless":
                headless = true;
                break;
            case "--fast":
                fast = true;
                break;
            case "--frames":
                // NumberStyles.None accepts digits alone, so a sign, a space or a thousands
                // separator is refused; so are 0 and numbers too large for an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    return $"--frames needs a positive whole number, not '{value}'.";
                frames = n;
                break;
            case "--screenshot":
                screenshot = value;
                break;
            case "--service-url":
                serviceUrl = value;
                break;
            case "--verbose":
                verbose = true;
                break;
            case "--multisampling":
                // Case counts here: "On" is refused.
                if (value is not ("on" or "off"))
                    return $"--multisampling needs on or off, not '{value}'.";
                multisampling = value == "on";
                break;
            case "--fps":
                fps = true;
                break;
            case "--fps-log":
                fpsLog = true;
                break;
            case "--help":
                help = true;
                break;
        }
        return null;
    }

    private string? Check()
    {
        // Comes first so that a request for help succeeds whatever else was typed.
        if (help)
            return null;
        if (headless && screenshot is not null)
            return "--screenshot needs the window; it cannot be combined with --headless.";
        if (headless && frames is null)
            return "--headless needs --frames N.";
        if (fast && !headless)
            return "--fast needs --headless.";
        // An explicit --frames is kept; "--screenshot a.png" alone gives 60.
        if (screenshot is not null)
            frames ??= DEFAULT_SCREENSHOT_FRAMES;
        return null;
    }
}
