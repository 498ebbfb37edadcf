using System.Collections.Concurrent;
using System.Reflection;
using Showroom.Engine.Core;

namespace Showroom.Engine.Content;

/// <summary>
/// The fields a template may set on a component or record: public instance fields and those marked
/// [TemplateField], from the type up to <see cref="Component"/>. Fields that template copies skip
/// ([NonSerialized], delegates) are left out, since a value set there would not survive instantiation.
/// </summary>
internal static class TemplateFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Cache = new();

    public static FieldInfo? Find(Type type, string name) => Of(type).GetValueOrDefault(name);

    private static Dictionary<string, FieldInfo> Of(Type type) => Cache.GetOrAdd(type, t =>
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((field.IsPublic || field.IsDefined(typeof(TemplateFieldAttribute), inherit: false))
                    && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
                    && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    // A derived type's field hides a base field of the same name.
                    fields.TryAdd(field.Name, field);
                }
            }
        }

        return fields;
    });
}
