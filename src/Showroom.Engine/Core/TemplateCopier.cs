using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Showroom.Engine.Core;

/// <summary>
/// Deep copy of an object hierarchy. Every instance field that a component type declares is copied,
/// except delegates (runtime subscribers stay with the original) and fields marked [NonSerialized].
/// References to objects and components inside the copied hierarchy point to their copies; references
/// outside stay. Lists and arrays are copied element by element, scene events keep their persistent
/// listeners (remapped), JSON values are cloned, and classes marked [Serializable] are copied by value;
/// any other reference (textures, materials, templates, fonts) is shared.
/// </summary>
public static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies the hierarchy into <paramref name="world"/> without running hooks; the caller activates it.</summary>
    internal static (SceneObject Root, Dictionary<object, object> Map) CopyTree(SceneObject source, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyObjects(source, world, null, map);

        var pairs = new List<(Component From, Component To)>();
        foreach (var (from, to) in EnumeratePairs(source, root))
        {
            foreach (var component in from.Components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }

                var copy = (Component)(Activator.CreateInstance(component.GetType())
                    ?? throw new InvalidOperationException($"{component.GetType().Name} needs a parameterless constructor."));
                copy.SceneObject = to;
                copy.SetEnabledSilently(component.Enabled);
                to.AddComponentSilently(copy);
                map[component] = copy;
                pairs.Add((component, copy));
            }
        }

        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        foreach (var (from, to) in pairs)
        {
            to.OnCopied(from);
        }

        return (root, map);
    }

    private static SceneObject CopyObjects(SceneObject source, World world, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(world, source.Name);
        copy.SetActiveSelfInternal(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        parent?.AttachChildInternal(copy);
        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyObjects(child, world, copy, map);
            }
        }

        return copy;
    }

    private static IEnumerable<(SceneObject From, SceneObject To)> EnumeratePairs(SceneObject from, SceneObject to)
    {
        yield return (from, to);
        var sourceChildren = from.Children.Where(c => !c.IsDestroyed).ToList();
        for (var i = 0; i < sourceChildren.Count; i++)
        {
            foreach (var pair in EnumeratePairs(sourceChildren[i], to.Children[i]))
            {
                yield return pair;
            }
        }
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or ValueType:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case SceneEvent sceneEvent:
                return sceneEvent.CopyWith(c => map.TryGetValue(c, out var target) ? (Component)target : c);
            case Delegate:
                return null;
            case JsonNode node:
                return node.DeepClone();
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
            case IDictionary dictionary when value.GetType().IsGenericType:
                var dictionaryCopy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    dictionaryCopy.Add(entry.Key, CopyValue(entry.Value, map));
                }

                return dictionaryCopy;
        }

        var type = value.GetType();
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map);
            return copy;
        }

        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            fields.AddRange(current
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(f.FieldType)));
        }

        return [.. fields];
    });
}
