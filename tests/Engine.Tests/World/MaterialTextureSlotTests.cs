/*
 * Checks the texture slots of a Material, both what reaches the backend when sharers of the
 * material are drawn and what the getters return. TextureRecorder stands in for the graphics
 * backend and notes the texture of each DrawTriangles call, so the first test can render without a
 * window. The main slot can be reached under two names, while other slots are found by an id that
 * PropertyToID gives for a name.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class MaterialTextureSlotTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        WorldRenderer.backendOverride = null;
        _host.Dispose();
    }

    private sealed class TextureRecorder : IWorldBackend
    {
        /// <summary>
        /// One entry per draw call, in drawing order; null stands for a call without a texture.
        /// </summary>
        public readonly List<Texture?> drawn = [];

        public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, bool clearColor, Color background, bool clearDepth)
        {
        }

        public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Texture? texture, bool depthWrite) => drawn.Add(texture);

        public void EndCamera()
        {
        }
    }

    [Theory]
    [InlineData(Material.MAIN_TEXTURE)]
    [InlineData(Material.MAIN_TEXTURE_ALIAS)]
    public void EveryRendererOfASharedMaterialDrawsWhatItsMainSlotHolds(string slot)
    {
        var camera = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        camera.orthographic = true;
        var shared = new Material(Color.White) { unlit = true };
        Primitives.Create(PrimitiveType.Box, shared, "preview");
        Primitives.Create(PrimitiveType.Box, shared, "house").transform.position = new Vector3(2, 0, 0);
        Texture cloth = Texture.FromImage(new ImageBuffer(4, 4));

        // Set after both boxes exist, so the texture can reach them only through the material they
        // share and not through anything taken over when they were created.
        shared.SetTexture(Material.PropertyToID(slot), cloth);
        var recorder = new TextureRecorder();
        WorldRenderer.Render(overlay: false, recorder);

        // One draw call per box; the count also keeps the check on all entries from passing on an
        // empty list.
        Assert.Equal(2, recorder.drawn.Count);
        Assert.All(recorder.drawn, t => Assert.Same(cloth, t));
        // Read back under the main name even when it was set through the alias, which shows that
        // both lead to one slot.
        Assert.Same(cloth, shared.GetTexture(Material.MAIN_TEXTURE));
    }

    [Fact]
    public void OtherSlotsKeepTheirOwnTexturesApartFromTheMainOneAndCopiesTakeThemAlong()
    {
        var material = new Material(Color.White);
        Texture main = Texture.FromImage(new ImageBuffer(2, 2)), detail = Texture.FromImage(new ImageBuffer(2, 2));
        int detailId = Material.PropertyToID("_DetailMap");

        material.SetTexture(Material.MAIN_TEXTURE, main);
        material.SetTexture(detailId, detail);
        // The copy is made before the detail slot is emptied, so it must still hold the texture
        // that the source then gives up.
        var copy = new Material(material);
        material.SetTexture(detailId, null);

        Assert.Same(main, material.mainTexture);
        Assert.Null(material.GetTexture(detailId));
        Assert.False(material.HasTexture(detailId));
        // Asking for a slot that was never set gives null and does not throw.
        Assert.Null(material.GetTexture("_NeverSet"));
        Assert.Same(detail, copy.GetTexture("_DetailMap"));
        Assert.Same(main, copy.GetTexture(Material.MAIN_TEXTURE_ALIAS));
        // The same name gives the same id each time, so an id may be kept and mixed with lookups
        // by name.
        Assert.Equal(detailId, Material.PropertyToID("_DetailMap"));
        Assert.NotEqual(detailId, Material.PropertyToID(Material.MAIN_TEXTURE));
    }
}
