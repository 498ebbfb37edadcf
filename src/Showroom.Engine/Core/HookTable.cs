/*
 * Finds by reflection which per-frame hooks a component type replaces, and caches the answer per
 * type so that enabling another component of that type skips the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Showroom.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so only those are called each frame.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedStep, bool LateUpdate)> Cache = new();

    public static (bool Update, bool FixedStep, bool LateUpdate) For(Type type) => Cache.GetOrAdd(type, t =>
        (Overrides(t, "OnUpdate"), Overrides(t, "OnFixedStep"), Overrides(t, "OnLateUpdate")));

    /// <summary>
    /// An override in an intermediate base class counts too, since DeclaringType is then that class
    /// and not Component.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
