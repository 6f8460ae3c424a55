/*
 * Copies a tree in two passes. CopyTree first builds the new objects and records each original
 * with its copy in a map; Remap then walks the fields of the copied components and swaps
 * references through that map. The passes must stay apart, because a component may refer to an
 * object that is copied later in the walk. Instantiate runs both, calls the OnCopied hooks, places
 * the root under a parent or in the creation scene, and refreshes the active state last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Orvalia.Engine;

/// <summary>
/// Deep copy of an object tree: every object and component is copied field by field; references
/// to objects inside the copied tree are re-pointed to their copies, references outside it are
/// kept; arrays, lists, dictionaries and sets are copied so the copy never edits the original's
/// collections.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflection results per component type, kept for the life of the process; two threads racing
    /// on one type would merely compute the same list twice.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    /// <summary>
    /// Given a component, this copies the whole tree of its game object and returns the matching
    /// component of the copy. A null position or rotation keeps the pose copied from the source.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"'{original.name}' is destroyed and cannot be copied.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new NotSupportedException($"{original.GetType().Name} cannot be instantiated."),
        };

        // Keys are compared by identity, so a type that overrides Equals cannot make two originals
        // share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copied = new List<Component>();
        var root = CopyTree(sourceRoot, null, map, copied);
        foreach (var c in copied)
            Remap(c, map);
        // A separate loop, so that each OnCopied finds the other copied components already
        // remapped. Guard logs a failing hook and the rest still run.
        foreach (var c in copied)
            ObjectRuntime.Guard(c, static x => x.InvokeOnCopied(), "OnCopied");

        if (parent is not null)
        {
            root._transform.AttachParentRaw(parent);
        }
        else
        {
            // Without a parent the copy becomes a root: it stops being a template and is listed in
            // the scene that receives new objects.
            root.SetTemplate(false);
            var scene = SceneManager.CreationScene;
            root.SetScene(scene);
            scene._roots.Add(root);
        }
        if (position is { } p)
            root._transform.position = p;
        if (rotation is { } r)
            root._transform.rotation = r;
        root.RefreshHierarchyActive();

        // The map holds the game objects, their transforms and the copied components, so the
        // lookup answers for whichever of these was passed in.
        return (T)map[original];
    }

    /// <summary>
    /// Recurses parent first, so copied lists a parent's components before those of its children.
    /// Only the root call passes a null parent.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map,
        List<Component> copied)
    {
        var go = parent is null ? GameObject.Template(source.name) : GameObject.Template(source.name, parent);
        go.tag = source.tag;
        go.layer = source.layer;
        go.SetActive(source.activeSelf);
        // Must come before the pose copy and the map entry: anchors, pivot and size are taken over
        // only when the target is a RectTransform too, and the map must hold the final transform.
        if (source._transform is RectTransform)
            go.AddRectTransform();
        go._transform.CopyPoseFrom(source._transform);
        map[source] = go;
        map[source._transform] = go._transform;

        foreach (var c in source._components)
        {
            // The new object already has its transform, mapped above. Destroyed components get no
            // copy, so references to them are kept as they are.
            if (c is Transform || c.IsDestroyed)
                continue;
            var copy = c.CloneShallow();
            copy.ResetForClone();
            // Lifecycle hooks are held back here, since the fields of the copy still point into
            // the source tree until Remap has run.
            go.AddComponentInstance(copy, runLifecycle: false);
            map[c] = copy;
            copied.Add(copy);
        }
        foreach (var child in source._transform._children)
            CopyTree(child.gameObject, go._transform, map, copied);
        return go;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null)
                continue;
            var replaced = Replace(value, map, out var changed);
            if (changed)
                f.SetValue(copy, replaced);
        }
    }

    /// <summary>
    /// Returns what the field should hold and sets changed when it must be written back.
    /// Collections are handled one level deep: their direct elements are mapped, while a list
    /// inside a list stays the same instance. Types without a case, such as arrays of higher rank,
    /// are returned as they are.
    /// </summary>
    private static object? Replace(object value, Dictionary<object, object> map, out bool changed)
    {
        changed = false;
        switch (value)
        {
            case EngineObject eo:
                if (map.TryGetValue(eo, out var mapped))
                {
                    changed = true;
                    return mapped;
                }
                return value;
            case Array array when array.Rank == 1:
                var arrayCopy = (Array)array.Clone();
                // Elements of a value type cannot be engine objects, so the plain clone is enough
                // for an int[] or a Vector3[].
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is EngineObject item && map.TryGetValue(item, out var m))
                            arrayCopy.SetValue(m, i);
                    }
                }
                changed = true;
                return arrayCopy;
            case IList list when IsGenericList(value.GetType()):
                // The count goes to the capacity constructor; the new list starts empty and is
                // filled in order, nulls included.
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    listCopy.Add(item is EngineObject eoItem && map.TryGetValue(eoItem, out var m2) ? m2 : item);
                changed = true;
                return listCopy;
            case not null when IsCopyableSet(value.GetType()):
                changed = true;
                return CopySet(value, map);
            default:
                return value;
        }
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>A dictionary or set with the same key comparer, whose keys and values inside the copied tree are
    /// their copies.</summary>
    private static object CopySet(object set, Dictionary<object, object> map)
    {
        var type = set.GetType();
        var args = type.GetGenericArguments();
        var comparer = typeof(IEqualityComparer<>).MakeGenericType(args[0]);
        // Both Dictionary and HashSet have a constructor that takes just a comparer. Reusing the
        // comparer keeps key matching the same, for example for case-insensitive strings.
        var copy = type.GetConstructor([comparer])!.Invoke([type.GetProperty("Comparer")!.GetValue(set)]);
        if (copy is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in (IDictionary)set)
                dictionary[Mapped(entry.Key, map)!] = Mapped(entry.Value, map);
            return copy;
        }
        // HashSet has no non-generic interface for adding, so Add is called by reflection, with
        // one argument array reused for each element.
        var add = type.GetMethod("Add")!;
        var item = new object?[1];
        foreach (var element in (IEnumerable)set)
        {
            item[0] = Mapped(element, map);
            add.Invoke(copy, item);
        }
        return copy;
    }

    private static object? Mapped(object? value, Dictionary<object, object> map) =>
        value is EngineObject eo && map.TryGetValue(eo, out var copy) ? copy : value;

    private static bool IsCopyableSet(Type t)
    {
        if (!t.IsGenericType)
            return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(Dictionary<,>) || d == typeof(HashSet<>);
    }

    /// <summary>
    /// Lists the fields Remap has to inspect. DeclaredOnly with a walk up the base types is needed
    /// because reflection does not return inherited private fields. The walk ends at the engine's
    /// own base types, whose fields must not be remapped here, and non-generic value-type fields
    /// are left out.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var all = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Transform) && x != typeof(RectTransform);
             x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType || f.FieldType.IsGenericType)
                    all.Add(f);
            }
        }
        return all.ToArray();
    });
}
