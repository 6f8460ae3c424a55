using System.Diagnostics;
using System.Globalization;
using Orvalia.Engine.Rendering;
using Raylib_cs;

namespace Orvalia.Benchmarks;

/// <summary>
/// What a fragment costs the renderer: two full-window quads a frame, drawn as untextured shapes by the library's
/// default program (which fetches its white pixel), by one program that skips the fetch in a branch for shapes, or by
/// the engine's colour-only program; blended, or opaque with blending off. Workloads are named
/// "fragments-PROGRAM-BLEND" (PROGRAM: default, branch, flat; BLEND: blended, opaque). `window fragments` runs them all
/// in alternating rounds with one raster thread, which makes a software renderer's cost per fragment show.
/// </summary>
internal static unsafe class RawFragmentCost
{
    private const string BRANCH = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < -64.0)
                finalColor = fragColor;
            else
                finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    public static readonly string[] variants =
        ["default-blended", "branch-blended", "flat-blended", "default-opaque", "branch-opaque", "flat-opaque"];

    public static string Run(WindowRunOptions options)
    {
        string[] parts = options.workload.Split('-');
        string program = parts.Length > 1 ? parts[1] : "default";
        bool opaque = parts.Length > 2 && parts[2] == "opaque";
        RawWindow.Open(options, "Fragment cost");
        Shader shader = program switch
        {
            "branch" => Raylib.LoadShaderFromMemory(BatchPrograms.VERTEX, BRANCH),
            "flat" => Raylib.LoadShaderFromMemory(BatchPrograms.VERTEX, BatchPrograms.FLAT),
            _ => new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() },
        };
        if (program == "branch")
        {
            // Shapes then reach texture coordinates no picture uses.
            Raylib.SetShapesTexture(Raylib.GetShapesTexture(), new Rectangle(-100, -100, 1, 1));
        }
        var times = new FrameTimes();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.BeginShaderMode(shader);
            Raylib.ClearBackground(new Color(30, 34, 51, 255));
            if (opaque)
            {
                Rlgl.DisableColorBlend();
            }
            Raylib.DrawRectangle(0, 0, 1280, 720, new Color(80, 100, 150, opaque ? 255 : 200));
            Raylib.DrawRectangle(0, 0, 1280, 720, new Color(120, 100, 150, opaque ? 255 : 200));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndShaderMode();
            Raylib.EndDrawing();
            if (RawWindow.Record(times, clock, ref last, options))
                break;
        }
        Raylib.CloseWindow();
        return times.Result(options.name);
    }

    /// <summary>Every variant in turn, <c>--rounds</c> times, one raster thread; prints the median frame of each.</summary>
    public static int Compare(string[] args)
    {
        int rounds = WindowBench.Option(args, "--rounds", 3);
        Environment.SetEnvironmentVariable("LP_NUM_THREADS", "1");
        var results = variants.ToDictionary(v => v, _ => new List<Dictionary<string, double>>());
        for (int r = 0; r < rounds; r++)
        {
            foreach (string v in variants)
            {
                string? line = WindowBench.Child(["fragments-" + v, "--from", "1", "--seconds", "3", "--name", v]);
                Console.WriteLine($"round {r + 1}: {line}");
                if (line is not null)
                    results[v].Add(WindowBench.Fields(line));
            }
        }
        Console.WriteLine("| program, two full-window quads, one raster thread | frame (ms) |");
        Console.WriteLine("|---|---|");
        foreach (string v in variants)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {v} | {WindowBench.Median(results[v], "ms"):0.00} |"));
        }
        return 0;
    }
}
