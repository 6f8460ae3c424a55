/*
 * Builds one small object tree plus a template, then runs the global and the hierarchy lookups
 * against it. The expected results show which objects count as inactive, and that templates stay
 * out of the searches even when inactive objects are asked for.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Core;

public class FindTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component { }

    private sealed class Other : Component { }

    [Fact]
    public void LookupsByNameTagAndTypeSkipInactiveObjectsUnlessAsked()
    {
        // The tree is root, then shown, then hidden. Only hidden is switched off, so shown and
        // root remain findable. Both children carry the same tag, which makes the tag lookups
        // choose by activity.
        var root = new GameObject("root");
        var shown = new GameObject("shown") { tag = "Pet" };
        var hidden = new GameObject("hidden") { tag = "Pet" };
        shown.transform.SetParent(root.transform);
        hidden.transform.SetParent(shown.transform);
        var shownMarker = shown.AddComponent<Marker>();
        var hiddenMarker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var template = GameObject.Template("template");
        template.AddComponent<Marker>();

        Assert.Same(shown, GameObject.Find("shown"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(GameObject.Find("template"));
        Assert.Same(shown, GameObject.FindWithTag("Pet"));
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("Pet"));

        Assert.Equal([shownMarker], EngineObject.FindObjectsOfType<Marker>());
        // The template holds a third Marker, which must be missing here although inactive objects
        // are included.
        Assert.Equal([shownMarker, hiddenMarker], EngineObject.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Other>());

        Assert.Same(shownMarker, root.GetComponentInChildren<Marker>());
        Assert.Equal([shownMarker], root.GetComponentsInChildren<Marker>());
        Assert.Equal([shownMarker, hiddenMarker], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The upward search begins at the object itself, so hidden finds its own marker even while
        // inactive.
        Assert.Same(hiddenMarker, hiddenMarker.GetComponentInParent<Marker>());
        Assert.Same(shownMarker, hidden.transform.parent!.GetComponentInParent<Marker>());
        // Root has no marker and no parent, and the search never looks down at its children.
        Assert.Null(root.GetComponentInParent<Marker>());
        Assert.True(shown.CompareTag("Pet"));
        Assert.Equal(GameObject.UNTAGGED, root.tag);
    }
}
