using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.App.CarConfig;

/// <summary>
/// Reading the car's JSON documents strictly: keys match exactly, an integer is a number without
/// fraction or exponent in 32 bits, and every fault is a <see cref="CarLoadException"/> with its JSON path.
/// </summary>
public static class CarJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false };

    public static JsonNode? Parse(string? text)
    {
        try
        {
            return JsonNode.Parse(text ?? "", null, DocumentOptions);
        }
        catch (JsonException error)
        {
            var where = error.LineNumber is { } line ? $" at line {line + 1}, byte {error.BytePositionInLine + 1}" : " (a key is repeated)";
            throw new CarLoadException(JsonPaths.Root, "not valid JSON" + where);
        }
    }

    public static bool Has(JsonNode? data, string key) => data is JsonObject node && node.ContainsKey(key);

    public static JsonObject Object(JsonNode? node, string path) =>
        node as JsonObject ?? throw new CarLoadException(path, $"expected an object, found {KindOf(node)}");

    public static JsonNode Required(JsonNode? container, string key, string path)
    {
        var node = Object(container, path);
        return node.TryGetPropertyValue(key, out var value)
            ? value ?? throw new CarLoadException(JsonPaths.Member(path, key), "expected a value, found null")
            : throw new CarLoadException(path, $"the required key \"{key}\" is missing");
    }

    public static int RequiredInt(JsonNode? container, string key, string path) => Int(Required(container, key, path), JsonPaths.Member(path, key));

    public static string RequiredText(JsonNode? container, string key, string path) => Text(Required(container, key, path), JsonPaths.Member(path, key));

    public static JsonArray RequiredArray(JsonNode? container, string key, string path) => Array(Required(container, key, path), JsonPaths.Member(path, key));

    public static int Int(JsonNode? node, string path)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number)
        {
            var raw = value.ToJsonString();
            if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }

            throw new CarLoadException(path, $"expected an integer of 32 bits, found {raw}");
        }

        throw new CarLoadException(path, $"expected an integer, found {KindOf(node)}");
    }

    public static string Text(JsonNode? node, string path) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : throw new CarLoadException(path, $"expected a text, found {KindOf(node)}");

    public static JsonArray Array(JsonNode? node, string path) =>
        node as JsonArray ?? throw new CarLoadException(path, $"expected an array, found {KindOf(node)}");

    /// <summary>The items of an array with their paths.</summary>
    public static IEnumerable<(JsonNode? Item, string Path)> Items(JsonArray array, string path) =>
        array.Select((item, index) => (item, JsonPaths.Index(path, index)));

    public static List<int> Ints(JsonNode? node, string path) => [.. Items(Array(node, path), path).Select(i => Int(i.Item, i.Path))];

    public static List<string> Texts(JsonNode? node, string path) => [.. Items(Array(node, path), path).Select(i => Text(i.Item, i.Path))];

    /// <summary>One requirement per key of a requirement object, in the document's key order.</summary>
    public static List<Object_Standard_Elements.Requirement> Requirements(JsonNode? node, string path) =>
        [.. Object(node, path).Select(member => new Object_Standard_Elements.Requirement
        {
            type = member.Key,
            ids = Ints(member.Value, JsonPaths.Member(path, member.Key)),
        })];

    /// <summary>Fills a record's text and integer fields by matching key names: other keys are ignored, missing ones keep the default.</summary>
    public static void FillByName(JsonNode? node, string path, IReadOnlyDictionary<string, Action<JsonNode?, string>> fields)
    {
        foreach (var (key, value) in Object(node, path))
        {
            if (fields.TryGetValue(key, out var set))
            {
                set(value, JsonPaths.Member(path, key));
            }
        }
    }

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
