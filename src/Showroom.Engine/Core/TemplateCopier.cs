namespace Showroom.Engine.Core;

/// <summary>
/// Deep copy of an object hierarchy. Every instance field that a component type declares is copied,
/// except delegates (runtime subscribers stay with the original) and fields marked [NonSerialized].
/// References to objects and components inside the copied hierarchy point to their copies; references
/// outside stay. Lists, arrays and dictionaries (keys too) are copied element by element, structs that
/// hold references field by field, scene events keep their persistent listeners (remapped), JSON values
/// are cloned, and classes marked [Serializable] are copied by value; any other reference (textures,
/// materials, templates, fonts) is shared. A value held twice is copied once and stays shared, and
/// cycles stay cycles (see <see cref="TemplateValueCopier"/>).
/// </summary>
public static class TemplateCopier
{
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

        var values = new TemplateValueCopier(map);
        foreach (var (from, to) in pairs)
        {
            values.CopyFields(from, to);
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
}
