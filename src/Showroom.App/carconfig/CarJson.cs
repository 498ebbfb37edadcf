using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.App.Net;
using Showroom.Engine.Content;

namespace Showroom.App.CarConfig;

/// <summary>
/// Reading the car's JSON documents strictly: keys match exactly, an integer is a number without
/// fraction or exponent in 32 bits, and every fault is a <see cref="CarLoadException"/> with its JSON path.
/// </summary>
public static class CarJson
{
    /// <summary>
    /// A repeated key makes Parse itself fail, so the readers below can take each key as unique
    /// within its object.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false };

    /// <summary>Set while the content tools check a car: a field that fails is kept here and the read goes on.</summary>
    private static readonly PerSession<List<CarLoadException>?> Faults = new();

    private static List<CarLoadException>? faults { get => Faults.Value; set => Faults.Value = value; }

    public static JsonNode? Parse(string? text)
    {
        if (ServerJson.TooLarge(text) is { } tooLarge)
        {
            throw new CarLoadException(JsonPaths.Root, tooLarge);
        }

        try
        {
            return JsonNode.Parse(text ?? "", null, DocumentOptions);
        }
        catch (JsonException error)
        {
            var where = error.LineNumber is { } line ? $" at line {line + 1}, byte {error.BytePositionInLine + 1}" : " (a key is repeated)";
            throw new CarLoadException(JsonPaths.Root, "not valid JSON" + where);
        }
        catch (InvalidOperationException)
        {
            throw new CarLoadException(JsonPaths.Root, InvalidText);
        }
    }

    /// <summary>
    /// Reads one field of a record. While faults are collected, a failing field is kept and gives
    /// <paramref name="fallback"/>, so every fault of a record is found; otherwise the fault stops the read.
    /// </summary>
    public static T Field<T>(Func<T> read, T fallback)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (faults is null)
        {
            return read();
        }

        try
        {
            return read();
        }
        catch (CarLoadException error)
        {
            faults.Add(error);
            return fallback;
        }
    }

    /// <summary>How many faults of single fields were kept so far; a record read while it grew is not whole.</summary>
    internal static int FaultCount => faults?.Count ?? 0;

    /// <summary>
    /// Runs <paramref name="read"/> with faults of single fields collected into <paramref name="found"/>;
    /// true when none was found (so the record it made is whole).
    /// </summary>
    internal static bool Collecting(List<CarLoadException> found, Action read)
    {
        var outer = faults;
        var before = found.Count;
        faults = found;
        try
        {
            read();
        }
        catch (CarLoadException error)
        {
            found.Add(error);
        }
        finally
        {
            faults = outer;
        }

        return found.Count == before;
    }

    /// <summary>
    /// Also true for a key whose value is null, which Required would refuse; false, without a
    /// throw, when the node is not an object.
    /// </summary>
    public static bool Has(JsonNode? data, string key) => data is JsonObject node && node.ContainsKey(key);

    public static JsonObject Object(JsonNode? node, string path) =>
        node as JsonObject ?? throw new CarLoadException(path, $"expected an object, found {KindOf(node)}");

    public static JsonNode Required(JsonNode? container, string key, string path)
    {
        var node = Object(container, path);
        // A missing key is reported at the container's path, a null value at the path of the key
        // itself.
        return node.TryGetPropertyValue(key, out var value)
            ? value ?? throw new CarLoadException(JsonPaths.Member(path, key), "expected a value, found null")
            : throw new CarLoadException(path, $"the required key \"{key}\" is missing");
    }

    public static int RequiredInt(JsonNode? container, string key, string path) => Int(Required(container, key, path), JsonPaths.Member(path, key));

    public static string RequiredText(JsonNode? container, string key, string path, int limit = TextLimits.Name) => Text(Required(container, key, path), JsonPaths.Member(path, key), limit);

    public static JsonArray RequiredArray(JsonNode? container, string key, string path) => Array(Required(container, key, path), JsonPaths.Member(path, key));

    public static int Int(JsonNode? node, string path)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number)
        {
            // The check works on the number as written: 12 and -3 pass, 1.0 and 1e3 are refused
            // although they are whole, and 2147483648 is refused because it overflows.
            var raw = value.ToJsonString();
            if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }

            throw new CarLoadException(path, $"expected an integer of 32 bits, found {raw}");
        }

        throw new CarLoadException(path, $"expected an integer, found {KindOf(node)}");
    }

    /// <summary>A text of at most <paramref name="limit"/> characters that is valid UTF-16.</summary>
    public static string Text(JsonNode? node, string path, int limit = TextLimits.Name)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
        {
            throw new CarLoadException(path, $"expected a text, found {KindOf(node)}");
        }

        string text;
        try
        {
            text = value.GetValue<string>();
        }
        catch (InvalidOperationException)
        {
            throw new CarLoadException(path, InvalidText);
        }

        return text.Length <= limit
            ? text
            : throw new CarLoadException(path, string.Create(CultureInfo.InvariantCulture, $"the text is {text.Length} characters long; at most {limit} are read here"));
    }

    private const string InvalidText = "the text is not valid UTF-16 (it holds a lone surrogate such as \\ud83d)";

    public static JsonArray Array(JsonNode? node, string path) =>
        node as JsonArray ?? throw new CarLoadException(path, $"expected an array, found {KindOf(node)}");

    /// <summary>The items of an array with their paths.</summary>
    public static IEnumerable<(JsonNode? Item, string Path)> Items(JsonArray array, string path) =>
        array.Select((item, index) => (item, JsonPaths.Index(path, index)));

    /// <summary>
    /// One bad item fails the whole list: [1, "2"] throws with the path of index 1.
    /// </summary>
    public static List<int> Ints(JsonNode? node, string path) => [.. Items(Array(node, path), path).Select(i => Int(i.Item, i.Path))];

    public static List<string> Texts(JsonNode? node, string path) => [.. Items(Array(node, path), path).Select(i => Field(() => Text(i.Item, i.Path), ""))];

    /// <summary>One requirement per key of a requirement object, in the document's key order.</summary>
    public static List<Object_Standard_Elements.Requirement> Requirements(JsonNode? node, string path) =>
        [.. Object(node, path).Select(member => new Object_Standard_Elements.Requirement
        {
            type = member.Key,
            ids = Field(() => Ints(member.Value, JsonPaths.Member(path, member.Key)), []),
        })];

    /// <summary>Fills a record's text and integer fields by matching key names: other keys are ignored, missing ones keep the default.</summary>
    public static void FillByName(JsonNode? node, string path, IReadOnlyDictionary<string, Action<JsonNode?, string>> fields)
    {
        foreach (var (key, value) in Object(node, path))
        {
            if (fields.TryGetValue(key, out var set))
            {
                Field(() =>
                {
                    set(value, JsonPaths.Member(path, key));
                    return true;
                }, false);
            }
        }
    }

    /// <summary>
    /// JSON null is a null reference in this node model, so it is tested before the kind is asked
    /// for.
    /// </summary>
    private static string KindOf(JsonNode? node) => node is null ? "null" : node.GetValueKind() switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
