/*
 * Turns the bytes of a bundle's manifest into a checked record, so a caller gets a complete
 * manifest or an exception. Parse checks the encoding, then the JSON syntax, then the header
 * fields, and hands the asset array to ReadAssets, which goes through it in file order; the first
 * fault ends the parse. Both use Fields to turn a JSON object into a dictionary of permitted
 * fields and String to take a required text from it. Nothing here looks at the archive's entries:
 * BundleWriter runs this parse before packing and then checks itself that each listed path exists.
 */
using System.Text.Json;

namespace Showroom.Engine.Content;

/// <summary>
/// The parsed <c>bundle.json</c>: <c>{"format": "showroom-bundle", "formatVersion": 1, "name": ...,
/// "assets": [{"name": ..., "type": ..., "path": ...}]}</c>. Parsing is strict: unknown or repeated
/// fields, bad paths and duplicate asset names are refused with a <see cref="FormatException"/>.
/// </summary>
internal sealed record BundleManifest(string Name, int FormatVersion, IReadOnlyList<BundleAssetEntry> Assets)
{
    public const string EntryPath = "bundle.json";
    public const string Format = "showroom-bundle";
    public const int SupportedVersion = 1;

    public static BundleManifest Parse(ReadOnlyMemory<byte> json, bool acceptUnknownTypes)
    {
        // The parser checks the bytes of a string only when it is read, and then fails outside its own exception type.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            throw new FormatException("the manifest is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the manifest is not valid JSON ({JsonFaults.Where(e)})", e);
        }

        // The JsonElement values read below are views into the document and fail once it is
        // disposed, so all that is returned must be copied into strings and an array inside this
        // block.
        using (document)
        {
            // The field names are checked before the version, so a version 2 manifest with a new
            // top-level field is refused for that field, not for its version.
            var root = Fields(document.RootElement, "the manifest", "format", "formatVersion", "name", "assets");
            if (String(root, "format", "the manifest") != Format)
            {
                throw new FormatException($"the manifest's format must be \"{Format}\"");
            }

            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number; for 1.5 or 3000000000 it returns false.
            if (!root.TryGetValue("formatVersion", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var formatVersion))
            {
                throw new FormatException("the manifest's formatVersion must be an integer");
            }

            if (formatVersion != SupportedVersion)
            {
                throw new FormatException($"formatVersion {formatVersion} is not supported (this reader knows {SupportedVersion})");
            }

            var name = String(root, "name", "the manifest");
            if (!root.TryGetValue("assets", out var assets) || assets.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("the manifest's assets must be an array");
            }

            return new BundleManifest(name, formatVersion, ReadAssets(assets, acceptUnknownTypes));
        }
    }

    private static BundleAssetEntry[] ReadAssets(JsonElement assets, bool acceptUnknownTypes)
    {
        var result = new List<BundleAssetEntry>();
        // Names need to be unique only within a type, compared by exact case; two assets may share
        // a path.
        var seen = new HashSet<(string Type, string Name)>();
        var index = 0;
        foreach (var item in assets.EnumerateArray())
        {
            // Until the name is known, messages give the zero-based position: a second item
            // without a name is "asset 1".
            var where = $"asset {index++}";
            var fields = Fields(item, where, "name", "type", "path");
            var asset = new BundleAssetEntry(String(fields, "name", where), String(fields, "type", where), String(fields, "path", where));
            where = $"asset '{asset.Name}'";
            if (asset.Name.Contains('#', StringComparison.Ordinal))
            {
                throw new FormatException($"{where}: '#' is reserved for assets inside models");
            }

            if (!acceptUnknownTypes && !BundleAssetTypes.IsKnown(asset.Type))
            {
                throw new FormatException($"{where}: unknown type '{asset.Type}'");
            }

            if (BundlePaths.Problem(asset.Path) is { } problem)
            {
                throw new FormatException($"{where}: path '{asset.Path}': {problem}");
            }

            if (asset.Path == EntryPath)
            {
                throw new FormatException($"{where}: the manifest is not an asset");
            }

            if (!seen.Add((asset.Type, asset.Name)))
            {
                throw new FormatException($"{where}: the name is used twice for type '{asset.Type}'");
            }

            result.Add(asset);
        }

        return [.. result];
    }

    /// <summary>
    /// Refuses fields outside the allowed list but does not notice absent ones; those surface when
    /// the caller looks them up.
    /// </summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement element, string where, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{where} must be a JSON object");
        }

        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!allowed.Contains(property.Name, StringComparer.Ordinal))
            {
                throw new FormatException($"{where} has an unknown field '{property.Name}'");
            }

            // JsonDocument keeps repeated properties, so without TryAdd's result a repeat would go
            // unnoticed.
            if (!fields.TryAdd(property.Name, property.Value))
            {
                throw new FormatException($"{where} has the field '{property.Name}' twice");
            }
        }

        return fields;
    }

    /// <summary>
    /// A missing field, a value of another kind and "" all give the same message; a text of only
    /// spaces passes.
    /// </summary>
    private static string String(Dictionary<string, JsonElement> fields, string key, string where) =>
        fields.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException($"{where} needs a non-empty string '{key}'");
}
