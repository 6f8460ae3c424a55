/*
 * Checks how RetainedPicture decides that an object stands still and that a composed picture may
 * be shown again. A frame is one BeginFrame followed by a Take for each object, which compares
 * where its vertices land on screen; IsCurrent is asked after that. The matrix and view are fixed
 * so that shifts can be given directly in pixels.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class RetainedPictureTests : IDisposable
{
    // One world unit is one pixel across a 1280x720 view looking down -z.
    private static readonly Matrix4x4 _viewProjection = Matrix4x4.CreateOrthographic(1280f, 720f, 0.1f, 100f);
    private static readonly Rect _view = new(0f, 0f, 1280f, 720f);
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the card is created when the host already
    /// exists.
    /// </summary>
    private readonly SpriteRenderer _card = new GameObject("card").AddComponent<SpriteRenderer>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Three vertices spanning 40 by 60 pixels; z must be negative to lie in front of the view.
    /// </summary>
    private static WorldVertex[] Quad(float x, float z) =>
    [
        new(new Vector3(x, 0f, z), Vector2.Zero, Color.White),
        new(new Vector3(x + 40f, 0f, z), Vector2.UnitX, Color.White),
        new(new Vector3(x + 40f, 60f, z), Vector2.One, Color.White),
    ];

    [Theory]
    [InlineData(0f, 0f, true)]
    // A camera gliding along its view: everything lands where it did.
    [InlineData(0f, -0.5f, true)]
    // Far under the tolerance each frame, but it adds up: the picture must not keep the first place for ever.
    [InlineData(0.01f, 0f, false)]
    [InlineData(1f, 0f, false)]
    public void AnObjectIsStillOnlyWhileItLandsWhereItDid(float pixelsPerFrame, float depthPerFrame, bool still)
    {
        var picture = new RetainedPicture();
        bool last = false;
        // Runs well past the settling time and keeps the answer of the last frame. A drift of 0.01
        // pixels per frame must have been noticed by then, while moving in depth changes no pixel
        // under this orthographic matrix.
        for (int frame = 0; frame < 3 * RetainedPicture.SETTLE_FRAMES; frame++)
        {
            picture.BeginFrame();
            picture.Take(_card, Quad(100f + frame * pixelsPerFrame, -10f + frame * depthPerFrame), _viewProjection, _view, out last);
        }

        Assert.Equal(still, last);
    }

    [Fact]
    public void ThePictureIsCurrentUntilAStillObjectChangesOrLeaves()
    {
        var picture = new RetainedPicture();
        SpriteRenderer lamp = new GameObject("lamp").AddComponent<SpriteRenderer>();
        // Plays one whole frame and returns whether the picture still fits it. The tint goes to a
        // single vertex, so a change of colour has to count even where no position moves.
        bool Frame(Color tint, bool withLamp)
        {
            picture.BeginFrame();
            WorldVertex[] card = Quad(100f, -10f);
            card[0] = new WorldVertex(card[0].position, card[0].uv, tint);
            picture.Take(_card, card, _viewProjection, _view, out _);
            if (withLamp)
            {
                picture.Take(lamp, Quad(300f, -12f), _viewProjection, _view, out _);
            }
            return picture.IsCurrent(_view, Color.Black, soft: true);
        }
        // One frame more than the settling time, so that card and lamp are both still when the
        // picture is composed.
        for (int i = 0; i <= RetainedPicture.SETTLE_FRAMES; i++)
        {
            Frame(Color.White, withLamp: true);
        }
        // Records the state that later frames are compared with, so it has to follow the settling
        // frames.
        picture.Composed(_view, Color.Black, soft: true);

        Assert.True(Frame(Color.White, withLamp: true));
        Assert.False(Frame(Color.White, withLamp: false));
        Assert.False(Frame(Color.Red, withLamp: true));
        Assert.False(picture.IsCurrent(new Rect(0f, 0f, 1024f, 768f), Color.Black, soft: true));
    }
}
