/*
 * Parses a template's JSON and appends one line per object to the caller's StringBuilder, parents
 * before children and each level indented two spaces further. Properties that are missing or of an
 * unexpected kind are left out or replaced by a placeholder, so a malformed node doesn't stop the
 * rest of the tree.
 */
using System.Text;
using System.Text.Json;
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Inspection;

/// <summary>Prints a template's object tree from its JSON: names, models, positions and component types.</summary>
internal static class TemplateTree
{
    public static void Describe(StringBuilder output, string json, string indent)
    {
        try
        {
            // The whole text is parsed before the walk starts, so invalid JSON gives only the
            // fault line, never half a tree.
            using var document = JsonDocument.Parse(json);
            Node(output, document.RootElement, indent);
        }
        catch (JsonException e)
        {
            output.AppendLine($"{indent}(not valid JSON: {JsonFaults.Where(e)})");
        }
    }

    private static void Node(StringBuilder output, JsonElement node, string indent)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            output.AppendLine($"{indent}(not an object)");
            return;
        }

        var line = new StringBuilder(indent).Append(Text(node, "name") ?? "(unnamed)");
        if (Text(node, "model") is { } model)
        {
            line.Append($"  model={model}");
        }

        // Only an explicit false is marked; a missing or true value prints nothing.
        if (node.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
        {
            line.Append("  inactive");
        }

        if (node.TryGetProperty("position", out var position) && position.ValueKind == JsonValueKind.Array)
        {
            // The raw text keeps the numbers as written: [1, 0, 2.5] prints as [1,0,2.5].
            line.Append($"  position={position.GetRawText().Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal)}");
        }

        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array && components.GetArrayLength() > 0)
        {
            line.Append("  [").AppendJoin(", ", components.EnumerateArray().Select(c => Text(c, "type") ?? "?")).Append(']');
        }

        output.AppendLine(line.ToString());
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                Node(output, child, indent + "  ");
            }
        }
    }

    /// <summary>
    /// The kind check comes first because TryGetProperty throws on a non-object, which a components
    /// entry may be.
    /// </summary>
    private static string? Text(JsonElement element, string key) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
