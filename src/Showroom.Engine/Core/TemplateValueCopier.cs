using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Showroom.Engine.Core;

/// <summary>
/// The field values of one template copy. Every reference copied goes into the copy map, by identity,
/// before its contents are copied: a value that two fields hold stays one shared copy, and an object
/// that refers to itself, directly or through a cycle, stays a cycle in the copy.
/// </summary>
internal sealed class TemplateValueCopier(Dictionary<object, object> map)
{
    private static readonly ConcurrentDictionary<Type, CopiedField[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, ValueKind> KindCache = new();

    private enum ValueKind
    {
        AsIs,
        Dropped,
        Struct,
        SceneReference,
        SceneEvent,
        Json,
        Array,
        List,
        Dictionary,
        Record,
    }

    public void CopyFields(object from, object to)
    {
        foreach (var (field, asIs) in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            field.SetValue(to, asIs ? value : Copy(value));
        }
    }

    private object? Copy(object? value)
    {
        if (value is null)
        {
            return null;
        }

        var kind = KindOf(value.GetType());
        switch (kind)
        {
            case ValueKind.AsIs:
                return value;
            case ValueKind.Dropped:
                return null;
            case ValueKind.Struct:
                return CopyStruct(value);
        }

        if (map.TryGetValue(value, out var copied))
        {
            return copied;
        }

        return kind switch
        {
            ValueKind.SceneEvent => map[value] = ((SceneEvent)value).CopyWith(Remap),
            ValueKind.Json => map[value] = ((JsonNode)value).DeepClone(),
            ValueKind.Array => CopyArray((Array)value),
            ValueKind.List => CopyList((IList)value),
            ValueKind.Dictionary => CopyDictionary((IDictionary)value),
            ValueKind.Record => CopyRecord(value),
            _ => value,
        };
    }

    private Component Remap(Component component) => map.TryGetValue(component, out var copy) ? (Component)copy : component;

    private object CopyStruct(object value)
    {
        // A fresh box: the one passed in may belong to the template (an element of an object list).
        var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
        CopyFields(value, copy);
        return copy;
    }

    private Array CopyArray(Array array)
    {
        var elementType = array.GetType().GetElementType()!;
        if (KeptAsIs(elementType))
        {
            return (Array)(map[array] = array.Clone());
        }

        var copy = Array.CreateInstance(elementType, array.Length);
        map[array] = copy;
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(Copy(array.GetValue(i)), i);
        }

        return copy;
    }

    private IList CopyList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        map[list] = copy;
        foreach (var item in list)
        {
            copy.Add(Copy(item));
        }

        return copy;
    }

    private IDictionary CopyDictionary(IDictionary dictionary)
    {
        var copy = (IDictionary)Activator.CreateInstance(dictionary.GetType())!;
        map[dictionary] = copy;
        foreach (DictionaryEntry entry in dictionary)
        {
            copy.Add(Copy(entry.Key)!, Copy(entry.Value));
        }

        return copy;
    }

    private object CopyRecord(object record)
    {
        var copy = Activator.CreateInstance(record.GetType())!;
        map[record] = copy;
        CopyFields(record, copy);
        return copy;
    }

    private static ValueKind KindOf(Type type) => KindCache.GetOrAdd(type, Classify);

    private static ValueKind Classify(Type type)
    {
        if (type.IsPrimitive || type.IsEnum)
        {
            return ValueKind.AsIs;
        }

        if (type.IsValueType)
        {
            return FieldsOf(type).Any(f => !f.AsIs) ? ValueKind.Struct : ValueKind.AsIs;
        }

        return type switch
        {
            _ when type == typeof(string) => ValueKind.AsIs,
            _ when typeof(Delegate).IsAssignableFrom(type) => ValueKind.Dropped,
            _ when typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type)
                => ValueKind.SceneReference,
            _ when typeof(SceneEvent).IsAssignableFrom(type) => ValueKind.SceneEvent,
            _ when typeof(JsonNode).IsAssignableFrom(type) => ValueKind.Json,
            _ when type.IsArray && type.GetArrayRank() == 1 => ValueKind.Array,
            _ when type.IsGenericType && typeof(IList).IsAssignableFrom(type) => ValueKind.List,
            _ when type.IsGenericType && typeof(IDictionary).IsAssignableFrom(type) => ValueKind.Dictionary,
            _ when type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null
                => ValueKind.Record,

            // Assets: textures, materials, templates, fonts.
            _ => ValueKind.AsIs,
        };
    }

    /// <summary>
    /// The fields a copy fills. A field whose declared type only holds values that are kept as they are
    /// (numbers, strings, structs without references, sealed asset types) skips the copy step.
    /// </summary>
    private static CopiedField[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<CopiedField>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(new CopiedField(field, KeptAsIs(field.FieldType)));
                }
            }
        }

        return [.. fields];
    });

    /// <summary>True when every value a slot of this declared type can hold is kept as it is.</summary>
    private static bool KeptAsIs(Type declared) => (declared.IsValueType || declared.IsSealed) && KindOf(declared) == ValueKind.AsIs;

    private readonly record struct CopiedField(FieldInfo Field, bool AsIs);
}
