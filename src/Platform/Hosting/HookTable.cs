/*
 * Reflects over a component type to learn whether it overrides Update or FixedUpdate, keeping the
 * answer in a static cache for later calls.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Hosting;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> cache = new();

    public static (bool Update, bool FixedUpdate) For(Type type) => cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update"), Overrides(t, "FixedUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between Component and this type counts; a same-named
        // method declared with new does not, being its own base definition.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
