/*
 * Checks generated meshes and the jointed models built from meshes. The first two tests fix the
 * vertex layout that lathe and sphere share: one row per profile point or ring, with the first
 * column repeated at the end of the row. The other two work on templates, which stay out of the
 * active scene: one is painted into an image by ModelPortrait, the other is instantiated and posed
 * through its joints.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class MeshShapeAndPortraitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ALatheTurnsItsProfileWithOutwardNormalsAndTheSpheresTextureLayout()
    {
        // Points give radius and height from top to bottom: a lid, a straight wall and a floor,
        // with both ends on the axis.
        Vector2[] cup = [new(0f, 1f), new(0.5f, 1f), new(0.5f, 0f), new(0f, 0f)];
        Mesh mesh = MeshShapes.Lathe("cup", cup, 8);

        // Eight segments need nine columns, because the seam has two vertices in one place with
        // different texture coordinates. The three bands between four points hold 8 quads each, of
        // 6 indices.
        Assert.Equal(4 * 9, mesh.vertices.Length);
        Assert.Equal(3 * 8 * 6, mesh.triangles.Length);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            Vector3 v = mesh.vertices[i];
            Vector3 fromAxis = new(v.X, 0f, v.Z);
            if (fromAxis.Length() > 0.01f && v.Y is > 0.2f and < 0.8f)
                Assert.True(Vector3.Dot(mesh.normals[i], fromAxis) > 0f, $"the normal at {v} points inwards");
        }
        // The first and last vertices lie on the axis, where the lid faces straight up and the
        // floor straight down.
        Assert.Equal(new Vector3(0, 1, 0), mesh.normals[0]);
        Assert.Equal(new Vector3(0, -1, 0), mesh.normals[^1]);
        // A quarter of the way round is +z, as on the sphere primitive, so a face painted there looks forward.
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0.5f), mesh.vertices[1 * 9 + 2]) < 1e-5f);
        // Column 2 of 8 gives u = 0.25. v follows the length along the profile: point 1 lies 0.5
        // along a total of 0.5 + 1 + 0.5 = 2, so it is 0.25 and not the 1/3 that counting points
        // would give.
        Assert.Equal(new Vector2(0.25f, 0.25f), mesh.uv[1 * 9 + 2]);
        Assert.Equal(1f, mesh.uv[^1].Y, 5);
    }

    [Fact]
    public void ASphereHasTheRequestedResolutionAndAUvRectCopyShowsOnlyItsPart()
    {
        Mesh sphere = MeshShapes.Sphere("ball", 12, 6);
        // Six rings have seven rows, and twelve segments have thirteen columns with the seam.
        Assert.Equal(7 * 13, sphere.vertices.Length);
        Assert.All(sphere.vertices, v => Assert.Equal(0.5f, v.Length(), 4));

        Mesh part = MeshShapes.WithUvRect(sphere, new Rect(0.5f, 0.25f, 0.25f, 0.5f));

        // The copy shares the vertex array with its source, so writing into that array would
        // change both meshes.
        Assert.Same(sphere.vertices, part.vertices);
        Assert.All(part.uv, uv => Assert.True(uv.X is >= 0.5f and <= 0.75f && uv.Y is >= 0.25f and <= 0.75f, $"{uv} is outside the rect"));
        // The coordinates are squeezed into the rect: its corner plus its size times the old
        // value, so u = 1 becomes 0.5 + 0.25 = 0.75.
        Assert.Equal(new Vector2(0.5f + 0.25f * sphere.uv[20].X, 0.25f + 0.5f * sphere.uv[20].Y), part.uv[20]);
    }

    [Fact]
    public void AModelsPortraitShowsTheNearestSurfaceInItsMaterialsAndTextureAndLeavesTheRestClear()
    {
        var checker = new ImageBuffer(2, 1);
        checker.SetPixel(0, 0, Color.FromHex("#FF0000"));
        checker.SetPixel(1, 0, Color.FromHex("#0000FF"));
        var template = GameObject.Template("model");
        var model = template.AddComponent<JointedModel>();
        model.AddJoint("root", Vector3.Zero);
        // Unlit, so that the picture holds the exact material colours and can be compared without
        // a tolerance.
        var back = new Material(Color.FromHex("#00FF00")) { unlit = true };
        var front = new Material(Color.White, Texture.FromImage(checker)) { unlit = true };
        model.AddMesh("root", "back", Primitives.Mesh(PrimitiveType.Box), back, new Vector3(0, 0, 1), new Vector3(2, 2, 0.1f));
        // A flat card nearer the camera, covering the middle: its texture's left half is red, its right half blue.
        Mesh card = new("card", [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [new(0.05f, 0.5f), new(0.95f, 0.5f), new(0.95f, 0.5f), new(0.05f, 0.5f)], [0, 1, 2, 0, 2, 3]);
        model.AddMesh("root", "front", card, front, Vector3.Zero, Vector3.One);

        ImageBuffer picture = ModelPortrait.Paint(template, Vector3.Zero, 40, 40, margin: 0.1f, supersample: 2);

        // The box is 2 units wide and fills the picture up to the margin; the card is 1 unit wide
        // and covers the middle half of it. So x = 6 hits the box beside the card, 14 and 26 hit
        // the card's left and right halves, and the corner at (1, 1) lies in the clear margin.
        Assert.Equal(0, picture.GetPixel(1, 1).A8);
        Assert.Equal(Color.FromHex("#00FF00"), picture.GetPixel(6, 20));
        Assert.Equal(Color.FromHex("#FF0000"), picture.GetPixel(14, 20));
        Assert.Equal(Color.FromHex("#0000FF"), picture.GetPixel(26, 20));
        Assert.Equal(Color.FromHex("#00FF00"), picture.GetPixel(20, 6));
    }

    [Fact]
    public void ACopiedTemplateModelTurnsItsOwnJointsAndLeavesTheTemplateAlone()
    {
        var template = GameObject.Template("figure");
        var model = template.AddComponent<JointedModel>();
        model.AddJoint("hips", new Vector3(0, 1, 0));
        model.AddJoint("knee", new Vector3(0, -0.5f, 0), "hips");
        model.AddMesh("knee", "shin", Primitives.Mesh(PrimitiveType.Capsule), null, new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.25f, 0.1f));
        Assert.True(model.Joint("knee")!.gameObject.isTemplate);
        // Building a template must not add anything to the active scene.
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());

        JointedModel copy = EngineObject.Instantiate(model);
        copy.SetJointAngles("knee", new Vector3(90, 0, 0));

        // The copy has to look up joints among its own children. If it kept the template's
        // references, posing it would turn the template's knee instead.
        Assert.Same(copy.transform.Find("hips/knee"), copy.Joint("knee"));
        Assert.Equal(Quaternion.Identity, model.Joint("knee")!.localRotation);
        Assert.NotEqual(Quaternion.Identity, copy.Joint("knee")!.localRotation);
        Assert.NotNull(copy.transform.Find("hips/knee/shin")!.GetComponent<MeshRenderer>());
    }
}
