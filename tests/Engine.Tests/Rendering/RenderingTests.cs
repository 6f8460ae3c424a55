/*
 * Checks the bookkeeping that Graphics and RenderPasses do above the graphics backend. A recording
 * backend notes the scissor calls that reach it and ignores all drawing, so nested clipping can be
 * compared as a list of strings. The backend and the passes are shared statics, so each test puts
 * back what it changed.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Tests.Rendering;

public class RenderingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScissorRecorder _recorder = new();

    private sealed class ScissorRecorder : IGraphicsBackend
    {
        public readonly List<string> calls = new();

        public bool HasGpu => false;
        public void BeginScissor(Rect rect) => calls.Add($"on {rect.x},{rect.y},{rect.width},{rect.height}");
        public void EndScissor() => calls.Add("off");
        public void Clear(Color color) { }
        public void DrawRect(Rect rect, Color color) { }
        public void DrawRectGradient(Rect rect, Color bottom, Color top) { }
        public void DrawRoundedRect(Rect rect, float radius, Color color) { }
        public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation, Vector2 origin) { }
        public void ReleaseTexture(Texture texture) { }
    }

    /// <summary>
    /// The host field is initialised before this body runs, so the recorder is the backend that
    /// stays in place for the test.
    /// </summary>
    public RenderingTests() => Graphics.Backend = _recorder;

    public void Dispose()
    {
        Graphics.Backend = NullGraphicsBackend.Instance;
        _host.Dispose();
    }

    [Fact]
    public void NestedScissorsClipToTheOuterAndRestoreItWhenTheyEnd()
    {
        Graphics.BeginScissor(new Rect(0, 0, 100, 100));
        Graphics.BeginScissor(new Rect(50, 80, 100, 100));
        // Lies wholly outside the clip around it, so it reaches the backend with no size instead
        // of a negative one. The one before it, 50,80 with 100x100, keeps only the 50x20 that lie
        // inside 0,0,100,100.
        Graphics.BeginScissor(new Rect(300, 300, 10, 10));
        Graphics.EndScissor();
        Graphics.EndScissor();
        Graphics.EndScissor();
        // One more end than there were begins: the third already sent "off", and this one must
        // send nothing.
        Graphics.EndScissor();
        Assert.Equal(["on 0,0,100,100", "on 50,80,50,20", "on 300,300,0,0", "on 50,80,50,20", "on 0,0,100,100", "off"],
            _recorder.calls);
    }

    [Fact]
    public void PassesRunByOrderThenRegistrationOnceEachAndAFailingPassDoesNotStopTheRest()
    {
        var ran = new List<string>();
        void Late() => ran.Add("late");
        // Held in a variable so that both registrations below pass the same delegate; that is what
        // makes it run once and not twice.
        Action early = () => ran.Add("early");
        var passes = new List<IDisposable>
        {
            RenderPasses.Register(50, Late),
            RenderPasses.Register(-10, early),
            RenderPasses.Register(-10, early),
            RenderPasses.Register(50, () => ran.Add("late second")),
            RenderPasses.Register(0, () => throw new InvalidOperationException("boom")),
        };
        using var log = new LogCatcher();
        try
        {
            // The order is early (-10), the throwing pass (0), then the two at 50 as registered.
            // The throw falls in the middle, so the late ones prove that the rest still run.
            RenderPasses.RenderAll();
            Assert.Equal(["early", "late", "late second"], ran);
            Assert.Single(log.errors);

            // Disposing the registration takes out that pass alone; the other one with order 50
            // stays.
            passes[0].Dispose();
            ran.Clear();
            RenderPasses.RenderAll();
            Assert.Equal(["early", "late second"], ran);
        }
        finally
        {
            foreach (var p in passes)
                p.Dispose();
        }
    }
}
