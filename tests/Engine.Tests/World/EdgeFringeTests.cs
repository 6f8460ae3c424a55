/*
 * Checks the thin strips that EdgeFringes lays along the slanted outline edges of a shape, six
 * vertices to a strip. Fringe runs the order the code needs: BeginCamera, then Emit to fill the
 * shape list, then Add to turn that list into strips. Results are measured in pixels through
 * Screen, since a rim's width is defined on screen and not in the world. The draw lists are fields
 * that Fringe does not clear, so a test that makes several passes has to clear them itself.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class EdgeFringeTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 1280, Height = 720 });
    private readonly Camera _camera;
    private readonly EdgeFringes _fringes = new();
    private readonly WorldDrawList _shape = new();
    private readonly WorldDrawList _strips = new();

    public EdgeFringeTests()
    {
        _camera = new GameObject("camera").AddComponent<Camera>();
        _camera.orthographic = true;
        _camera.transform.position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => _host.Dispose();

    private void Fringe(Renderer renderer)
    {
        _fringes.BeginCamera(_camera);
        renderer.Emit(_shape, _camera);
        _fringes.Add(_shape, _strips);
    }

    private Vector2 Screen(Vector3 world)
    {
        Vector3 s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// At 0 and 90 degrees the sides run along pixel rows and columns and get no strip. At 30
    /// degrees all four sides are slanted, giving 4 * 6 = 24 vertices.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 0)]
    [InlineData(30f, 4)]
    public void ASlantedSpriteGetsARimOnEachSideAndALevelOneNone(float turn, int strips)
    {
        var sprite = new GameObject("card").AddComponent<SpriteRenderer>();
        sprite.sharedMaterial = new Material(Color.White);
        sprite.size = new Vector2(4f, 2f);
        sprite.transform.eulerAngles = new Vector3(0f, 0f, turn);

        Fringe(sprite);

        Assert.Equal(strips * 6, _strips.count);
    }

    [Fact]
    public void ARimLiesOnePixelOutsideItsEdgeAndFadesOutwards()
    {
        var sprite = new GameObject("card").AddComponent<SpriteRenderer>();
        sprite.sharedMaterial = new Material(Color.White);
        sprite.size = new Vector2(4f, 2f);
        sprite.transform.eulerAngles = new Vector3(0f, 0f, 30f);
        Vector2 centre = Screen(Vector3.Zero);

        Fringe(sprite);

        ReadOnlySpan<WorldVertex> v = _strips.vertices;
        for (int i = 0; i < v.Length; i += 6)
        {
            // Each strip is edge a, edge b, outer b, edge a, outer b, outer a.
            Vector2 a = Screen(v[i].position), b = Screen(v[i + 1].position), outer = Screen(v[i + 2].position);
            // The normal is the edge direction turned by a quarter. The dot products with it are
            // signed distances from the edge's line, in pixels: away for the outer vertex, inside
            // for the shape's centre.
            Vector2 along = Vector2.Normalize(b - a);
            var normal = new Vector2(-along.Y, along.X);
            float away = Vector2.Dot(outer - b, normal);
            float inside = Vector2.Dot(centre - a, normal);
            Assert.InRange(MathF.Abs(away), 0.95f, 1.05f);
            // Opposite signs mean that the outer vertex and the centre lie on different sides of
            // the edge. Comparing signs keeps the check independent of the direction in which the
            // edge runs.
            Assert.True(away * inside < 0f, "the rim lies on the shape's side of its edge");
            // Full alpha on the edge and none on the outer side make the strip fade across its
            // single pixel.
            Assert.Equal(255, v[i].a);
            Assert.Equal(0, v[i + 2].a);
        }
    }

    [Fact]
    public void ABoxGetsRimsOnlyOnTheSlantedEdgesOfItsOutline()
    {
        _camera.transform.eulerAngles = new Vector3(35.26f, 45f, 0f);
        // Stepping back along the view keeps the origin, where the box stands, in the middle of
        // the screen. The rotation has to be set first because forward depends on it.
        _camera.transform.position = -_camera.transform.forward * 10f;
        var material = new Material(Color.White);
        GameObject box = Primitives.Create(PrimitiveType.Box, material, "box");
        // The turn about the y axis leaves the box's vertical edges upright on screen while the
        // other outline edges stay slanted.
        box.transform.eulerAngles = new Vector3(0f, 10f, 0f);

        Fringe(box.GetComponent<MeshRenderer>()!);

        // A box seen from a corner shows three faces, whose outline has six edges; the two upright ones need no rim.
        Assert.Equal(4 * 6, _strips.count);
        Vector2 centre = Screen(Vector3.Zero);
        ReadOnlySpan<WorldVertex> v = _strips.vertices;
        for (int i = 0; i < v.Length; i += 6)
        {
            // Compares the midpoints of both long sides of the strip. Vertices i and i + 1 are the
            // ends on the edge, i + 2 and i + 5 the matching outer ones.
            float edge = Vector2.Distance(centre, (Screen(v[i].position) + Screen(v[i + 1].position)) / 2f);
            float outer = Vector2.Distance(centre, (Screen(v[i + 2].position) + Screen(v[i + 5].position)) / 2f);
            Assert.True(outer > edge, "a rim on the outline points away from the box");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    public void AMeshsEdgesFoundOnceGiveTheRimsFoundEveryFrame(PrimitiveType shape)
    {
        _camera.transform.eulerAngles = new Vector3(30f, 45f, 0f);
        _camera.transform.position = -_camera.transform.forward * 10f;
        GameObject go = Primitives.Create(shape, new Material(Color.White), "piece");
        MeshRenderer renderer = go.GetComponent<MeshRenderer>()!;
        // Holds the strips made with the mesh passed to Add, while _strips holds those made from
        // the emitted triangles alone.
        var found = new WorldDrawList();
        // Turned between frames, as a walking figure's limbs are: the edges found once must still fit.
        foreach (Vector3 turn in (Vector3[])[new(0f, 10f, 0f), new(40f, 75f, 20f), new(-60f, 200f, 5f)])
        {
            go.transform.eulerAngles = turn;
            // The uneven scale stretches the mesh, so edges kept for it have to follow the full
            // transform and not just its rotation.
            go.transform.localScale = new Vector3(0.4f, 1.2f, 0.4f);
            _fringes.BeginCamera(_camera);
            // The lists add up, so each is emptied before it is filled again; otherwise triangles
            // from the previous turn would get rims too.
            _shape.Clear();
            renderer.Emit(_shape, _camera);
            _strips.Clear();
            _fringes.Add(_shape, _strips);
            found.Clear();
            _fringes.Add(_shape, found, renderer.mesh);

            // Without this, two empty lists would count as a match. The comparison that follows is
            // exact and covers the order of the vertices as well.
            Assert.True(_strips.count > 0);
            Assert.Equal(_strips.vertices.ToArray(), found.vertices.ToArray());
        }
    }
}
