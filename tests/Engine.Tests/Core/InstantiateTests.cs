/*
 * Tests EngineObject.Instantiate on templates whose component holds values, collections and
 * references. References to objects inside the copied tree must lead to their counterparts in the
 * copy, while references to outside objects stay as they are. Card records the order of its
 * callbacks, and Probe's shared log shows when templates and copies wake.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Holds the kinds of field a copy has to treat differently: plain values, references into and
    /// out of the tree, a reference to itself, collections with and without object references, and
    /// an ordinary class instance.
    /// </summary>
    private sealed class Card : Component
    {
        public int value = 7;
        public Transform? icon;
        public Card? partner;
        public Transform? outside;
        public List<int> history = new();
        public Dictionary<string, int> scores = new(StringComparer.OrdinalIgnoreCase);
        public GameObject[] parts = [];
        public Dictionary<string, Transform> named = new(StringComparer.Ordinal);
        public HashSet<GameObject> marked = new();
        public Settings settings = new();
        public bool awoke;
        public bool copiedBeforeAwake;

        protected override void Awake() => awoke = true;

        /// <summary>
        /// Runs on the copy. The flag becomes true only if Awake has not run yet. Replacing
        /// settings gives the copy its own instance, so changing its size to 20 leaves the
        /// template's at 10.
        /// </summary>
        protected override void OnCopied()
        {
            copiedBeforeAwake = !awoke;
            settings = new Settings { size = settings.size };
        }
    }

    private sealed class Settings
    {
        public int size = 10;
    }

    [Fact]
    public void CopyIsDeepAndInternalReferencesPointIntoTheCopy()
    {
        var world = new GameObject("world");
        var template = GameObject.Template("card");
        var icon = GameObject.Template("icon", template.transform);
        icon.transform.localPosition = new Vector3(1, 2, 0);
        var card = template.AddComponent<Card>();
        card.icon = icon.transform;
        card.partner = card;
        card.outside = world.transform;
        card.history.Add(1);
        card.scores["A"] = 1;
        card.parts = [icon];
        // Adding a component to a template must not wake it.
        Assert.False(card.awoke);

        // Passing a component copies its whole object tree and returns the matching component of
        // the copy, here placed under world.
        var copy = EngineObject.Instantiate(card, world.transform);
        copy.history.Add(2);
        copy.scores["b"] = 2;
        copy.settings.size = 20;

        Assert.NotSame(card, copy);
        Assert.True(copy.awoke);
        Assert.Equal(7, copy.value);
        // icon, partner and parts refer to objects within the template's tree, so they must have
        // moved to the copy. outside refers to world, which was not copied, and is kept.
        Assert.Same(copy.transform.Find("icon"), copy.icon);
        Assert.NotSame(icon.transform, copy.icon);
        Assert.Same(copy, copy.partner);
        Assert.Same(world.transform, copy.outside);
        Assert.Same(copy.icon!.gameObject, copy.parts[0]);
        Assert.Equal([1], card.history);
        Assert.Equal([1, 2], copy.history);
        Assert.Single(card.scores);
        // The key was stored as "A", so this lookup works only if the copied dictionary kept its
        // case-insensitive comparer.
        Assert.Equal(1, copy.scores["a"]);
        Assert.True(copy.copiedBeforeAwake);
        Assert.Equal(10, card.settings.size);
        Assert.Equal(new Vector3(1, 2, 0), copy.icon.localPosition);
        Assert.Same(world.transform, copy.transform.parent);
        Assert.False(card.gameObject.activeInHierarchy);
        Assert.True(copy.gameObject.activeInHierarchy);
    }

    [Fact]
    public void DictionaryAndSetEntriesInsideTheTreePointIntoTheCopy()
    {
        var world = new GameObject("world");
        var template = GameObject.Template("card");
        var icon = GameObject.Template("icon", template.transform);
        var card = template.AddComponent<Card>();
        // One entry points inside the tree and one outside, in the dictionary and in the set, so a
        // copy that remaps everything or nothing fails.
        card.named["icon"] = icon.transform;
        card.named["world"] = world.transform;
        card.marked.Add(icon);
        card.marked.Add(world);

        var copy = EngineObject.Instantiate(card, world.transform);
        Transform copiedIcon = copy.transform.Find("icon")!;

        Assert.Same(copiedIcon, copy.named["icon"]);
        Assert.Same(world.transform, copy.named["world"]);
        Assert.Equal(StringComparer.Ordinal, copy.named.Comparer);
        Assert.Contains(copiedIcon.gameObject, copy.marked);
        // The copied icon has to replace the template's icon in the set, not join it.
        Assert.DoesNotContain(icon, copy.marked);
        Assert.Contains(world, copy.marked);
        Assert.Same(icon.transform, card.named["icon"]);
    }

    [Fact]
    public void TemplatesNeverUpdateAndInactiveCopiesStayAsleep()
    {
        Probe.log.Clear();
        var template = GameObject.Template("t");
        Probe.On(template, "t");
        _host.Step();
        Assert.Empty(Probe.log);

        // The template's own active flag is copied, so the copy starts asleep and wakes at
        // SetActive(true). Its id is still "t" because Probe.Awake reads the static nextId, last
        // set by Probe.On above.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Empty(Probe.log);
        copy.SetActive(true);
        Assert.Equal(["t.Awake", "t.OnEnable"], Probe.log);
    }
}
