/*
 * Finds by reflection whether a component type overrides Update or LateUpdate and keeps the answer
 * per type. Component.AttachTo asks For when a component joins an object; until then the component
 * holds None.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvalia.Engine;

/// <summary>Which per-frame callbacks a component type overrides, looked up once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> _cache = new();

    public static readonly ComponentHooks None = new(false, false);

    public readonly bool update;
    public readonly bool lateUpdate;

    private ComponentHooks(bool update, bool lateUpdate)
    {
        this.update = update;
        this.lateUpdate = lateUpdate;
    }

    public static ComponentHooks For(Type type) => _cache.GetOrAdd(type, static t =>
        new ComponentHooks(Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Stops before Component itself, whose own empty methods would otherwise match for every
        // type.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, FLAGS | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            // The base definition tells a real override from a method that merely hides Update
            // with the same name and no parameters.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
