/*
 * Converts template JSON into the .NET values that component fields hold, choosing the conversion
 * by the field's type rather than by the shape of the JSON. FillComponent looks up the field for
 * each JSON member and passes its type to Convert, which tries raw JSON nodes, null, text assets,
 * simple values, scene events, lists, references, assets and records in that order. Lists and
 * records call back into Convert for their items and fields, so nesting follows the JSON. The path
 * travels along with the value, and a mismatch throws document.Error with the path where it was
 * found.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Content;

/// <summary>
/// Turns template values into field values: numbers, strings (or a text asset's text), booleans, enums (name or number),
/// vectors and Euler-degree rotations as arrays, colors as "#RRGGBB(AA)", lists and arrays, JSON
/// values as they are, nested objects as [Serializable] records, and references (see <see cref="TemplateReferences"/>).
/// </summary>
internal sealed class TemplateValues
{
    /// <summary>
    /// Bounds are decimal because it holds the whole range of both long and ulong exactly, where
    /// double would round near the ends.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> IntegerRanges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>
    /// Length of the JSON array, not the number of components in the type: a Quaternion is written
    /// as three Euler angles.
    /// </summary>
    private static readonly Dictionary<Type, int> VectorSizes = new()
    {
        [typeof(Vector2)] = 2,
        [typeof(Vector3)] = 3,
        [typeof(Vector4)] = 4,
        [typeof(Quaternion)] = 3,
    };

    private readonly TemplateDocument document;
    private readonly TemplateReferences references;

    public TemplateValues(TemplateDocument document)
    {
        this.document = document;
        references = new TemplateReferences(document);
    }

    /// <summary>Sets every member of <paramref name="json"/> but "type" on the component's field of that name.</summary>
    public void FillComponent(Component component, JsonElement json, string path) => FillFields(component, json, path, "type");

    /// <summary>The value of <paramref name="json"/> as a <paramref name="type"/>; scene events add to <paramref name="existing"/>.</summary>
    public object? Convert(Type type, JsonElement json, string path, object? existing = null)
    {
        // Comes before the null check and the string rule because these fields take JSON as it
        // stands, whatever its kind.
        if (typeof(JsonNode).IsAssignableFrom(type))
        {
            return ReadJsonNode(type, json, path);
        }

        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and Nullable<T> only; null for a plain int throws
            // "expected an integer".
            return !type.IsValueType || underlying is not null ? null : throw document.Error(path, Expected(type));
        }

        // From here int? is handled as int, since the lookup tables and type tests know only the
        // bare type. A boxed int can still be stored in an int? field.
        type = underlying ?? type;
        // Has to run before TryReadSimple, which throws for a string field whose JSON is not a
        // string.
        if (type == typeof(string) && json.ValueKind == JsonValueKind.Object)
        {
            // Long texts (whole JSON documents, say) live in text assets of the bundle.
            return ((TextAsset)references.ReadAsset(typeof(TextAsset), json, path)).text;
        }

        if (TryReadSimple(type, json, path, out var simple))
        {
            return simple;
        }

        // The one branch that uses the field's present value; the others build a new value or
        // resolve a reference.
        if (typeof(SceneEvent).IsAssignableFrom(type))
        {
            return references.ReadSceneEvent(type, json, path, existing as SceneEvent);
        }

        if (ListElementType(type) is { } elementType)
        {
            return ReadList(type, elementType, json, path);
        }

        if (TemplateReferences.IsObjectReference(type))
        {
            return references.ReadObject(type, json, path);
        }

        if (TemplateReferences.IsAsset(type))
        {
            return references.ReadAsset(type, json, path);
        }

        // Tested last, so a [Serializable] type that also counts as a reference or an asset is
        // resolved as such instead of being filled field by field.
        if (IsRecord(type))
        {
            return ReadRecord(type, json, path);
        }

        throw document.Error(path, $"a field of type {TypeNames.Of(type)} cannot be set from a template");
    }

    /// <summary>
    /// Fields that the JSON does not name keep the value they already have. Fields are set one at a
    /// time, so an error leaves the earlier ones changed. A struct target must arrive boxed, or the
    /// writes would go to a lost copy.
    /// </summary>
    private void FillFields(object target, JsonElement json, string path, string? skip)
    {
        var type = target.GetType();
        foreach (var (name, (value, memberPath)) in document.Members(json, path))
        {
            if (name == skip)
            {
                continue;
            }

            // An unknown name is an error rather than being ignored, so a misspelt field shows up
            // with its path.
            var field = TemplateFields.Find(type, name) ?? throw document.Error(memberPath, $"{TypeNames.Of(type)} has no field '{name}'");
            field.SetValue(target, Convert(field.FieldType, value, memberPath, field.GetValue(target)));
        }
    }

    private object ReadRecord(Type type, JsonElement json, string path)
    {
        // Boxed, so that a struct's fields can be set one by one.
        var record = document.Create(type, path);
        // Nothing is skipped here: "type" is special only at component level, and in a record it
        // is an ordinary field name.
        FillFields(record, json, path, skip: null);
        return record;
    }

    /// <summary>
    /// Builds a new collection each time; items already in the field are not merged. Each item is
    /// converted under its own indexed path, and an empty JSON array gives an empty collection, not
    /// null.
    /// </summary>
    private object ReadList(Type type, Type elementType, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw document.Error(path, "expected an array");
        }

        var items = new List<object?>();
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            items.Add(Convert(elementType, item, JsonPaths.Index(path, index++)));
        }

        // Items are gathered first because an array needs its final length when it is created.
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        // Fields typed as an interface, such as IReadOnlyList<T>, also get a List<T>. The
        // non-generic IList lets boxed items be added without knowing T at compile time.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private object? ReadJsonNode(Type type, JsonElement json, string path)
    {
        // Parsing the raw text again gives a tree that does not depend on the JsonElement's
        // document. The text "null" parses to a null node, which is accepted for each node type;
        // an array for a JsonObject field is refused.
        var node = JsonNode.Parse(json.GetRawText());
        return node is null || type.IsInstanceOfType(node)
            ? node
            : throw document.Error(path, type == typeof(JsonObject) ? "expected an object" : type == typeof(JsonArray) ? "expected an array" : "expected a JSON value");
    }

    /// <summary>
    /// False means only that the type is not a simple one, so Convert should go on to its other
    /// branches. A simple type with unsuitable JSON throws instead.
    /// </summary>
    private bool TryReadSimple(Type type, JsonElement json, string path, out object? value)
    {
        value = null;
        if (type == typeof(bool))
        {
            value = json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw document.Error(path, Expected(type)),
            };
        }
        else if (type == typeof(string))
        {
            value = json.ValueKind == JsonValueKind.String ? json.GetString() : throw document.Error(path, Expected(type));
        }
        else if (type.IsEnum)
        {
            value = ReadEnum(type, json, path);
        }
        else if (IntegerRanges.TryGetValue(type, out var range))
        {
            // Accepts 3.0 as 3 but refuses 3.5, and 300 for a byte reports "expected an integer
            // from 0 to 255". The whole-number test must precede ChangeType, which would round a
            // fraction silently.
            value = json.ValueKind == JsonValueKind.Number && json.TryGetDecimal(out var number) && number == decimal.Truncate(number) && number >= range.Min && number <= range.Max
                ? System.Convert.ChangeType(number, type, CultureInfo.InvariantCulture)
                : throw document.Error(path, json.ValueKind == JsonValueKind.Number ? $"expected an integer from {range.Min} to {range.Max}" : Expected(type));
        }
        else if (type == typeof(float) || type == typeof(double))
        {
            var number = ReadNumber(json, path, type);
            // The cast to object keeps the float boxed as a float. Without it both arms would
            // widen to double, and reflection refuses to store a boxed double in a float field.
            value = type == typeof(float) ? (object)(float)number : number;
        }
        else if (VectorSizes.TryGetValue(type, out var size))
        {
            value = ReadVector(type, size, json, path);
        }
        else if (type == typeof(Color))
        {
            value = json.ValueKind == JsonValueKind.String && Color.TryFromHex(json.GetString(), out var color) ? color : throw document.Error(path, Expected(type));
        }
        else
        {
            return false;
        }

        return true;
    }

    private double ReadNumber(JsonElement json, string path, Type type)
    {
        // A number can be finite as a double yet overflow a float: 1E39 passes for a double field
        // and is refused for a float one.
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var number) || !double.IsFinite(number)
            || (type == typeof(float) && !float.IsFinite((float)number)))
        {
            throw document.Error(path, Expected(type));
        }

        return number;
    }

    private object ReadVector(Type type, int size, JsonElement json, string path)
    {
        // The kind is checked first because GetArrayLength throws on anything but an array.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != size)
        {
            throw document.Error(path, Expected(type));
        }

        var parts = new float[size];
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            parts[index] = (float)ReadNumber(item, JsonPaths.Index(path, index), typeof(float));
            index++;
        }

        // The last arm serves Quaternion, the one remaining key of VectorSizes, so a type added
        // there needs its own arm here. For a Quaternion, [0, 90, 0] becomes a yaw of 90 degrees.
        return type == typeof(Vector2) ? new Vector2(parts[0], parts[1])
            : type == typeof(Vector3) ? new Vector3(parts[0], parts[1], parts[2])
            : type == typeof(Vector4) ? new Vector4(parts[0], parts[1], parts[2], parts[3])
            : EulerAngles.ToQuaternion(new Vector3(parts[0], parts[1], parts[2]));
    }

    private object ReadEnum(Type type, JsonElement json, string path)
    {
        // Names are matched exactly before parsing because Enum.Parse alone would also take
        // numeric strings and comma-separated lists. Combined flags are therefore written as a
        // number.
        if (json.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(json.GetString(), StringComparer.Ordinal))
        {
            return Enum.Parse(type, json.GetString()!, ignoreCase: false);
        }

        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            var value = Enum.ToObject(type, number);
            // A plain enum takes only numbers that have a name. A [Flags] enum takes others too,
            // so 3 can stand for 1 and 2 together even when no member has that value.
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), inherit: false))
            {
                return value;
            }
        }

        throw document.Error(path, Expected(type));
    }

    /// <summary>[Serializable] classes and structs that template copies copy by value; collections are not records.</summary>
    private static bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null));

    /// <summary>
    /// Returns null for types that are not read as lists, which sends Convert on to its later
    /// branches; multidimensional arrays are among them.
    /// </summary>
    private static Type? ListElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        // Types with two or more type arguments, such as Dictionary<TKey, TValue>, drop out here.
        if (!type.IsGenericType || type.GetGenericArguments() is not [var element])
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        // An interface qualifies if a List<T> can be assigned to it, so IEnumerable<T> does and
        // ISet<T> does not.
        return definition == typeof(List<>) || (type.IsInterface && type.IsAssignableFrom(typeof(List<>).MakeGenericType(element)))
            ? element
            : null;
    }

    private static string Expected(Type type)
    {
        if (type == typeof(bool))
        {
            return "expected true or false";
        }

        if (type == typeof(string))
        {
            return "expected a string";
        }

        if (type.IsEnum)
        {
            return $"expected one of the names of {type.Name} ({string.Join(", ", Enum.GetNames(type))}) or its number";
        }

        if (IntegerRanges.ContainsKey(type))
        {
            return "expected an integer";
        }

        // Must precede the VectorSizes test, which also matches Quaternion but would not mention
        // Euler angles.
        if (type == typeof(Quaternion))
        {
            return "expected an array of 3 numbers (Euler angles in degrees)";
        }

        if (VectorSizes.TryGetValue(type, out var size))
        {
            return $"expected an array of {size} numbers";
        }

        if (type == typeof(Color))
        {
            return "expected a color \"#RRGGBB\" or \"#RRGGBBAA\"";
        }

        // "expected an object" is what remains for other value types, for instance a record struct
        // given null.
        return type == typeof(float) || type == typeof(double) ? "expected a number" : "expected an object";
    }
}
