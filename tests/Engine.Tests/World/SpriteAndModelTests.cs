/*
 * Checks the geometry of sprites and jointed figures by number, with no window. Emit asks a
 * renderer for its vertices through a draw list, and the tests compare corners, texture
 * coordinates and sizes with values worked out by hand. The headless host is created before a test
 * body runs and disposed after it, so the objects a test makes live within it.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class SpriteAndModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Camera Camera() => new GameObject("camera").AddComponent<Camera>();

    private static WorldVertex[] Emit(Renderer renderer)
    {
        var list = new WorldDrawList();
        renderer.Emit(list, Camera());
        return list.vertices.ToArray();
    }

    /// <summary>
    /// The 4 by 4 part at (2, 2) of an 8 by 8 texture covers 0.25 to 0.75 both ways, and v grows
    /// downwards, so the lower left corner has uv (0.25, 0.75). A flip swaps the coordinate and
    /// leaves the corners in place. Left is -pivotX * 2 and bottom is -pivotY * 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.5f, 0.5f, -1f, -0.5f, 0.25f, 0.75f)]
    [InlineData(true, false, 0.5f, 0.5f, -1f, -0.5f, 0.75f, 0.75f)]
    [InlineData(false, true, 0.5f, 0.5f, -1f, -0.5f, 0.25f, 0.25f)]
    [InlineData(false, false, 0.5f, 0f, -1f, 0f, 0.25f, 0.75f)]
    public void ASpriteStandsOnItsPivotWithItsPartOfTheTexture(bool flipX, bool flipY, float pivotX, float pivotY, float left, float bottom, float u, float v)
    {
        var texture = Texture.FromImage(new ImageBuffer(8, 8));
        var go = new GameObject("candle");
        go.transform.position = new Vector3(10, 0, 0);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite("body", texture, new Rect(2, 2, 4, 4));
        renderer.size = new Vector2(2, 1);
        renderer.flipX = flipX;
        renderer.flipY = flipY;
        renderer.pivot = new Vector2(pivotX, pivotY);
        renderer.color = Color.FromHex("#22AA44");

        WorldVertex[] quad = Emit(renderer);

        // Two triangles make the quad; vertex 0 is its lower left corner and vertex 2 the opposite
        // one.
        Assert.Equal(6, quad.Length);
        Assert.Equal(new Vector3(10 + left, bottom, 0), quad[0].position);
        Assert.Equal(new Vector3(10 + left + 2, bottom + 1, 0), quad[2].position);
        Assert.Equal(new Vector2(u, v), quad[0].uv);
        Assert.All(quad, vertex => Assert.Equal((byte)0x22, vertex.r));
    }

    [Fact]
    public void ASpriteWithoutASizeTakesItsOwnAtAHundredReferenceUnitsToTheUnit()
    {
        var renderer = new GameObject("coin").AddComponent<SpriteRenderer>();
        // 300 / 1.5 = 200 reference units, and 200 / 100 = 2 world units; likewise 150 gives 1.
        renderer.sprite = new Sprite("coin", null, new Rect(0, 0, 300, 150), pixelsPerUnit: 1.5f);

        Assert.Equal(new Vector2(2f, 1f), renderer.drawSize);
    }

    [Fact]
    public void TurningAJointCarriesEveryPartBelowIt()
    {
        JointedModel figure = new GameObject("figure").AddComponent<JointedModel>();
        figure.AddPart("upper arm", PrimitiveType.Capsule, null, new Vector3(0.3f, 1.4f, 0), new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.25f, 0.1f));
        // AddPart returns the joint without the shape's scale: the hand, 0.5 below the forearm's
        // joint, comes out at 1.4 - 0.5 - 0.5 = 0.4.
        Transform forearm = figure.AddPart("forearm", PrimitiveType.Capsule, null, new Vector3(0, -0.5f, 0), new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.25f, 0.1f), "upper arm");
        Vector3 hand = forearm.TransformPoint(new Vector3(0, -0.5f, 0));
        Assert.Equal(new Vector3(0.3f, 0.4f, 0), hand, new Close());

        figure.SetJointAngles("upper arm", new Vector3(0, 0, 90));

        // A quarter turn about z swings the arm, 1 unit long, from straight down to +x: 0.3 + 1 =
        // 1.3 at shoulder height 1.4.
        Assert.Equal(new Vector3(1.3f, 1.4f, 0), forearm.TransformPoint(new Vector3(0, -0.5f, 0)), new Close());
        Assert.Throws<ArgumentException>(() => figure.AddPart("hand", PrimitiveType.Sphere, null, default, default, Vector3.One, "wrist"));
    }

    private sealed class Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and a tolerance leaves no finer value
        /// that would hold, hence a constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
