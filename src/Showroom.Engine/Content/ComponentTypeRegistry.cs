using System.Diagnostics.CodeAnalysis;
using Showroom.Engine.Core;

namespace Showroom.Engine.Content;

/// <summary>
/// The component types a template may create, by type name. Only registered types are ever
/// instantiated from bundle data. Register at start-up; lookups are safe from loading threads.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>A registry that already holds the engine's own component types.</summary>
    public static ComponentTypeRegistry WithEngineTypes()
    {
        var registry = new ComponentTypeRegistry();
        foreach (var type in typeof(Component).Assembly.GetExportedTypes().Where(IsCreatable).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            registry.Register(type);
        }

        return registry;
    }

    public IReadOnlyCollection<string> Names
    {
        get
        {
            lock (gate)
            {
                return [.. types.Keys.Order(StringComparer.Ordinal)];
            }
        }
    }

    public ComponentTypeRegistry Register<T>()
        where T : Component, new() => Register(typeof(T));

    /// <summary>Registers <paramref name="type"/> under its name; registering it again changes nothing.</summary>
    /// <exception cref="ArgumentException">Not a concrete component with a parameterless constructor, or its name is taken by another type.</exception>
    public ComponentTypeRegistry Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsCreatable(type))
        {
            throw new ArgumentException($"{type.FullName} is not a non-generic, non-abstract component with a public parameterless constructor.", nameof(type));
        }

        lock (gate)
        {
            if (types.TryGetValue(type.Name, out var existing) && existing != type)
            {
                throw new ArgumentException($"The component name '{type.Name}' is already taken by {existing.FullName}.", nameof(type));
            }

            types[type.Name] = type;
        }

        return this;
    }

    public bool TryGet(string name, [NotNullWhen(true)] out Type? type)
    {
        lock (gate)
        {
            return types.TryGetValue(name, out type);
        }
    }

    private static bool IsCreatable(Type type) =>
        type.IsSubclassOf(typeof(Component))
        && type is { IsAbstract: false, ContainsGenericParameters: false }
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
